using System.Runtime.CompilerServices;
using Rl = Raylib_cs.Raylib;

namespace Rotorun.Engine.Raylib;

/// <summary>
/// Engine meshes uploaded to the graphics card, mirrored into the library's space. The built-in
/// shapes are uploaded once per kind; other meshes once per mesh object.
/// </summary>
public sealed class MeshCache : IDisposable
{
    private readonly Dictionary<PrimitiveType, Raylib_cs.Mesh> _primitives = new();
    private readonly ConditionalWeakTable<Mesh, Holder> _custom = new();
    private readonly List<Raylib_cs.Mesh> _all = new();

    public Raylib_cs.Mesh Get(Mesh mesh)
    {
        if (mesh.Primitive is { } kind && IsUnchangedPrimitive(mesh))
        {
            if (!_primitives.TryGetValue(kind, out var shared))
            {
                shared = Upload(mesh);
                _primitives[kind] = shared;
            }

            return shared;
        }

        if (!_custom.TryGetValue(mesh, out var holder))
        {
            holder = new Holder(Upload(mesh));
            _custom.Add(mesh, holder);
        }

        return holder.Mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in _all)
        {
            Rl.UnloadMesh(mesh);
        }

        _all.Clear();
        _primitives.Clear();
        _custom.Clear();
    }

    private static bool IsUnchangedPrimitive(Mesh mesh)
    {
        // Built-in shapes keep their vertex count; a changed one is uploaded as its own mesh.
        var reference = s_referenceCounts.GetOrAdd(mesh.Primitive!.Value, static k => Mesh.CreatePrimitive(k).Vertices.Length);
        return mesh.Vertices.Length == reference;
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<PrimitiveType, int> s_referenceCounts = new();

    private unsafe Raylib_cs.Mesh Upload(Mesh source)
    {
        var vertexCount = source.Vertices.Length;
        if (vertexCount > ushort.MaxValue)
        {
            throw new InvalidOperationException($"Mesh \"{source.Name}\" has {vertexCount} vertices; at most {ushort.MaxValue} can be drawn.");
        }

        var mesh = new Raylib_cs.Mesh(vertexCount, source.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<System.Numerics.Vector3>();
        var normals = mesh.NormalsAs<System.Numerics.Vector3>();
        var uv = mesh.TexCoordsAs<System.Numerics.Vector2>();
        for (var i = 0; i < vertexCount; i++)
        {
            var v = SpaceConversion.Point(source.Vertices[i]);
            vertices[i] = v;
            normals[i] = i < source.Normals.Length ? SpaceConversion.Point(source.Normals[i]) : System.Numerics.Vector3.UnitY;
            // Planar coordinates over the unit shapes (x and z; x and y for the flat quad); the propeller shader spins its blades in them.
            var local = source.Vertices[i];
            uv[i] = new System.Numerics.Vector2(local.X + 0.5f, (source.Primitive == PrimitiveType.Quad ? local.Y : local.Z) + 0.5f);
        }

        var indices = mesh.IndicesAs<ushort>();
        for (var t = 0; t + 2 < source.Indices.Length; t += 3)
        {
            // The mirror flips winding: swap two corners.
            indices[t] = (ushort)source.Indices[t];
            indices[t + 1] = (ushort)source.Indices[t + 2];
            indices[t + 2] = (ushort)source.Indices[t + 1];
        }

        Rl.UploadMesh(ref mesh, false);
        _all.Add(mesh);
        return mesh;
    }

    private sealed class Holder(Raylib_cs.Mesh mesh)
    {
        public Raylib_cs.Mesh Mesh { get; } = mesh;
    }
}
