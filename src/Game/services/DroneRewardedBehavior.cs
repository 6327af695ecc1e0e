using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>The game's reactions to the outcome of a rewarded advert, called by operation name.</summary>
public class DroneRewardedBehavior : Component
{
    private void n() => Log.Info("not");

    private void pass() => GameManager.Fire("Pass");
}
