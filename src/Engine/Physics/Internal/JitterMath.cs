using System.Numerics;
using Jitter2.LinearMath;

namespace Rotorun.Engine;

/// <summary>Conversions between the engine's vector types and the physics library's.</summary>
internal static class JitterMath
{
    public static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToN(JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToN(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix ToMatrix(Quaternion q)
    {
        var jq = ToJ(q);
        return JMatrix.CreateFromQuaternion(jq);
    }

    /// <summary>Divides component-wise, leaving an axis as it is where the divisor is (nearly) zero.</summary>
    public static Vector3 SafeDivide(Vector3 a, Vector3 b) => new(
        MathF.Abs(b.X) < 1e-12f ? a.X : a.X / b.X,
        MathF.Abs(b.Y) < 1e-12f ? a.Y : a.Y / b.Y,
        MathF.Abs(b.Z) < 1e-12f ? a.Z : a.Z / b.Z);

    public static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
