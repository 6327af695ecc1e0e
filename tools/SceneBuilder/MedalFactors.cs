namespace Rotorun.SceneBuilder;

/// <summary>
/// Medal times from a course's author time: a factor of it plus a few seconds, rounded up to a tenth
/// of a second. Gold is within a tenth of the best human-limited flying found. Slower pilots lose a
/// fixed few seconds on any course (a careful take-off, a careful landing) besides flying slower, so
/// silver and bronze add seconds as well as a factor: bronze is what every harsher setting of the
/// pilot and the beginner reach where they finish. The author-run command measures them against those
/// settings, so it shares this file.
/// </summary>
internal static class MedalFactors
{
    public static readonly (double Factor, double Seconds) Gold = (1.1, 0);
    public static readonly (double Factor, double Seconds) Silver = (1.5, 4);
    public static readonly (double Factor, double Seconds) Bronze = (2, 10);

    public static double Limit(double author, (double Factor, double Seconds) medal) => Math.Ceiling(((author * medal.Factor) + medal.Seconds) * 10 - 1e-6) / 10;

    /// <summary>The rule in words, for the docs: "× 1.1", "× 1.5 + 4 s".</summary>
    public static string Describe((double Factor, double Seconds) medal) =>
        FormattableString.Invariant($"× {medal.Factor}{(medal.Seconds > 0 ? $" + {medal.Seconds} s" : "")}");
}
