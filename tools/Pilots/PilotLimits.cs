using System.Globalization;

namespace Rotorun.Pilots;

/// <summary>
/// What a person can do, as the human-limited pilot is held to it: it acts on what it saw
/// <see cref="Reaction"/> seconds earlier, holds every key state at least <see cref="ShortestPress"/>
/// seconds, changes keys at most <see cref="ChangesPerSecond"/> times a second, and each change comes
/// up to <see cref="Lateness"/> seconds late, drawn from <see cref="Seed"/>.
/// </summary>
public sealed record PilotLimits(float Reaction, float ShortestPress, int ChangesPerSecond, float Lateness, int Seed = 1)
{
    /// <summary>The quickest of the sweep's settings; the author run starts from the best flying of them all.</summary>
    public static readonly PilotLimits Quick = new(0.15f, 0.06f, 8, 0f);

    /// <summary>Someone new to the game: slow to react, long presses, few changes, often late.</summary>
    public static PilotLimits Beginner(int seed) => new(0.3f, 0.15f, 4, 0.12f, seed);

    /// <summary>
    /// The sweep: reaction 150, 200 and 250 ms; holds of at least 60 or 100 ms; at most 6 or 8 changes a
    /// second; up to 0, 40 or 80 ms late; each with seeds 1 to 3.
    /// </summary>
    public static IEnumerable<PilotLimits> Sweep() =>
        from reaction in new[] { 0.15f, 0.2f, 0.25f }
        from hold in new[] { 0.06f, 0.1f }
        from changes in new[] { 6, 8 }
        from late in new[] { 0f, 0.04f, 0.08f }
        from seed in new[] { 1, 2, 3 }
        select new PilotLimits(reaction, hold, changes, late, seed);

    /// <summary>The same setting with another seed.</summary>
    public PilotLimits WithSeed(int seed) => this with { Seed = seed };

    /// <summary>The setting without its seed, as "r150 h60 c8 l40".</summary>
    public string Setting => string.Create(CultureInfo.InvariantCulture,
        $"r{Ms(Reaction)} h{Ms(ShortestPress)} c{ChangesPerSecond} l{Ms(Lateness)}");

    public override string ToString() => $"{Setting} s{Seed}";

    private static int Ms(float seconds) => (int)MathF.Round(seconds * 1000f);
}
