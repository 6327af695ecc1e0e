/*
 * Forwards to the current host's source, looked up on each call, so no generator is cached here.
 */
namespace Rotorun.Engine;

/// <summary>The current host's random source.</summary>
public static class Rng
{
    public static float Value => GameHost.Current.Random.Value;

    public static float Range(float min, float max) => GameHost.Current.Random.Range(min, max);

    public static int Range(int min, int maxExclusive) => GameHost.Current.Random.Range(min, maxExclusive);
}
