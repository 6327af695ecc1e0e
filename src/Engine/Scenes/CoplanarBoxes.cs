using System.Numerics;

namespace Rotorun.Engine;

/// <summary>
/// Finds drawn boxes of a scene whose faces lie in one plane where they overlap: the depth test
/// cannot tell such faces apart, so they flicker. Faces that look the same way count; facing ones
/// only when one box is see-through (its far face shows through it). Objects under two different
/// inactive siblings are alternatives (two courses, two sets of scenery) and are never compared.
/// </summary>
public static class CoplanarBoxes
{
    /// <summary>Faces nearer than this (world units) share a plane for the depth buffer at a distance.</summary>
    public const float PlaneTolerance = 0.002f;

    private const float OverlapTolerance = 1e-3f;

    /// <summary>Each pair of object paths whose boxes overlap in one plane, in scene order.</summary>
    public static IReadOnlyList<(string First, string Second)> Find(Scene scene)
    {
        var boxes = new List<Box>();
        foreach (var root in scene.RootObjects)
        {
            Collect(root, [], boxes);
        }

        var found = new List<(string, string)>();
        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = i + 1; j < boxes.Count; j++)
            {
                if (!AreAlternatives(boxes[i], boxes[j]) && ShareAFace(boxes[i], boxes[j]))
                {
                    found.Add((boxes[i].Path, boxes[j].Path));
                }
            }
        }

        return found;
    }

    private static void Collect(GameObject obj, IReadOnlyList<GameObject> switches, List<Box> into)
    {
        var own = obj.ActiveSelf ? switches : [.. switches, obj];
        if (obj.GetComponent<MeshRenderer>() is { Mesh.Primitive: PrimitiveType.Cube } renderer && renderer.Enabled)
        {
            var seeThrough = (renderer.RenderMaterial?.Color.A ?? 1f) < 0.999f;
            into.Add(new Box(obj.Transform.Path, obj.Transform.LocalToWorldMatrix, seeThrough, own));
        }

        foreach (var child in obj.Transform.Children)
        {
            Collect(child.GameObject, own, into);
        }
    }

    private static bool AreAlternatives(Box a, Box b)
    {
        foreach (var x in a.Switches)
        {
            foreach (var y in b.Switches)
            {
                if (x != y && x.Transform.Parent == y.Transform.Parent)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static bool ShareAFace(Box a, Box b)
    {
        foreach (var fa in Faces(a.World))
        {
            foreach (var fb in Faces(b.World))
            {
                var facing = Vector3.Dot(fa.Normal, fb.Normal);
                var sameWay = facing > 0.9999f;
                var opposite = facing < -0.9999f && (a.SeeThrough || b.SeeThrough);
                if ((sameWay || opposite)
                    && MathF.Abs(Vector3.Dot(fa.Normal, fb.Centre - fa.Centre)) < PlaneTolerance
                    && Overlap(fa, fb))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Whether two rectangles in one plane overlap over an area (edges that only touch do not).</summary>
    private static bool Overlap(Face a, Face b)
    {
        foreach (var axis in new[] { a.U, a.V, b.U, b.V })
        {
            var length = axis.Length();
            if (length < 1e-6f)
            {
                return false;
            }

            var n = axis / length;
            var ra = MathF.Abs(Vector3.Dot(a.U, n)) + MathF.Abs(Vector3.Dot(a.V, n));
            var rb = MathF.Abs(Vector3.Dot(b.U, n)) + MathF.Abs(Vector3.Dot(b.V, n));
            if (MathF.Abs(Vector3.Dot(b.Centre - a.Centre, n)) >= ra + rb - OverlapTolerance)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The six faces of the unit cube under a world matrix: centre, outward normal and half-edges.</summary>
    private static IEnumerable<Face> Faces(Matrix4x4 world)
    {
        var centre = Vector3.Transform(Vector3.Zero, world);
        var x = Vector3.TransformNormal(Vector3.UnitX, world) * 0.5f;
        var y = Vector3.TransformNormal(Vector3.UnitY, world) * 0.5f;
        var z = Vector3.TransformNormal(Vector3.UnitZ, world) * 0.5f;
        foreach (var (axis, u, v) in new[] { (x, y, z), (y, z, x), (z, x, y) })
        {
            var normal = Vector3.Normalize(axis);
            yield return new Face(centre + axis, normal, u, v);
            yield return new Face(centre - axis, -normal, u, v);
        }
    }

    private readonly record struct Box(string Path, Matrix4x4 World, bool SeeThrough, IReadOnlyList<GameObject> Switches);

    private readonly record struct Face(Vector3 Centre, Vector3 Normal, Vector3 U, Vector3 V);
}
