namespace Rotorun.SceneBuilder;

/// <summary>
/// Medal times as factors of a course's author time, each rounded up to a tenth of a second. The
/// author-run command checks them against the pilot's harsher settings and the beginner, so it
/// shares this file.
/// </summary>
internal static class MedalFactors
{
    public const double Gold = 1.1;
    public const double Silver = 1.35;
    public const double Bronze = 1.7;

    public static double Limit(double author, double factor) => Math.Ceiling((author * factor * 10) - 1e-6) / 10;
}
