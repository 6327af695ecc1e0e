using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>Delivers the game-services answers on the main thread, one frame or more after they were asked for.</summary>
public sealed class GameServicesDispatcher : Component
{
    protected override void Update() => LocalGameServices.Current.DeliverDue();
}
