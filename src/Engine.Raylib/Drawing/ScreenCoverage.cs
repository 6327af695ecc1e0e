using System.Numerics;

namespace Rotorun.Engine.Raylib;

/// <summary>
/// The share of a picture a mesh's triangles fill under a view and projection (library space, row
/// vectors): each triangle clipped to the near plane and to the picture, faces the drawer skips left
/// out. Worked out on the processor, only when a frame's draws are counted.
/// </summary>
internal static class ScreenCoverage
{
    /// <summary><paramref name="cull"/>: 0 counts both sides, 1 only faces turned to the eye, 2 only faces turned away.</summary>
    public static double Of(Mesh mesh, in Matrix4x4 model, in Matrix4x4 viewProjection, int cull)
    {
        var transform = Matrix4x4.Transpose(model) * viewProjection;
        Span<Vector4> clip = stackalloc Vector4[3];
        Span<Vector4> nearClipped = stackalloc Vector4[4];
        Span<Vector2> a = stackalloc Vector2[8];
        Span<Vector2> b = stackalloc Vector2[8];
        var total = 0.0;
        var indices = mesh.Indices;
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            // As uploaded: mirrored into the library's space, two corners swapped.
            clip[0] = Vector4.Transform(new Vector4(SpaceConversion.Point(mesh.Vertices[indices[t]]), 1f), transform);
            clip[1] = Vector4.Transform(new Vector4(SpaceConversion.Point(mesh.Vertices[indices[t + 2]]), 1f), transform);
            clip[2] = Vector4.Transform(new Vector4(SpaceConversion.Point(mesh.Vertices[indices[t + 1]]), 1f), transform);
            var n = ClipNear(clip, nearClipped);
            if (n < 3)
            {
                continue;
            }

            for (var i = 0; i < n; i++)
            {
                a[i] = new Vector2(nearClipped[i].X, nearClipped[i].Y) / nearClipped[i].W;
            }

            n = ClipSide(a, n, b, 0, -1f);
            n = ClipSide(b, n, a, 0, 1f);
            n = ClipSide(a, n, b, 1, -1f);
            n = ClipSide(b, n, a, 1, 1f);
            var area = SignedArea(a, n);
            if (cull == 0 || (cull == 1 && area > 0) || (cull == 2 && area < 0))
            {
                total += Math.Abs(area);
            }
        }

        // The picture spans 2 by 2 in these units.
        return total / 4.0;
    }

    /// <summary>The share a camera-facing square of <paramref name="size"/> at <paramref name="centre"/> fills; <paramref name="scale"/>: the projection's x and y scale.</summary>
    public static double OfSquare(Vector3 centre, float size, in Matrix4x4 viewProjection, Vector2 scale)
    {
        var c = Vector4.Transform(new Vector4(centre, 1f), viewProjection);
        if (c.W <= 1e-3f || c.Z < 0f)
        {
            return 0;
        }

        var across = Math.Min(2.0, size * scale.X / c.W);
        var up = Math.Min(2.0, size * scale.Y / c.W);
        return Math.Abs(across * up) / 4.0;
    }

    private static int ClipNear(ReadOnlySpan<Vector4> input, Span<Vector4> output)
    {
        var n = 0;
        for (var i = 0; i < 3; i++)
        {
            var (p, q) = (input[i], input[(i + 1) % 3]);
            if (p.Z >= 0f)
            {
                output[n++] = p;
            }

            if ((p.Z >= 0f) != (q.Z >= 0f))
            {
                output[n++] = Vector4.Lerp(p, q, p.Z / (p.Z - q.Z));
            }
        }

        return n;
    }

    /// <summary>Keeps the part of a polygon on the inner side of x (axis 0) or y (axis 1) = <paramref name="edge"/> (±1).</summary>
    private static int ClipSide(ReadOnlySpan<Vector2> input, int count, Span<Vector2> output, int axis, float edge)
    {
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            var (p, q) = (input[i], input[(i + 1) % count]);
            var (dp, dq) = (edge - (axis == 0 ? p.X : p.Y), edge - (axis == 0 ? q.X : q.Y));
            var (pin, qin) = (dp * edge >= 0f, dq * edge >= 0f);
            if (pin)
            {
                output[n++] = p;
            }

            if (pin != qin)
            {
                output[n++] = Vector2.Lerp(p, q, dp / (dp - dq));
            }
        }

        return n;
    }

    private static double SignedArea(ReadOnlySpan<Vector2> polygon, int count)
    {
        var sum = 0.0;
        for (var i = 0; i < count; i++)
        {
            var (p, q) = (polygon[i], polygon[(i + 1) % count]);
            sum += ((double)p.X * q.Y) - ((double)q.X * p.Y);
        }

        return sum / 2.0;
    }
}
