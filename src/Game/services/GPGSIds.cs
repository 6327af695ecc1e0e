/*
 * Gives names to the identifier strings for leaderboards, achievements and an event, so that
 * callers need not repeat the literals. As constants they are copied into the code that uses them,
 * so an assembly built against an old value keeps it until it is rebuilt.
 */
namespace Rotorun.Game;

/// <summary>Identifiers of the game's leaderboards, achievements and events in the game-services configuration.</summary>
public static class GPGSIds
{
    /// <summary>
    /// The number is part of the text and has no leading zero, so sorting these as strings puts 10
    /// before 2.
    /// </summary>
    public const string leaderboard_level_1 = "leaderboard_level_1";
    public const string leaderboard_level_2 = "leaderboard_level_2";
    public const string leaderboard_level_3 = "leaderboard_level_3";
    public const string leaderboard_level_4 = "leaderboard_level_4";
    public const string leaderboard_level_5 = "leaderboard_level_5";
    public const string leaderboard_level_6 = "leaderboard_level_6";
    public const string leaderboard_level_7 = "leaderboard_level_7";
    public const string leaderboard_level_8 = "leaderboard_level_8";
    public const string leaderboard_level_9 = "leaderboard_level_9";
    public const string leaderboard_level_10 = "leaderboard_level_10";
    public const string leaderboard_level_11 = "leaderboard_level_11";
    public const string leaderboard_level_12 = "leaderboard_level_12";
    public const string leaderboard_level_13 = "leaderboard_level_13";
    public const string leaderboard_level_14 = "leaderboard_level_14";
    public const string leaderboard_level_15 = "leaderboard_level_15";
    /// <summary>
    /// GPG.Achievement appends the identifier it is given to "Achievement_" when firing its event,
    /// so changing a value here also changes that event's name.
    /// </summary>
    public const string achievement_tutorial_successfully_completed = "achievement_tutorial_successfully_completed";
    public const string achievement_beginner = "achievement_beginner";
    public const string achievement_regular = "achievement_regular";
    public const string achievement_hardcore = "achievement_hardcore";
    public const string event_etkinlik_1 = "event_etkinlik_1";
}
