/*
 * Builds the vertex, normal and index arrays of the built-in shapes and hands out independent
 * copies. A request goes through Create, which looks the shape up in a shared cache; on a miss,
 * Build picks the shape's generator, then labels the result and marks whether its surface is
 * closed. The cached mesh itself stays in here, since a caller that edited it would change every
 * later copy.
 */
using System.Numerics;

namespace Rotorun.Engine;

/// <summary>Geometry of the built-in shapes.</summary>
internal static class PrimitiveMeshes
{
    // Each shape is worked out once; every mesh made gets its own copy of the arrays (a scene has
    // hundreds of boxes, and building them anew cost several times their size in garbage).
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<PrimitiveType, Mesh> s_shapes = new();

    /// <summary>
    /// Concurrent first requests may each run Build, but one result is stored and all of them copy
    /// that one. An unknown type throws inside Build, so nothing is cached for it.
    /// </summary>
    public static Mesh Create(PrimitiveType type) => s_shapes.GetOrAdd(type, Build).Copy();

    private static Mesh Build(PrimitiveType type)
    {
        var mesh = type switch
        {
            PrimitiveType.Cube => Cube(),
            PrimitiveType.Sphere => Sphere(16, 12),
            PrimitiveType.Cylinder => Cylinder(20),
            PrimitiveType.Plane => Grid(10f),
            PrimitiveType.Quad => Quad(),
            _ => throw new ArgumentOutOfRangeException(nameof(type)),
        };
        mesh.Name = type.ToString();
        mesh.Primitive = type;
        // Must come after the arrays are assigned, because setting Vertices or Indices resets
        // IsClosed to false. The plane and quad are single open sheets, so skipping faces turned
        // away would make them vanish from one side.
        mesh.IsClosed = type is PrimitiveType.Cube or PrimitiveType.Sphere or PrimitiveType.Cylinder;
        return mesh;
    }

    /// <summary>
    /// Faces share no corners, so each keeps a flat normal: 6 × 4 = 24 vertices and 36 indices.
    /// </summary>
    private static Mesh Cube()
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in normals)
        {
            // The helper axis must not be parallel to the normal, or the cross product is zero and
            // the face collapses.
            var up = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            // With this operand order, right × up equals the normal, which makes the corner order
            // below wind outwards.
            var right = Vector3.Cross(up, normal);
            var centre = normal * 0.5f;
            var b = v.Count;
            v.Add(centre + ((-right - up) * 0.5f));
            v.Add(centre + ((right - up) * 0.5f));
            v.Add(centre + ((right + up) * 0.5f));
            v.Add(centre + ((-right + up) * 0.5f));
            n.AddRange([normal, normal, normal, normal]);
            idx.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }

        return new Mesh { Vertices = v.ToArray(), Normals = n.ToArray(), Indices = idx.ToArray() };
    }

    private static Mesh Sphere(int slices, int stacks)
    {
        var v = new List<Vector3>();
        var idx = new List<int>();
        for (var i = 0; i <= stacks; i++)
        {
            var phi = MathF.PI * i / stacks;
            // The extra column repeats the first position, so 16 slices give 17 vertices a row and
            // the last quad needs no wrap-around.
            for (var j = 0; j <= slices; j++)
            {
                var theta = 2 * MathF.PI * j / slices;
                v.Add(new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta)) * 0.5f);
            }
        }

        for (var i = 0; i < stacks; i++)
        {
            for (var j = 0; j < slices; j++)
            {
                // With 16 slices, row 1 column 0 gives a = 17 and, one row below, b = 34.
                var a = (i * (slices + 1)) + j;
                var b = a + slices + 1;
                // Wound outwards, like the other solids.
                idx.AddRange([a, a + 1, b, a + 1, b + 1, b]);
            }
        }

        // The sphere is centred on the origin, so a vertex's direction is its normal.
        var normals = v.Select(Vector3.Normalize).ToArray();
        return new Mesh { Vertices = v.ToArray(), Normals = normals, Indices = idx.ToArray() };
    }

    private static Mesh Cylinder(int slices)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        for (var j = 0; j <= slices; j++)
        {
            var theta = 2 * MathF.PI * j / slices;
            var dir = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            v.Add((dir * 0.5f) + new Vector3(0, -1, 0));
            v.Add((dir * 0.5f) + new Vector3(0, 1, 0));
            n.Add(dir);
            n.Add(dir);
        }

        for (var j = 0; j < slices; j++)
        {
            // Each step added a bottom and then a top vertex, so even indices are bottom ones.
            var a = j * 2;
            idx.AddRange([a, a + 1, a + 2, a + 2, a + 1, a + 3]);
        }

        foreach (var y in new[] { -1f, 1f })
        {
            // Caps get their own rim vertices, since the side's normals point outwards rather than
            // along y. Rim point j sits at centre + j + 1.
            var centre = v.Count;
            v.Add(new Vector3(0, y, 0));
            n.Add(new Vector3(0, y, 0));
            for (var j = 0; j <= slices; j++)
            {
                var theta = 2 * MathF.PI * j / slices;
                v.Add(new Vector3(MathF.Cos(theta) * 0.5f, y, MathF.Sin(theta) * 0.5f));
                n.Add(new Vector3(0, y, 0));
            }

            for (var j = 0; j < slices; j++)
            {
                // Seen from outside, the two caps run round in opposite directions, so the order
                // is swapped.
                if (y > 0)
                {
                    idx.AddRange([centre, centre + j + 2, centre + j + 1]);
                }
                else
                {
                    idx.AddRange([centre, centre + j + 1, centre + j + 2]);
                }
            }
        }

        return new Mesh { Vertices = v.ToArray(), Normals = n.ToArray(), Indices = idx.ToArray() };
    }

    /// <summary>
    /// One square of two triangles facing +y; a size of 10 puts the corners at ±5.
    /// </summary>
    private static Mesh Grid(float size)
    {
        var h = size / 2;
        return new Mesh
        {
            Vertices = [new(-h, 0, -h), new(h, 0, -h), new(h, 0, h), new(-h, 0, h)],
            Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            Indices = [0, 2, 1, 0, 3, 2],
        };
    }

    private static Mesh Quad() => new()
    {
        Vertices = [new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0)],
        Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
        Indices = [0, 1, 2, 0, 2, 3],
    };
}
