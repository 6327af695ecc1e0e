namespace Rotorun.Engine;

/// <summary>
/// The analogue inputs of a gamepad. Triggers run from 0 (let go) to 1 (fully pulled); the stick's
/// axes from −1 to 1, x to the right and y downwards.
/// </summary>
public enum GamepadAxis
{
    LeftTrigger,
    RightTrigger,
    LeftStickX,
    LeftStickY,
}
