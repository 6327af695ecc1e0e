namespace Rotorun.SceneBuilder;

/// <summary>
/// Medal times as factors of a course's author time, each rounded up to a tenth of a second. Gold is
/// within a tenth of the best human-limited flying found; bronze leaves two and a half times the author
/// time, about what the slowest settings and the beginner take where they win; silver lies between.
/// The author-run command measures them against the pilot's harsher settings and the beginner, so it
/// shares this file.
/// </summary>
internal static class MedalFactors
{
    public const double Gold = 1.1;
    public const double Silver = 1.6;
    public const double Bronze = 2.5;

    public static double Limit(double author, double factor) => Math.Ceiling((author * factor * 10) - 1e-6) / 10;
}
