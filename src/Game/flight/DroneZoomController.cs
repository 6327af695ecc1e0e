using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>Two held buttons (or their keys) move the follow camera's distance one unit per frame; zoom-in wins.</summary>
public class DroneZoomController : Component
{
    public DroneCameraScript? cam;
    public ButtonController? zoomIn;
    public ButtonController? zoomOut;

    protected override void Update()
    {
        if (cam is null)
        {
            return;
        }

        if ((zoomIn is not null && zoomIn.isDown) || GameControls.Held(ControlActions.ZoomIn))
        {
            cam.zDistance += 1f;
        }
        else if ((zoomOut is not null && zoomOut.isDown) || GameControls.Held(ControlActions.ZoomOut))
        {
            cam.zDistance -= 1f;
        }
    }
}
