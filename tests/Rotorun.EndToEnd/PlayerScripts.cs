namespace Rotorun.EndToEnd;

/// <summary>Input scripts of a player's own flights, shared by the tests that need a real win.</summary>
internal static class PlayerScripts
{
    /// <summary>Course 1 opened from the menu and won with the keys, as a player does it (the keyboard play test's flight).</summary>
    public const string WinCourse1 = """
        1.0 key escape 0.1
        1.5 key tab 0.1
        2.0 key return 0.1
        6.0 keydown a
        6.0 keydown d
        6.5 keyup d
        7.0 keydown d
        7.4 keyup a
        7.6 keyup d
        """;
}
