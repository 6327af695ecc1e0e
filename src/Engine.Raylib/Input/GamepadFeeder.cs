using Raylib_cs;
using PadAxis = Raylib_cs.GamepadAxis;
using PadButton = Raylib_cs.GamepadButton;
using Rl = Raylib_cs.Raylib;

namespace Rotorun.Engine.Raylib;

/// <summary>
/// Copies the first gamepad into the engine's live input once a frame. The window library notices a
/// pad being plugged in or out by itself, so polling its availability each frame is all a hot-plug
/// needs. Its triggers run from −1 (let go) to 1; the engine's from 0 to 1.
/// </summary>
public sealed class GamepadFeeder
{
    private const int Pad = 0;

    private static readonly (GamepadButton Engine, PadButton Native)[] s_buttons =
    [
        (GamepadButton.A, PadButton.RightFaceDown),
        (GamepadButton.B, PadButton.RightFaceRight),
        (GamepadButton.X, PadButton.RightFaceLeft),
        (GamepadButton.Y, PadButton.RightFaceUp),
        (GamepadButton.LeftShoulder, PadButton.LeftTrigger1),
        (GamepadButton.RightShoulder, PadButton.RightTrigger1),
        (GamepadButton.Back, PadButton.MiddleLeft),
        (GamepadButton.Start, PadButton.MiddleRight),
        (GamepadButton.DpadUp, PadButton.LeftFaceUp),
        (GamepadButton.DpadDown, PadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, PadButton.LeftFaceLeft),
        (GamepadButton.DpadRight, PadButton.LeftFaceRight),
    ];

    private bool _connected;

    public void Feed(GamepadState pad, Logger log)
    {
        var available = Rl.IsGamepadAvailable(Pad);
        if (available != _connected)
        {
            _connected = available;
            log.Info(available ? $"Gamepad connected: {Rl.GetGamepadName_(Pad)}" : "Gamepad disconnected");
        }

        if (!available)
        {
            pad.SetConnected(false);
            return;
        }

        pad.SetConnected(true, Rl.GetGamepadName_(Pad));
        foreach (var (engine, native) in s_buttons)
        {
            if (Rl.IsGamepadButtonPressed(Pad, native))
            {
                // Pressed and let go within one poll still counts for a frame.
                pad.SetButton(engine, true);
            }

            pad.SetButton(engine, Rl.IsGamepadButtonDown(Pad, native));
        }

        pad.SetAxis(GamepadAxis.LeftTrigger, Travel(Rl.GetGamepadAxisMovement(Pad, PadAxis.LeftTrigger)));
        pad.SetAxis(GamepadAxis.RightTrigger, Travel(Rl.GetGamepadAxisMovement(Pad, PadAxis.RightTrigger)));
        pad.SetAxis(GamepadAxis.LeftStickX, Rl.GetGamepadAxisMovement(Pad, PadAxis.LeftX));
        pad.SetAxis(GamepadAxis.LeftStickY, Rl.GetGamepadAxisMovement(Pad, PadAxis.LeftY));
    }

    private static float Travel(float axis) => Math.Clamp((axis + 1f) / 2f, 0f, 1f);
}
