namespace Rotorun.Game;

/// <summary>The fixed level catalogue: its order is the order of progression.</summary>
public static class GameConfigs
{
    public static readonly string Version = "1.0.0";

    public static readonly string[] Levels = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "10", "11", "12", "13", "14", "15"];

    public static readonly string[] Scenes = [];

    public static readonly string MainMenuScene = "0-MENU";

    private static readonly Dictionary<string, string> LevelBoards = new(StringComparer.Ordinal)
    {
        ["1"] = GPGSIds.leaderboard_level_1,
        ["2"] = GPGSIds.leaderboard_level_2,
        ["3"] = GPGSIds.leaderboard_level_3,
        ["4"] = GPGSIds.leaderboard_level_4,
        ["5"] = GPGSIds.leaderboard_level_5,
        ["6"] = GPGSIds.leaderboard_level_6,
        ["7"] = GPGSIds.leaderboard_level_7,
        ["8"] = GPGSIds.leaderboard_level_8,
        ["9"] = GPGSIds.leaderboard_level_9,
        ["10"] = GPGSIds.leaderboard_level_10,
        ["11"] = GPGSIds.leaderboard_level_11,
        ["12"] = GPGSIds.leaderboard_level_12,
        ["13"] = GPGSIds.leaderboard_level_13,
        ["14"] = GPGSIds.leaderboard_level_14,
        ["15"] = GPGSIds.leaderboard_level_15,
    };

    /// <summary>Index of the level in the catalogue, or -1.</summary>
    public static int GetLevelID(string name) => Array.IndexOf(Levels, name);

    /// <summary>The level's leaderboard, or "NOTFOUND" for a name outside the catalogue.</summary>
    public static string GetLevelBoardId(string name) => name is not null && LevelBoards.TryGetValue(name, out var id) ? id : "NOTFOUND";
}
