using System.Numerics;

namespace Rotorun.Engine;

/// <summary>
/// What the player is doing. The backend (or a test) writes the live state at any time; the frame
/// loop takes a snapshot at the start of each frame, and components read that snapshot.
/// Screen coordinates are pixels, origin top-left, y down.
/// </summary>
public sealed class InputState
{
    public const string ScrollWheelAxis = "Mouse ScrollWheel";

    /// <summary>
    /// The wheel axis moves a tenth per notch, the usual scale of a "Mouse ScrollWheel" axis that the
    /// game's zoom step (five times the axis) is made for: half a unit of distance per notch.
    /// </summary>
    public const float ScrollAxisPerNotch = 0.1f;

    private readonly HashSet<KeyCode> _liveKeys = new();
    private readonly HashSet<KeyCode> _tapped = new();
    private readonly HashSet<KeyCode> _held = new();
    private readonly HashSet<KeyCode> _pressed = new();
    private readonly HashSet<KeyCode> _released = new();
    private readonly bool[] _liveButtons = new bool[3];
    private readonly bool[] _tappedButtons = new bool[3];
    private readonly bool[] _buttons = new bool[3];
    private readonly bool[] _buttonsPressed = new bool[3];
    private readonly bool[] _buttonsReleased = new bool[3];
    private readonly Dictionary<int, Vector2> _liveTouches = new();
    private readonly Dictionary<int, Vector2> _lastTouches = new();
    private readonly List<Touch> _touches = new();
    private float _liveScroll;

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    public Vector2 MousePosition { get; set; }

    public float ScrollDelta { get; private set; }

    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>The first gamepad, snapshot with the keys.</summary>
    public GamepadState Gamepad { get; } = new();

    /// <summary>The actions and their keys and pad buttons; kept for the host's whole life, across scenes.</summary>
    public InputBindings Bindings { get; } = new();

    public string? TextTyped { get; private set; }

    /// <summary>A real touch has been reported in this run (the mouse standing in for a finger does not count).</summary>
    public bool TouchSeen { get; private set; }

    /// <summary>A touch, or a press of the left mouse button, has been seen in this run.</summary>
    public bool PointerPressSeen { get; private set; }

    private string _liveText = string.Empty;

    // Live state, written by the backend or a test.

    public void SetKey(KeyCode key, bool down)
    {
        if (down)
        {
            if (_liveKeys.Add(key))
            {
                _tapped.Add(key);
            }
        }
        else
        {
            _liveKeys.Remove(key);
        }
    }

    public void SetMouseButton(int button, bool down)
    {
        if (down && !_liveButtons[button])
        {
            _tappedButtons[button] = true;
        }

        PointerPressSeen |= down && button == 0;

        _liveButtons[button] = down;
    }

    public void AddScroll(float delta) => _liveScroll += delta;

    public void AddText(string text) => _liveText += text;

    /// <summary>Puts a finger down or moves it.</summary>
    public void SetTouch(int id, Vector2 position)
    {
        _liveTouches[id] = position;
        TouchSeen = true;
        PointerPressSeen = true;
    }

    /// <summary>Puts down the touch that the mouse stands in for: it plays like a finger but does not tell of a touch screen.</summary>
    public void SetMouseTouch(int id, Vector2 position)
    {
        _liveTouches[id] = position;
        PointerPressSeen = true;
    }

    public void EndTouch(int id) => _liveTouches.Remove(id);

    public void ClearTouches() => _liveTouches.Clear();

    // Snapshot, read by components.

    public bool GetKey(KeyCode key) => _held.Contains(key);

    public bool GetKeyDown(KeyCode key) => _pressed.Contains(key);

    public bool GetKeyUp(KeyCode key) => _released.Contains(key);

    public bool GetKey(string name) => GetKey(KeyNames.Parse(name));

    public bool GetKeyDown(string name) => GetKeyDown(KeyNames.Parse(name));

    public bool GetKeyUp(string name) => GetKeyUp(KeyNames.Parse(name));

    /// <summary>The first key pressed in this frame, or <see cref="KeyCode.None"/>.</summary>
    public KeyCode FirstKeyDown()
    {
        var first = KeyCode.None;
        foreach (var key in _pressed)
        {
            if (first == KeyCode.None || key < first)
            {
                first = key;
            }
        }

        return first;
    }

    /// <summary>Whether a key or pad button of the named action is held.</summary>
    public bool GetAction(string action) => Bindings.IsHeld(this, action);

    /// <summary>Whether a key or pad button of the named action went down in this frame.</summary>
    public bool GetActionDown(string action) => Bindings.WasPressed(this, action);

    public bool GetMouseButton(int button) => _buttons[button];

    public bool GetMouseButtonDown(int button) => _buttonsPressed[button];

    public bool GetMouseButtonUp(int button) => _buttonsReleased[button];

    /// <summary>A named axis; only "Mouse ScrollWheel" exists (wheel movement this frame).</summary>
    public float GetAxis(string name)
        => name == ScrollWheelAxis ? ScrollDelta : throw new ArgumentException($"Input Axis {name} is not setup.", nameof(name));

    internal void TakeSnapshot()
    {
        // A key pressed and let go between two frames still counts as held and pressed for one frame.
        _pressed.Clear();
        _released.Clear();
        foreach (var key in _tapped)
        {
            if (!_held.Contains(key))
            {
                _pressed.Add(key);
            }
        }

        foreach (var key in _held)
        {
            if (!_liveKeys.Contains(key) && !_tapped.Contains(key))
            {
                _released.Add(key);
            }
        }

        // Loops, not UnionWith: that takes the sets as IEnumerable and boxes their enumerators every frame.
        _held.Clear();
        foreach (var key in _liveKeys)
        {
            _held.Add(key);
        }

        foreach (var key in _tapped)
        {
            _held.Add(key);
        }
        _tapped.Clear();
        for (var i = 0; i < 3; i++)
        {
            var now = _liveButtons[i] || _tappedButtons[i];
            _buttonsPressed[i] = now && !_buttons[i];
            _buttonsReleased[i] = !now && _buttons[i];
            _buttons[i] = now;
            _tappedButtons[i] = false;
        }

        Gamepad.TakeSnapshot();
        ScrollDelta = _liveScroll;
        _liveScroll = 0;
        TextTyped = _liveText.Length > 0 ? _liveText : null;
        _liveText = string.Empty;

        _touches.Clear();
        foreach (var (id, pos) in _liveTouches)
        {
            var phase = !_lastTouches.TryGetValue(id, out var last) ? TouchPhase.Began : last == pos ? TouchPhase.Stationary : TouchPhase.Moved;
            _touches.Add(new Touch(id, pos, phase));
        }

        foreach (var (id, pos) in _lastTouches)
        {
            if (!_liveTouches.ContainsKey(id))
            {
                _touches.Add(new Touch(id, pos, TouchPhase.Ended));
            }
        }

        _lastTouches.Clear();
        foreach (var (id, pos) in _liveTouches)
        {
            _lastTouches[id] = pos;
        }
    }
}
