using System.Numerics;

namespace Rotorun.Engine.Raylib;

/// <summary>
/// The engine's world has +x right, +y up and +z into the screen (left-handed as seen); the
/// graphics library is right-handed. Mirroring z maps one onto the other: points (x, y, -z),
/// rotations (-qx, -qy, qz, qw), matrices S·M·S with S = scale(1, 1, -1). Mirroring flips triangle
/// winding, so uploaded meshes swap two corners of every triangle.
/// </summary>
public static class SpaceConversion
{
    private static readonly Matrix4x4 s_mirror = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Quaternion Rotation(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>An engine object-to-world matrix (row vectors) as the library's model matrix, ready for its draw call (which wants it transposed).</summary>
    public static Matrix4x4 ModelMatrix(Matrix4x4 engineLocalToWorld) => Matrix4x4.Transpose(s_mirror * engineLocalToWorld * s_mirror);

    public static Raylib_cs.Color Color(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
