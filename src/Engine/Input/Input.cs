using System.Numerics;

namespace Rotorun.Engine;

/// <summary>The current host's input snapshot for this frame.</summary>
public static class Input
{
    private static InputState State => GameHost.Current.Input;

    public static bool GetKey(KeyCode key) => State.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);

    public static bool GetKey(string name) => State.GetKey(name);

    public static bool GetKeyDown(string name) => State.GetKeyDown(name);

    public static bool GetKeyUp(string name) => State.GetKeyUp(name);

    public static bool GetAction(string action) => State.GetAction(action);

    public static bool GetActionDown(string action) => State.GetActionDown(action);

    public static GamepadState Gamepad => State.Gamepad;

    public static InputBindings Bindings => State.Bindings;

    public static IReadOnlyList<Touch> Touches => State.Touches;

    public static Vector2 MousePosition => State.MousePosition;

    public static bool GetMouseButton(int button) => State.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    public static float GetAxis(string name) => State.GetAxis(name);

    /// <summary>A real touch has been seen in this run (not the mouse standing in for one).</summary>
    public static bool TouchSeen => State.TouchSeen;

    /// <summary>A touch or a left mouse press has been seen in this run.</summary>
    public static bool PointerPressSeen => State.PointerPressSeen;
}
