using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// The player's controls: the actions of <see cref="ControlActions"/> in the host's input bindings,
/// read back from the preferences on first use and written there on every change, one entry per
/// action ("Controls." and the action's name) holding its key and pad button names separated by
/// "|". A stored name that is no key or pad button is reported and the action gets its defaults.
/// Escape, Return, Tab and F1, and the pad's A and B, stay with the menus and are never bound.
/// </summary>
public static class GameControls
{
    public const string PreferencePrefix = "Controls.";
    public const char Separator = '|';

    private static readonly KeyCode[] s_menuKeys = [KeyCode.Escape, KeyCode.Return, KeyCode.Tab, KeyCode.F1];
    private static readonly GamepadButton[] s_menuPads = [GamepadButton.A, GamepadButton.B];

    /// <summary>The host's bindings with the game's actions, restored from the preferences the first time.</summary>
    public static InputBindings Bindings
    {
        get
        {
            var bindings = GameHost.Current.Input.Bindings;
            if (!bindings.Restored)
            {
                Restore(bindings);
            }

            return bindings;
        }
    }

    public static bool Held(string action) => Bindings.IsHeld(GameHost.Current.Input, action);

    public static bool Pressed(string action) => Bindings.WasPressed(GameHost.Current.Input, action);

    public static bool IsForMenus(KeyCode key) => s_menuKeys.Contains(key);

    public static bool IsForMenus(GamepadButton button) => s_menuPads.Contains(button);

    /// <summary>Gives the action this key in place of its keys, unless another action or the menus have it.</summary>
    public static RebindResult BindKey(string action, KeyCode key)
        => Bind(action, IsForMenus(key), Bindings.OwnerOf(key), b => b.SetKeys(action, [key]));

    /// <summary>Gives the action this pad button in place of its pad buttons, unless another action or the menus have it.</summary>
    public static RebindResult BindPad(string action, GamepadButton button)
        => Bind(action, IsForMenus(button), Bindings.OwnerOf(button), b => b.SetPads(action, [button]));

    public static void ResetToDefaults()
    {
        var bindings = Bindings;
        bindings.ResetToDefaults();
        foreach (var action in ControlActions.All)
        {
            Store(bindings, action.Name);
        }
    }

    /// <summary>The names of an action's keys and pad buttons, as stored.</summary>
    public static string StoredForm(InputBindings bindings, string action)
        => string.Join(Separator, bindings.KeysOf(action).Select(KeyNames.NameOf).Concat(bindings.PadsOf(action).Select(GamepadNames.NameOf)));

    private static RebindResult Bind(string action, bool forMenus, string? owner, Action<InputBindings> change)
    {
        if (forMenus)
        {
            return RebindResult.ForMenus;
        }

        if (owner is not null && owner != action)
        {
            return RebindResult.UsedBy(owner);
        }

        var bindings = Bindings;
        change(bindings);
        Store(bindings, action);
        return RebindResult.Bound;
    }

    private static void Store(InputBindings bindings, string action) => Preferences.SetString(PreferencePrefix + action, StoredForm(bindings, action));

    private static void Restore(InputBindings bindings)
    {
        bindings.Restored = true;
        foreach (var action in ControlActions.All)
        {
            bindings.Define(action.Name, action.Keys, action.Pads);
        }

        foreach (var action in ControlActions.All)
        {
            var entry = PreferencePrefix + action.Name;
            if (Preferences.HasKey(entry))
            {
                RestoreAction(bindings, action.Name, entry);
            }
        }
    }

    private static void RestoreAction(InputBindings bindings, string action, string entry)
    {
        const string NotText = "\u0000";
        var stored = Preferences.GetString(entry, NotText);
        var keys = new List<KeyCode>();
        var pads = new List<GamepadButton>();
        string? fault = stored == NotText ? "it is not a text" : null;
        foreach (var name in fault is null ? stored.Split(Separator, StringSplitOptions.RemoveEmptyEntries) : [])
        {
            if (KeyNames.TryParse(name, out var key) && !IsForMenus(key))
            {
                keys.Add(key);
            }
            else if (GamepadNames.TryParse(name, out var pad) && !IsForMenus(pad))
            {
                pads.Add(pad);
            }
            else
            {
                fault = $"'{name}' is no key or pad button it can have";
                break;
            }
        }

        var clash = fault is null ? FirstTaken(bindings, action, keys, pads) : null;
        if (clash is not null)
        {
            fault = $"'{clash.Value.Name}' belongs to \"{clash.Value.Owner}\" already";
        }

        if (fault is not null)
        {
            var file = GameHost.Current.Preferences.FilePath ?? PreferencesStore.FileName;
            Log.Warning($"The stored controls of \"{action}\" in {file}, entry \"{entry}\", cannot be used: {fault}; its default keys and buttons ({StoredForm(bindings, action)}) are used instead.");
            Store(bindings, action);
            return;
        }

        bindings.SetKeys(action, keys);
        bindings.SetPads(action, pads);
    }

    private static (string Name, string Owner)? FirstTaken(InputBindings bindings, string action, List<KeyCode> keys, List<GamepadButton> pads)
    {
        // Actions restored before this one hold their stored keys; later ones still hold their defaults and give way.
        var earlier = ControlActions.All.TakeWhile(a => a.Name != action).Select(a => a.Name).ToHashSet();
        foreach (var key in keys)
        {
            if (bindings.OwnerOf(key) is { } owner && earlier.Contains(owner))
            {
                return (KeyNames.NameOf(key), owner);
            }
        }

        foreach (var pad in pads)
        {
            if (bindings.OwnerOf(pad) is { } owner && earlier.Contains(owner))
            {
                return (GamepadNames.NameOf(pad), owner);
            }
        }

        return null;
    }
}
