namespace Rotorun.Game;

/// <summary>From <see cref="Frame"/> on, A (<see cref="Back"/>) and D (<see cref="Front"/>) are held or not.</summary>
public readonly record struct KeyChange(int Frame, bool Back, bool Front)
{
    /// <summary>The keys as written: "-", "A", "D" or "AD".</summary>
    public string Keys => (Back, Front) switch
    {
        (false, false) => "-",
        (true, false) => "A",
        (false, true) => "D",
        _ => "AD",
    };

    public static (bool Back, bool Front)? Read(string keys) => keys switch
    {
        "-" => (false, false),
        "A" => (true, false),
        "D" => (false, true),
        "AD" => (true, true),
        _ => null,
    };
}
