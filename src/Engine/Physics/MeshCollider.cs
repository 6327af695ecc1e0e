using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Rotorun.Engine;

/// <summary>A convex shape built from a mesh's points. Without a mesh it has no shape until one is given.</summary>
public sealed class MeshCollider : Collider
{
    private const int MaxHullPoints = 300;
    private const float FlatThickness = 0.01f;

    private Mesh? _mesh;

    public Mesh? SharedMesh
    {
        get => _mesh;
        set { _mesh = value; ShapeChanged(); }
    }

    /// <summary>Only convex shapes are built; kept so scenes can say so.</summary>
    public bool Convex { get; set; } = true;

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        var vertices = _mesh?.Vertices;
        if (vertices is null || vertices.Length == 0)
        {
            return null;
        }

        var points = new List<JVector>(vertices.Length * 2);
        foreach (var v in vertices)
        {
            points.Add(JitterMath.ToJ(v * scale));
        }

        // A flat mesh (a plane, a quad) has no volume to hull: give it a thin slab.
        // (A line or a single point takes up to three rounds.)
        for (var round = 0; round < 3 && FlatNormal(points) is { } n; round++)
        {
            var count = points.Count;
            var offset = JitterMath.ToJ(n * (FlatThickness * 0.5f));
            for (var i = 0; i < count; i++)
            {
                var p = points[i];
                points[i] = p - offset;
                points.Add(p + offset);
            }
        }

        if (points.Count > MaxHullPoints)
        {
            points = ShapeHelper.SampleHull(points);
        }

        return new PointCloudShape(points);
    }

    /// <summary>The normal of the plane all points lie in, or null when they span a volume (or nothing at all).</summary>
    private static Vector3? FlatNormal(List<JVector> points)
    {
        var a = JitterMath.ToN(points[0]);
        var far = a;
        foreach (var p in points)
        {
            var q = JitterMath.ToN(p);
            if ((q - a).LengthSquared() > (far - a).LengthSquared())
            {
                far = q;
            }
        }

        var ab = far - a;
        var best = Vector3.Zero;
        foreach (var p in points)
        {
            var c = Vector3.Cross(ab, JitterMath.ToN(p) - a);
            if (c.LengthSquared() > best.LengthSquared())
            {
                best = c;
            }
        }

        if (ab.LengthSquared() < 1e-12f)
        {
            return Vector3.UnitY;
        }

        if (best.LengthSquared() < 1e-12f)
        {
            // All on a line: thicken across it in some direction.
            var side = Vector3.Cross(ab, Vector3.UnitY);
            return Vector3.Normalize(side.LengthSquared() > 1e-12f ? side : Vector3.Cross(ab, Vector3.UnitX));
        }

        var normal = Vector3.Normalize(best);
        var extent = 0f;
        foreach (var p in points)
        {
            extent = MathF.Max(extent, MathF.Abs(Vector3.Dot(JitterMath.ToN(p) - a, normal)));
        }

        return extent < 1e-4f ? normal : null;
    }
}
