using System.Numerics;

namespace Rotorun.Engine;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>Size when emitted (world units).</summary>
    public float StartSize;

    /// <summary>Current size (world units), following the system's size over life.</summary>
    public float Size;

    /// <summary>Current colour, following the system's colour over life.</summary>
    public Color Color;

    /// <summary>Fraction of its life gone, 0 to 1.</summary>
    public readonly float NormalizedAge => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
