namespace Rotorun.Engine;

/// <summary>
/// The buttons of the first gamepad, by their place on a common pad. Triggers and the left stick
/// also count as buttons: a trigger is held past half its travel, a stick direction past half its
/// deflection. Every button has a name (see <see cref="GamepadNames"/>).
/// </summary>
public enum GamepadButton
{
    None = 0,
    A, B, X, Y,
    LeftShoulder, RightShoulder,
    LeftTrigger, RightTrigger,
    Back, Start,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    LeftStickUp, LeftStickDown, LeftStickLeft, LeftStickRight,
}
