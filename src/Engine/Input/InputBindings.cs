namespace Rotorun.Engine;

/// <summary>
/// Named actions and the keys and gamepad buttons that trigger them. Each action keeps its
/// defaults, so a reset brings them back. A key or pad button belongs to at most one action: a
/// change that would give it to a second one is refused by <see cref="OwnerOf(KeyCode)"/>'s callers.
/// The engine itself defines the screenshot and fullscreen actions; the game adds its own.
/// </summary>
public sealed class InputBindings
{
    public const string Screenshot = "screenshot";
    public const string Fullscreen = "fullscreen";

    private readonly List<Entry> _entries = new();

    public InputBindings()
    {
        Define(Screenshot, [KeyCode.F12], []);
        Define(Fullscreen, [KeyCode.F11], []);
    }

    /// <summary>Grows on every change, so screens showing the bindings know when to refresh.</summary>
    public int Version { get; private set; }

    /// <summary>Set once the stored bindings have been read into this table.</summary>
    public bool Restored { get; set; }

    public IEnumerable<string> Actions => _entries.Select(e => e.Action);

    public bool IsDefined(string action) => Find(action) is not null;

    /// <summary>Adds an action with its defaults, or replaces the defaults (and the bindings) of one already there.</summary>
    public void Define(string action, IReadOnlyList<KeyCode> keys, IReadOnlyList<GamepadButton> pads)
    {
        var entry = Find(action);
        if (entry is null)
        {
            entry = new Entry(action);
            _entries.Add(entry);
        }

        entry.DefaultKeys = [.. keys];
        entry.DefaultPads = [.. pads];
        entry.Keys = [.. keys];
        entry.Pads = [.. pads];
        Version++;
    }

    public IReadOnlyList<KeyCode> KeysOf(string action) => Get(action).Keys;

    public IReadOnlyList<GamepadButton> PadsOf(string action) => Get(action).Pads;

    public IReadOnlyList<KeyCode> DefaultKeysOf(string action) => Get(action).DefaultKeys;

    public void SetKeys(string action, IReadOnlyList<KeyCode> keys)
    {
        Get(action).Keys = [.. keys];
        Version++;
    }

    public void SetPads(string action, IReadOnlyList<GamepadButton> pads)
    {
        Get(action).Pads = [.. pads];
        Version++;
    }

    public void ResetToDefaults(string action)
    {
        var entry = Get(action);
        entry.Keys = [.. entry.DefaultKeys];
        entry.Pads = [.. entry.DefaultPads];
        Version++;
    }

    public void ResetToDefaults()
    {
        foreach (var entry in _entries)
        {
            entry.Keys = [.. entry.DefaultKeys];
            entry.Pads = [.. entry.DefaultPads];
        }

        Version++;
    }

    /// <summary>The action a key is bound to, or null.</summary>
    public string? OwnerOf(KeyCode key) => _entries.FirstOrDefault(e => e.Keys.Contains(key))?.Action;

    /// <summary>The action a pad button is bound to, or null.</summary>
    public string? OwnerOf(GamepadButton button) => _entries.FirstOrDefault(e => e.Pads.Contains(button))?.Action;

    /// <summary>Whether any key or pad button of the action is held in this frame's snapshot.</summary>
    public bool IsHeld(InputState input, string action) => Any(input, Get(action), pressedThisFrame: false);

    /// <summary>Whether a key or pad button of the action went down in this frame.</summary>
    public bool WasPressed(InputState input, string action) => Any(input, Get(action), pressedThisFrame: true);

    /// <summary>Whether a key or pad button of any of the game's actions went down in this frame (the window's own do not count: they are not play).</summary>
    public bool AnyPressed(InputState input)
    {
        foreach (var entry in _entries)
        {
            if (entry.Action is not (Screenshot or Fullscreen) && Any(input, entry, pressedThisFrame: true))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Any(InputState input, Entry entry, bool pressedThisFrame)
    {
        foreach (var key in entry.Keys)
        {
            if (pressedThisFrame ? input.GetKeyDown(key) : input.GetKey(key))
            {
                return true;
            }
        }

        foreach (var pad in entry.Pads)
        {
            if (pressedThisFrame ? input.Gamepad.GetButtonDown(pad) : input.Gamepad.GetButton(pad))
            {
                return true;
            }
        }

        return false;
    }

    private Entry? Find(string action)
    {
        foreach (var entry in _entries)
        {
            if (string.Equals(entry.Action, action, StringComparison.Ordinal))
            {
                return entry;
            }
        }

        return null;
    }

    private Entry Get(string action) => Find(action) ?? throw new ArgumentException($"No input action is named \"{action}\".", nameof(action));

    private sealed class Entry(string action)
    {
        public string Action { get; } = action;

        public KeyCode[] DefaultKeys { get; set; } = [];

        public GamepadButton[] DefaultPads { get; set; } = [];

        public KeyCode[] Keys { get; set; } = [];

        public GamepadButton[] Pads { get; set; } = [];
    }
}
