/*
 * Builds the names from the GamepadButton members once, when the class is first used, and keeps a
 * table for each direction. Renaming an enum member therefore changes the name that TryParse
 * accepts.
 */
namespace Rotorun.Engine;

/// <summary>The names of gamepad buttons, both ways: "pad a", "pad left trigger", "pad dpad up" and so on.</summary>
public static class GamepadNames
{
    private const string Prefix = "pad ";

    private static readonly Dictionary<string, GamepadButton> s_byName = Build();
    /// <summary>
    /// Must stay below s_byName, since static fields are initialised in text order and this one is
    /// built from it.
    /// </summary>
    private static readonly Dictionary<GamepadButton, string> s_byButton = s_byName.ToDictionary(p => p.Value, p => p.Key);

    public static IReadOnlyCollection<string> All => s_byName.Keys;

    /// <summary>
    /// The match is exact, including case and prefix; on failure the button is None.
    /// </summary>
    public static bool TryParse(string name, out GamepadButton button) => s_byName.TryGetValue(name, out button);

    /// <summary>
    /// None has no entry, so it gives "None", which TryParse does not accept.
    /// </summary>
    public static string NameOf(GamepadButton button) => s_byButton.TryGetValue(button, out var name) ? name : button.ToString();

    private static Dictionary<string, GamepadButton> Build()
    {
        var d = new Dictionary<string, GamepadButton>(StringComparer.Ordinal);
        foreach (var button in Enum.GetValues<GamepadButton>())
        {
            if (button != GamepadButton.None)
            {
                d[Prefix + Words(button.ToString())] = button;
            }
        }

        return d;
    }

    // "LeftStickUp" → "left stick up", "DpadUp" → "dpad up".
    private static string Words(string name)
    {
        var b = new System.Text.StringBuilder();
        for (var i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]))
            {
                b.Append(' ');
            }

            b.Append(char.ToLowerInvariant(name[i]));
        }

        return b.ToString();
    }
}
