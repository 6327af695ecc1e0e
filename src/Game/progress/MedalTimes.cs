namespace Rotorun.Game;

/// <summary>A course's goal times in seconds: its author run's, and the most each medal allows.</summary>
public readonly record struct MedalTimes(float Author, float Gold, float Silver, float Bronze)
{
    /// <summary>The best medal a run of <paramref name="seconds"/> earns: a time at a medal's limit earns it.</summary>
    public Medal For(float seconds) =>
        Reaches(seconds, Gold) ? Medal.Gold : Reaches(seconds, Silver) ? Medal.Silver : Reaches(seconds, Bronze) ? Medal.Bronze : Medal.None;

    /// <summary>The next goal after <paramref name="have"/>: the next medal and its time, after gold the author time; null once that is beaten too.</summary>
    public (Medal Medal, float Seconds)? Next(Medal have, float seconds) => have switch
    {
        Medal.None => (Medal.Bronze, Bronze),
        Medal.Bronze => (Medal.Silver, Silver),
        Medal.Silver => (Medal.Gold, Gold),
        _ when !Reaches(seconds, Author) => (Medal.Gold, Author),
        _ => null,
    };

    // Compared to the millisecond, as times are shown and ranked: the timer sums frame times, so a run
    // that reads 0:09.74 can count a hair over a 9.74 s limit.
    private static bool Reaches(float seconds, float limit) => Math.Round(seconds * 1000.0) <= Math.Round(limit * 1000.0);
}
