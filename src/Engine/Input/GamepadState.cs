namespace Rotorun.Engine;

/// <summary>
/// The first gamepad. The backend (or a test) writes its live state whenever it polls; the frame
/// loop takes a snapshot at the start of each frame, as it does for keys. A pad that is plugged in
/// or out shows in <see cref="Connected"/> from the next snapshot on. A trigger counts as held past
/// half its travel, a stick direction past half its deflection.
/// </summary>
public sealed class GamepadState
{
    /// <summary>How far a trigger or the stick has to go before it counts as held.</summary>
    public const float HeldPast = 0.5f;

    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;

    private readonly bool[] _liveButtons = new bool[ButtonCount];
    private readonly bool[] _tapped = new bool[ButtonCount];
    private readonly float[] _liveAxes = new float[AxisCount];
    private readonly bool[] _held = new bool[ButtonCount];
    private readonly bool[] _pressed = new bool[ButtonCount];
    private readonly float[] _axes = new float[AxisCount];
    private bool _liveConnected;
    private string _liveName = string.Empty;

    public bool Connected { get; private set; }

    /// <summary>The pad's own name as the system reports it; empty without a pad.</summary>
    public string Name { get; private set; } = string.Empty;

    /// <summary>True in the frame a pad was plugged in or out.</summary>
    public bool ConnectionChanged { get; private set; }

    // Live state, written by the backend or a test.

    public void SetConnected(bool connected, string name = "")
    {
        _liveConnected = connected;
        _liveName = connected ? name : string.Empty;
        if (!connected)
        {
            Array.Clear(_liveButtons);
            Array.Clear(_liveAxes);
        }
    }

    public void SetButton(GamepadButton button, bool down)
    {
        if (button == GamepadButton.None)
        {
            return;
        }

        if (down && !_liveButtons[(int)button])
        {
            _tapped[(int)button] = true;
        }

        _liveButtons[(int)button] = down;
    }

    public void SetAxis(GamepadAxis axis, float value) => _liveAxes[(int)axis] = value;

    // Snapshot, read by components.

    public bool GetButton(GamepadButton button) => _held[(int)button];

    public bool GetButtonDown(GamepadButton button) => _pressed[(int)button];

    public float GetAxis(GamepadAxis axis) => _axes[(int)axis];

    /// <summary>The first button pressed in this frame, or <see cref="GamepadButton.None"/>.</summary>
    public GamepadButton FirstPressed()
    {
        for (var i = 1; i < ButtonCount; i++)
        {
            if (_pressed[i])
            {
                return (GamepadButton)i;
            }
        }

        return GamepadButton.None;
    }

    internal void TakeSnapshot()
    {
        ConnectionChanged = _liveConnected != Connected;
        Connected = _liveConnected;
        Name = _liveName;
        Array.Copy(_liveAxes, _axes, AxisCount);
        for (var i = 1; i < ButtonCount; i++)
        {
            var now = Connected && (_liveButtons[i] || _tapped[i] || FromAxes((GamepadButton)i));
            _pressed[i] = now && !_held[i];
            _held[i] = now;
            _tapped[i] = false;
        }
    }

    private bool FromAxes(GamepadButton button) => button switch
    {
        GamepadButton.LeftTrigger => _axes[(int)GamepadAxis.LeftTrigger] > HeldPast,
        GamepadButton.RightTrigger => _axes[(int)GamepadAxis.RightTrigger] > HeldPast,
        GamepadButton.LeftStickLeft => _axes[(int)GamepadAxis.LeftStickX] < -HeldPast,
        GamepadButton.LeftStickRight => _axes[(int)GamepadAxis.LeftStickX] > HeldPast,
        GamepadButton.LeftStickUp => _axes[(int)GamepadAxis.LeftStickY] < -HeldPast,
        GamepadButton.LeftStickDown => _axes[(int)GamepadAxis.LeftStickY] > HeldPast,
        _ => false,
    };
}
