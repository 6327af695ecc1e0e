namespace Rotorun.Engine;

/// <summary>Uniform random numbers; seeded in tests so outcomes repeat.</summary>
public interface IRandomSource
{
    /// <summary>A float in [min, max].</summary>
    float Range(float min, float max);

    /// <summary>An int in [min, maxExclusive).</summary>
    int Range(int min, int maxExclusive);

    /// <summary>A float in [0, 1].</summary>
    float Value { get; }
}
