using Rotorun.Engine;

namespace Rotorun.Game.Tests;

/// <summary>Hands out the given values in order, then 0.5 for ever, so a test fixes every draw.</summary>
public sealed class ScriptedRandom(params float[] values) : IRandomSource
{
    private int _next;

    public float Value => _next < values.Length ? values[_next++] : 0.5f;

    public float Range(float min, float max) => min + ((max - min) * Value);

    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : Math.Min(maxExclusive - 1, min + (int)((maxExclusive - min) * Value));
}
