/*
 * Steps through a sorted InputScript and applies each event once, when the time given to the
 * public Apply reaches it. Keys, mouse button, text, scroll and pad events are written straight
 * into the InputState, while the player also keeps its own record of held keys, pointer and
 * fingers. Touches and quitting are recorded here alone, so the caller has to read Touches and
 * QuitRequested and act on them.
 */
using System.Numerics;

namespace Rotorun.Engine;

/// <summary>Plays an input script into the live input as its times come due.</summary>
public sealed class InputScriptPlayer
{
    private readonly InputScript _script;
    private readonly HashSet<KeyCode> _heldKeys = new();
    private readonly Dictionary<int, Vector2> _touches = new();
    /// <summary>
    /// Index of the first event not yet applied; it only moves forward, so a smaller time later
    /// replays nothing.
    /// </summary>
    private int _next;

    public InputScriptPlayer(InputScript script) => _script = script;

    public IReadOnlySet<KeyCode> HeldKeys => _heldKeys;

    /// <summary>The script's fingers on the screen, by touch id.</summary>
    public IReadOnlyDictionary<int, Vector2> Touches => _touches;

    /// <summary>Set once the script has placed the pointer; from then on it stands in for the mouse.</summary>
    public bool ControlsPointer { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    public bool PointerDown { get; private set; }

    public bool QuitRequested { get; private set; }

    /// <summary>Once the script has plugged in a pad, it stands in for the real one.</summary>
    public bool ControlsPad { get; private set; }

    public bool Finished => _next >= _script.Events.Count;

    /// <summary>Applies every event due at <paramref name="secondsSinceFirstFrame"/>.</summary>
    public void Apply(InputState input, double secondsSinceFirstFrame)
    {
        var events = _script.Events;
        // Catches up on everything due: with events at 1.0 and 1.1, a call at 1.2 applies both in
        // order. A key pressed and released in one call still shows for a frame, because
        // InputState remembers taps.
        while (_next < events.Count && events[_next].Time <= secondsSinceFirstFrame)
        {
            Apply(input, events[_next]);
            _next++;
        }
    }

    private void Apply(InputState input, InputScriptEvent e)
    {
        switch (e.Action)
        {
            case InputScriptAction.KeyDown:
                _heldKeys.Add(e.Key);
                input.SetKey(e.Key, true);
                break;
            case InputScriptAction.KeyUp:
                _heldKeys.Remove(e.Key);
                input.SetKey(e.Key, false);
                break;
            case InputScriptAction.PointerDown:
                ControlsPointer = true;
                PointerPosition = e.Position;
                PointerDown = true;
                input.MousePosition = e.Position;
                input.SetMouseButton(0, true);
                break;
            case InputScriptAction.PointerMove:
                ControlsPointer = true;
                PointerPosition = e.Position;
                input.MousePosition = e.Position;
                break;
            case InputScriptAction.PointerUp:
                // The position stays where it was; the one a click's release carries is not read.
                PointerDown = false;
                input.SetMouseButton(0, false);
                break;
            case InputScriptAction.Text:
                input.AddText(e.Text ?? string.Empty);
                break;
            case InputScriptAction.Scroll:
                // Two notches give 2 × 0.1 = 0.2 on the wheel axis.
                input.AddScroll(e.Amount * InputState.ScrollAxisPerNotch);
                break;
            case InputScriptAction.TouchDown:
            case InputScriptAction.TouchMove:
                // Down and move share this step, so moving an id that is not down puts it down.
                _touches[e.TouchId] = e.Position;
                break;
            case InputScriptAction.TouchUp:
                _touches.Remove(e.TouchId);
                break;
            case InputScriptAction.PadConnect:
                ControlsPad = true;
                input.Gamepad.SetConnected(true, e.Text ?? string.Empty);
                break;
            case InputScriptAction.PadDisconnect:
                // Unplugging also claims the pad, so a script can stand in for having none.
                ControlsPad = true;
                input.Gamepad.SetConnected(false);
                break;
            case InputScriptAction.PadDown:
                ControlsPad = true;
                input.Gamepad.SetButton(e.Pad, true);
                break;
            case InputScriptAction.PadUp:
                ControlsPad = true;
                input.Gamepad.SetButton(e.Pad, false);
                break;
            case InputScriptAction.Quit:
                // Stays set for the rest of the player's life.
                QuitRequested = true;
                break;
        }
    }
}
