using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// The player's actions, in the order the controls page lists them, with their default keys and
/// pad buttons and the English names the language table translates.
/// </summary>
public static class ControlActions
{
    public const string BackPair = "back pair";
    public const string FrontPair = "front pair";
    public const string Fire = "fire";
    public const string ZoomIn = "zoom in";
    public const string ZoomOut = "zoom out";
    public const string Pause = "pause";
    public const string Restart = "restart";
    public const string Screenshot = InputBindings.Screenshot;
    public const string Fullscreen = InputBindings.Fullscreen;

    public static IReadOnlyList<ControlAction> All { get; } =
    [
        new(BackPair, "Back pair", [KeyCode.A], [GamepadButton.LeftTrigger, GamepadButton.LeftShoulder]),
        new(FrontPair, "Front pair", [KeyCode.D], [GamepadButton.RightTrigger, GamepadButton.RightShoulder]),
        new(Fire, "Fire", [KeyCode.F], [GamepadButton.X]),
        new(ZoomIn, "Zoom in", [KeyCode.Equals], []),
        new(ZoomOut, "Zoom out", [KeyCode.Minus], []),
        new(Pause, "Pause", [KeyCode.P], [GamepadButton.Start]),
        new(Restart, "Restart", [KeyCode.R], [GamepadButton.Y]),
        new(Screenshot, "Screenshot", [KeyCode.F12], []),
        new(Fullscreen, "Fullscreen", [KeyCode.F11], []),
    ];

    /// <summary>The English name of an action, as the controls page shows it before translation.</summary>
    public static string Label(string action) => All.FirstOrDefault(a => a.Name == action)?.Label ?? action;
}
