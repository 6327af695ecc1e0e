using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// The random draws of one run (the launcher's spin), from a source seeded at the run's reset by
/// the host's random port. The seed is kept with the run, so a re-flight draws the same numbers.
/// </summary>
public sealed class RunRandom
{
    private IRandomSource _source;

    private RunRandom(GameHost host)
    {
        Seed = host.Random.Range(int.MinValue, int.MaxValue);
        _source = new SeededRandom(Seed);
    }

    public int Seed { get; private set; }

    /// <summary>The run random source of the current host.</summary>
    public static RunRandom Current => GameHost.Current.Services.GetOrCreate(static h => new RunRandom(h));

    /// <summary>A fresh seed for a new run, drawn from the host's random port.</summary>
    public void NewRun() => Use(GameHost.Current.Random.Range(int.MinValue, int.MaxValue));

    /// <summary>Draws from now on as a run seeded with <paramref name="seed"/> does.</summary>
    public void Use(int seed)
    {
        Seed = seed;
        _source = new SeededRandom(seed);
    }

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => _source.Range(min, max);
}
