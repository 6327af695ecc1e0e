/*
 * Checks a proposed player name in one pass and gives the first problem found as text for the
 * client. Characters are judged before length, so an overlong name with a forbidden character is
 * reported for the character.
 */
using System.Text;

namespace Rotorun.Server;

/// <summary>A player's name: 1 to 24 characters of letters, digits, spaces, '-' or '_'.</summary>
public static class PlayerNames
{
    public const int MaxLength = 24;

    /// <summary>Null when <paramref name="name"/> is a valid name, else why not.</summary>
    public static string? Problem(string? name)
    {
        if (name is null)
        {
            return "a name is needed";
        }

        var count = 0;
        var visible = false;
        // Counts Unicode code points, not UTF-16 units, so a letter stored as a surrogate pair
        // counts once towards the 24.
        foreach (var rune in name.EnumerateRunes())
        {
            count++;
            if (Rune.IsControl(rune))
            {
                return "a name holds no control characters";
            }

            if (Rune.IsLetterOrDigit(rune))
            {
                visible = true;
            }
            else if (rune.Value is not (' ' or '-' or '_'))
            {
                return $"a name holds only letters, digits, spaces, '-' and '_' (not U+{rune.Value:X4})";
            }
        }

        if (count is 0 or > MaxLength)
        {
            return $"a name is 1 to {MaxLength} characters long, not {count}";
        }

        // "--" passes, "   " does not.
        return visible || name.Contains('-') || name.Contains('_') ? null : "a name is not only spaces";
    }
}
