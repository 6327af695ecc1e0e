namespace Rotorun.Game;

/// <summary>From <see cref="Frame"/> on, A (<see cref="Back"/>), D (<see cref="Front"/>) and F (<see cref="Fire"/>) are held or not.</summary>
public readonly record struct KeyChange(int Frame, bool Back, bool Front, bool Fire = false)
{
    /// <summary>The keys as written: "-" for none, else the held ones of A, D and F in that order ("A", "AD", "ADF", "F"…).</summary>
    public string Keys
    {
        get
        {
            var keys = (Back ? "A" : "") + (Front ? "D" : "") + (Fire ? "F" : "");
            return keys.Length == 0 ? "-" : keys;
        }
    }

    /// <summary>The keys of "-" or any of A, D and F in that order, each at most once; null for anything else.</summary>
    public static (bool Back, bool Front, bool Fire)? Read(string keys)
    {
        if (keys == "-")
        {
            return (false, false, false);
        }

        var rest = keys.AsSpan();
        var back = Take(ref rest, 'A');
        var front = Take(ref rest, 'D');
        var fire = Take(ref rest, 'F');
        return rest.Length == 0 && keys.Length > 0 ? (back, front, fire) : null;
    }

    private static bool Take(ref ReadOnlySpan<char> rest, char key)
    {
        if (rest.Length > 0 && rest[0] == key)
        {
            rest = rest[1..];
            return true;
        }

        return false;
    }
}
