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

        // Every scene load runs this over all pairs: boxes that cannot touch are passed over first, and nothing is allocated per pair.
        var found = new List<(string, string)>();
        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = i + 1; j < boxes.Count; j++)
            {
                if (MayTouch(boxes[i], boxes[j]) && !AreAlternatives(boxes[i], boxes[j]) && ShareAFace(boxes[i], boxes[j]))
                {
                    found.Add((boxes[i].Owner.Transform.Path, boxes[j].Owner.Transform.Path));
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
            var world = obj.Transform.LocalToWorldMatrix;
            var faces = Faces(world);
            var reach = faces[0].U.Length() + faces[0].V.Length() + ((faces[0].Centre - faces[1].Centre).Length() / 2f);
            into.Add(new Box(obj, faces, Vector3.Transform(Vector3.Zero, world), reach, seeThrough, own));
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].GameObject, own, into);
        }
    }

    /// <summary>False when the boxes' bounding spheres are apart: then no faces of theirs can overlap.</summary>
    private static bool MayTouch(in Box a, in Box b)
    {
        var reach = a.Reach + b.Reach + PlaneTolerance + OverlapTolerance;
        return Vector3.DistanceSquared(a.Centre, b.Centre) <= reach * reach;
    }

    private static bool AreAlternatives(in Box a, in Box b)
    {
        for (var i = 0; i < a.Switches.Count; i++)
        {
            var x = a.Switches[i];
            for (var k = 0; k < b.Switches.Count; k++)
            {
                var y = b.Switches[k];
                if (x != y && x.Transform.Parent == y.Transform.Parent)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static bool ShareAFace(in Box a, in Box b)
    {
        foreach (var fa in a.Faces)
        {
            foreach (var fb in b.Faces)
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
    private static bool Overlap(in Face a, in Face b)
        => OverlapAlong(a, b, a.U) && OverlapAlong(a, b, a.V) && OverlapAlong(a, b, b.U) && OverlapAlong(a, b, b.V);

    /// <summary>Whether the rectangles' shadows on <paramref name="axis"/> overlap over more than the tolerance.</summary>
    private static bool OverlapAlong(in Face a, in Face b, Vector3 axis)
    {
        var length = axis.Length();
        if (length < 1e-6f)
        {
            return false;
        }

        var n = axis / length;
        var ra = MathF.Abs(Vector3.Dot(a.U, n)) + MathF.Abs(Vector3.Dot(a.V, n));
        var rb = MathF.Abs(Vector3.Dot(b.U, n)) + MathF.Abs(Vector3.Dot(b.V, n));
        return MathF.Abs(Vector3.Dot(b.Centre - a.Centre, n)) < ra + rb - OverlapTolerance;
    }

    /// <summary>The six faces of the unit cube under a world matrix: centre, outward normal and half-edges.</summary>
    private static Face[] Faces(Matrix4x4 world)
    {
        var centre = Vector3.Transform(Vector3.Zero, world);
        var x = Vector3.TransformNormal(Vector3.UnitX, world) * 0.5f;
        var y = Vector3.TransformNormal(Vector3.UnitY, world) * 0.5f;
        var z = Vector3.TransformNormal(Vector3.UnitZ, world) * 0.5f;
        var faces = new Face[6];
        var i = 0;
        foreach (var (axis, u, v) in new[] { (x, y, z), (y, z, x), (z, x, y) })
        {
            var normal = Vector3.Normalize(axis);
            faces[i++] = new Face(centre + axis, normal, u, v);
            faces[i++] = new Face(centre - axis, -normal, u, v);
        }

        return faces;
    }

    /// <summary>A drawn box: its six faces, and the centre and radius of a sphere holding it.</summary>
    private readonly record struct Box(GameObject Owner, Face[] Faces, Vector3 Centre, float Reach, bool SeeThrough, IReadOnlyList<GameObject> Switches);

    private readonly record struct Face(Vector3 Centre, Vector3 Normal, Vector3 U, Vector3 V);
}
