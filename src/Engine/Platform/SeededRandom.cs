/*
 * Draws all values from one System.Random, so a given seed repeats results only for the same order
 * of calls.
 */
using System.Diagnostics.CodeAnalysis;

namespace Rotorun.Engine;

[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The port behind IRandomSource.")]
public sealed class SeededRandom : IRandomSource
{
    private readonly Random _random;

    public SeededRandom(int seed) => _random = new Random(seed);

    public SeededRandom() => _random = new Random();

    public float Value => (float)_random.NextDouble();

    public float Range(float min, float max) => min + ((max - min) * (float)_random.NextDouble());

    /// <summary>
    /// An empty or reversed range returns min without drawing, leaving the sequence where it was.
    /// </summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);
}
