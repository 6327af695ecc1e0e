using Rotorun.Engine;
using Rotorun.Game;

namespace Rotorun.FrameBudget;

/// <summary>Keeps the drone in the air over the course: both pairs below the hover height, neither above, and now and then the back pair alone to drift on.</summary>
internal sealed class HoverPilot
{
    private const float Low = 1.6f;
    private const float High = 2.6f;
    private int _frame;
    private bool _climbing = true;

    public void Steer(GameHost host)
    {
        _frame++;
        var drone = DroneController.ActiveDroneController;
        if (drone is null)
        {
            return;
        }

        var y = drone.Transform.Position.Y;
        _climbing = y < Low || (_climbing && y < High);
        var drift = !_climbing && _frame % 90 < 8;
        host.Input.SetKey(KeyCode.A, _climbing || drift);
        host.Input.SetKey(KeyCode.D, _climbing);
    }
}
