using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Rotorun.Engine.Raylib;

/// <summary>
/// Copies the window's keyboard, mouse, wheel, typed text and touches into the engine's live input
/// once a frame. The mouse's left button also stands for touch 0 (the desktop reports no touches for
/// the mouse), so the half-screen controls play with a mouse. An input script, when given, adds its
/// keys and stands in for the mouse.
/// </summary>
public sealed class InputFeeder
{
    private readonly Dictionary<KeyCode, KeyboardKey[]> _keys;

    public InputFeeder()
    {
        _keys = KeyMap.Pairs.GroupBy(p => p.Engine).ToDictionary(g => g.Key, g => g.Select(p => p.Native).ToArray());
    }

    public void Feed(InputState input, int renderWidth, int renderHeight, InputScriptPlayer? script)
    {
        input.ScreenWidth = renderWidth;
        input.ScreenHeight = renderHeight;

        foreach (var (key, natives) in _keys)
        {
            var down = false;
            foreach (var native in natives)
            {
                if (Rl.IsKeyPressed(native))
                {
                    // Pressed and let go within one poll still counts for a frame.
                    input.SetKey(key, true);
                }

                down |= Rl.IsKeyDown(native);
            }

            input.SetKey(key, down || (script?.HeldKeys.Contains(key) ?? false));
        }

        var scriptPointer = script is { ControlsPointer: true };
        var mouse = scriptPointer ? script!.PointerPosition : Rl.GetMousePosition();
        input.MousePosition = mouse;
        var left = Rl.IsMouseButtonDown(MouseButton.Left) || (scriptPointer && script!.PointerDown);
        input.SetMouseButton(0, left);
        input.SetMouseButton(1, Rl.IsMouseButtonDown(MouseButton.Right));
        input.SetMouseButton(2, Rl.IsMouseButtonDown(MouseButton.Middle));

        var wheel = Rl.GetMouseWheelMove();
        if (wheel != 0)
        {
            input.AddScroll(wheel * InputState.ScrollAxisPerNotch);
        }

        for (var c = Rl.GetCharPressed(); c > 0; c = Rl.GetCharPressed())
        {
            input.AddText(char.ConvertFromUtf32(c));
        }

        FeedTouches(input, mouse, left);
        if (script is not null)
        {
            foreach (var (id, position) in script.Touches)
            {
                input.SetTouch(id, position);
            }
        }
    }

    private static void FeedTouches(InputState input, Vector2 mouse, bool leftHeld)
    {
        input.ClearTouches();
        var count = Rl.GetTouchPointCount();
        if (count > 0)
        {
            for (var i = 0; i < count; i++)
            {
                input.SetTouch(Rl.GetTouchPointId(i), Rl.GetTouchPosition(i));
            }

            return;
        }

        if (leftHeld)
        {
            input.SetMouseTouch(0, mouse);
        }
    }
}
