/*
 * Maps key names to KeyCode values and back through two dictionaries built once, when the class is
 * first used. Build fills the name table, and the reverse table is derived from it, so a new key
 * needs an entry in Build alone. InputScript looks names up with TryParse to raise its own error,
 * while InputState uses Parse, which throws.
 */
namespace Rotorun.Engine;

/// <summary>The documented key names (see <see cref="KeyCode"/>), both ways.</summary>
public static class KeyNames
{
    private static readonly Dictionary<string, KeyCode> s_byName = Build();
    /// <summary>
    /// Must stay below s_byName, since static fields are initialized in textual order. ToDictionary
    /// throws on a repeated key, so giving one KeyCode two names would make the class fail to load.
    /// </summary>
    private static readonly Dictionary<KeyCode, string> s_byCode = s_byName.ToDictionary(p => p.Value, p => p.Key);

    public static IReadOnlyCollection<string> All => s_byName.Keys;

    public static bool TryParse(string name, out KeyCode key) => s_byName.TryGetValue(name, out key);

    /// <summary>The key a name stands for; an unknown name (names are case-sensitive) is an error.</summary>
    public static KeyCode Parse(string name)
        => s_byName.TryGetValue(name, out var key) ? key : throw new ArgumentException($"Input Key named: {name} is unknown", nameof(name));

    /// <summary>
    /// A key without a table entry falls back to its enum name, which Parse may not accept.
    /// </summary>
    public static string NameOf(KeyCode key) => s_byCode.TryGetValue(key, out var name) ? name : key.ToString();

    private static Dictionary<string, KeyCode> Build()
    {
        var d = new Dictionary<string, KeyCode>(StringComparer.Ordinal);
        for (var c = 'a'; c <= 'z'; c++)
        {
            // Relies on A to Z being consecutive in KeyCode: 'c' is A + 2. The digits and function
            // keys below need the same.
            d[c.ToString()] = KeyCode.A + (c - 'a');
        }

        for (var c = '0'; c <= '9'; c++)
        {
            d[c.ToString()] = KeyCode.Alpha0 + (c - '0');
        }

        for (var i = 1; i <= 12; i++)
        {
            // Names count from 1 but offsets from 0, so "f12" is F1 + 11.
            d["f" + i] = KeyCode.F1 + (i - 1);
        }

        d["space"] = KeyCode.Space;
        d["return"] = KeyCode.Return;
        d["escape"] = KeyCode.Escape;
        d["tab"] = KeyCode.Tab;
        d["backspace"] = KeyCode.Backspace;
        d["delete"] = KeyCode.Delete;
        d["insert"] = KeyCode.Insert;
        d["home"] = KeyCode.Home;
        d["end"] = KeyCode.End;
        d["page up"] = KeyCode.PageUp;
        d["page down"] = KeyCode.PageDown;
        d["up"] = KeyCode.UpArrow;
        d["down"] = KeyCode.DownArrow;
        d["left"] = KeyCode.LeftArrow;
        d["right"] = KeyCode.RightArrow;
        d["left shift"] = KeyCode.LeftShift;
        d["right shift"] = KeyCode.RightShift;
        d["left ctrl"] = KeyCode.LeftControl;
        d["right ctrl"] = KeyCode.RightControl;
        d["left alt"] = KeyCode.LeftAlt;
        d["right alt"] = KeyCode.RightAlt;
        d["-"] = KeyCode.Minus;
        d["="] = KeyCode.Equals;
        d["["] = KeyCode.LeftBracket;
        d["]"] = KeyCode.RightBracket;
        d[","] = KeyCode.Comma;
        d["."] = KeyCode.Period;
        d["/"] = KeyCode.Slash;
        d[";"] = KeyCode.Semicolon;
        d["'"] = KeyCode.Quote;
        d["`"] = KeyCode.BackQuote;
        d["\\"] = KeyCode.Backslash;
        return d;
    }
}
