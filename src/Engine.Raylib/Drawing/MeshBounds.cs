/*
 * Gives the world-space sphere around a mesh, which DrawList uses for its view test and distance
 * sorting. The local sphere is cached under the vertex array itself, so a replaced array gets a
 * new one. The key is held weakly, so the cache does not keep old arrays alive.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Rotorun.Engine.Raylib;

/// <summary>The sphere around each mesh's vertices in its own space, worked out once per vertex array.</summary>
internal sealed class MeshBounds
{
    private readonly ConditionalWeakTable<Vector3[], Sphere> _spheres = new();

    /// <summary>The sphere around the mesh after <paramref name="world"/> (centre and radius in world units).</summary>
    public (Vector3 Centre, float Radius) InWorld(Mesh mesh, in Matrix4x4 world)
    {
        var local = _spheres.GetValue(mesh.Vertices, static v => Sphere.Around(v));
        // The row lengths are the scales along the local axes. Taking the largest keeps unevenly
        // scaled meshes covered: scales 1, 2 and 3 turn radius 1 into 3.
        var scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        return (Vector3.Transform(local.Centre, world), local.Radius * scale);
    }

    private sealed class Sphere
    {
        public Vector3 Centre;
        public float Radius;

        public static Sphere Around(Vector3[] vertices)
        {
            if (vertices.Length == 0)
            {
                return new Sphere();
            }

            var (lo, hi) = (vertices[0], vertices[0]);
            foreach (var v in vertices)
            {
                lo = Vector3.Min(lo, v);
                hi = Vector3.Max(hi, v);
            }

            // The middle of the box, not the vertex average: x values 0, 1 and 4 give centre 2 and
            // radius 2.
            var centre = (lo + hi) / 2f;
            var radius = 0f;
            foreach (var v in vertices)
            {
                radius = MathF.Max(radius, Vector3.Distance(v, centre));
            }

            return new Sphere { Centre = centre, Radius = radius };
        }
    }
}
