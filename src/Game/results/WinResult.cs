using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// On the win panel: the time of the run just won, the level's best time and whether the run set
/// it; while the run is being played back, a label says so.
/// </summary>
public class WinResult : Component
{
    public const string TimeCaption = "Time";
    public const string BestCaption = "Best";

    public Text? runTime;

    public Text? bestTime;

    public GameObject? newBest;

    public GameObject? replayLabel;

    protected override void OnEnable()
    {
        var drone = DroneController.ActiveDroneController;
        if (EngineObject.IsMissing(drone))
        {
            return;
        }

        if (runTime is not null)
        {
            runTime.Content = Translation.Of(TimeCaption) + "  " + DroneTimer.TimeToString(drone.lastRunTime);
        }

        if (bestTime is not null)
        {
            var level = Preferences.GetString("LoadingLevel", string.Empty);
            bestTime.Content = Translation.Of(BestCaption) + "  " + DroneTimer.TimeToString(Database.Instance.GetLevelScore(level));
        }

        newBest?.SetActive(drone.lastRunWasBest);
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
