using Rotorun.Engine;
using Rotorun.Game;

namespace Rotorun.FrameBudget;

/// <summary>
/// Keeps the drone in the air above the start pad, the propellers, the dust and the shadow busy:
/// both pairs below the hover band, neither above it. A run that ends anyway (a gust, a bad bounce)
/// is started again at once, as the lose panel's retry would, so every measured frame is a flight.
/// </summary>
internal sealed class HoverPilot
{
    private const float Low = 1.6f;
    private const float High = 2.6f;
    private bool _climbing = true;

    public void Steer(GameHost host)
    {
        var drone = DroneController.ActiveDroneController;
        if (drone is null)
        {
            return;
        }

        if (!drone.engineOn && !drone.virgin)
        {
            GameObject.FindObjectOfType<Orvik_DroneManager>()?.ResetDrone();
        }

        var y = drone.Transform.Position.Y;
        _climbing = y < Low || (_climbing && y < High);
        host.Input.SetKey(KeyCode.A, _climbing);
        host.Input.SetKey(KeyCode.D, _climbing);
    }
}
