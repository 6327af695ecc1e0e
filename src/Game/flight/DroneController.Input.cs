using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game;

// Reading the two thrust controls from the keys, the pad, the mouse and the touches, once a frame.
public partial class DroneController
{
    // Reused by every touch test, so reading the controls allocates nothing per frame.
    private readonly List<RaycastResult> uiHits = new();

    // The flags set here in Update are what the next physics steps thrust with: a control pressed
    // in a frame first pushes the drone in the steps of the frame after it.
    private void CheckControls()
    {
        if (ReflightControls.Current is { } reflight)
        {
            leftEngineOn = reflight.Back;
            rightEngineOn = reflight.Front;
            return;
        }

        // The keys (A and D unless the player chose others) and the pad's triggers and shoulders.
        leftEngineOn = GameControls.Held(ControlActions.BackPair);
        rightEngineOn = GameControls.Held(ControlActions.FrontPair);

        // The right mouse button holds the front pair, so a mouse alone can climb.
        if (Input.GetMouseButton(1) && !HitsUi(Input.MousePosition))
        {
            rightEngineOn = true;
        }

        var half = Screen.Width / 2;
        var touches = Input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (HitsUi(touch.Position))
            {
                continue;
            }

            if (touch.Position.X > half)
            {
                rightEngineOn = true;
            }
            else
            {
                leftEngineOn = true;
            }
        }
    }

    private bool HitsUi(Vector2 position)
    {
        // Without a control canvas there is nothing a touch could land on.
        if (GR is null)
        {
            return false;
        }

        uiHits.Clear();
        GR.Raycast(new PointerEventData(position), uiHits);
        return uiHits.Count > 0;
    }
}
