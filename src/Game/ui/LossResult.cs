using System.Globalization;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>On the lose panel: says why the run was lost, each time the panel opens.</summary>
public class LossResult : Component
{
    public const string DeadlyText = "Hit a deadly object";
    public const string HardHitText = "Too hard a hit: {0} m/s";
    public const string StuckText = "Stuck: could not move";
    public const string OutOfCourseText = "Flew out of the course";
    public const string RolledOverText = "Rolled over";
    public const string CrashedText = "Crashed";

    public Text? reason;

    /// <summary>The words for a lost run, in the player's language.</summary>
    public static string Describe(RunEnd run) => run.Reason switch
    {
        LossReason.DeadlyObject => Translation.Of(DeadlyText),
        LossReason.HardHit => Translation.Format(HardHitText, run.ImpactSpeed.ToString("0.0", CultureInfo.InvariantCulture)),
        LossReason.Stuck => Translation.Of(StuckText),
        LossReason.OutOfCourse => Translation.Of(OutOfCourseText),
        LossReason.RolledOver => Translation.Of(RolledOverText),
        _ => Translation.Of(CrashedText),
    };

    protected override void OnEnable()
    {
        if (reason is not null && RunEnds.Current.Last is { Result: RunResult.Lost } run)
        {
            reason.Content = Describe(run);

            // Said in the log as well, so a run of the game can be checked from outside.
            Log.Info("Lose panel: " + reason.Content);
        }
    }
}
