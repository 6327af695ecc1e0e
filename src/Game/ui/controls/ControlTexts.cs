using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>Texts of the controls page: translated through the language table, and the names of keys and pad buttons as players know them.</summary>
public static class ControlTexts
{
    /// <summary>The text in the player's language; the English text when the table has no row for it.</summary>
    public static string Tr(string english) => Translation.Of(english);

    /// <summary>A translated text with its blanks ({0}, {1}) filled in.</summary>
    public static string Tr(string english, params object[] values) => Translation.Format(english, values);

    public static string KeyName(KeyCode key)
    {
        var name = KeyNames.NameOf(key);
        return name.Length == 1 ? name.ToUpperInvariant() : char.ToUpperInvariant(name[0]) + name[1..];
    }

    public static string PadName(GamepadButton button) => button switch
    {
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.DpadUp => "D-pad \u2191",
        GamepadButton.DpadDown => "D-pad \u2193",
        GamepadButton.DpadLeft => "D-pad \u2190",
        GamepadButton.DpadRight => "D-pad \u2192",
        GamepadButton.LeftStickUp => "L-stick \u2191",
        GamepadButton.LeftStickDown => "L-stick \u2193",
        GamepadButton.LeftStickLeft => "L-stick \u2190",
        GamepadButton.LeftStickRight => "L-stick \u2192",
        _ => button.ToString(),
    };

    public static string KeysOf(InputBindings bindings, string action)
    {
        var keys = bindings.KeysOf(action);
        return keys.Count == 0 ? "\u2013" : string.Join(", ", keys.Select(KeyName));
    }

    public static string PadsOf(InputBindings bindings, string action)
    {
        var pads = bindings.PadsOf(action);
        return pads.Count == 0 ? "\u2013" : string.Join(" / ", pads.Select(PadName));
    }
}
