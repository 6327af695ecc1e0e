using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// On the win panel: the time of the run just won, the level's best time and whether the run set
/// it; while the run is being played back, a label says so. After the last level there is no next one to offer.
/// </summary>
public class WinResult : Component
{
    public const string TimeCaption = "Time";
    public const string BestCaption = "Best";

    public Text? runTime;

    public Text? bestTime;

    public GameObject? newBest;

    public GameObject? replayLabel;

    /// <summary>Shown instead of <see cref="newBest"/> when the run only matched the best time it is kept as.</summary>
    public GameObject? equalBest;

    /// <summary>The next-level button; hidden after the last level, where it would do nothing.</summary>
    public GameObject? nextLevel;

    protected override void OnEnable()
    {
        if (RunEnds.Current.Last is not { Result: RunResult.Won } run)
        {
            return;
        }

        var time = RunTimeText.Of(run.Time);
        var best = RunTimeText.Of(Database.Instance.GetLevelScore(run.Level));
        if (runTime is not null)
        {
            runTime.Content = Translation.Of(TimeCaption) + "  " + time;
        }

        if (bestTime is not null)
        {
            bestTime.Content = Translation.Of(BestCaption) + "  " + best;
        }

        // A time equal to the best is stored as the best too, but it is no news to the player.
        var equal = run.NewBest && run.PreviousBest == run.Time;
        newBest?.SetActive(run.NewBest && !equal);
        equalBest?.SetActive(equal);
        var level = GameConfigs.GetLevelID(run.Level);
        nextLevel?.SetActive(level >= 0 && level + 1 < GameConfigs.Levels.Length);

        // Said in the log as well, so a run of the game can be checked from outside.
        Log.Info($"Win panel: run {time}, best {best}{(equal ? ", equal to the best" : run.NewBest ? ", a new best" : string.Empty)}");
        Update();
    }

    protected override void Update()
    {
        var drone = DroneController.ActiveDroneController;
        var replaying = !EngineObject.IsMissing(drone) && drone.isReplaying;
        if (replayLabel is not null && replayLabel.ActiveSelf != replaying)
        {
            replayLabel.SetActive(replaying);
        }
    }
}
