using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// The best medal won on each level, kept in the preferences under the level's name followed by
/// "Medal" (an integer, 0 for none); the save record and its keys are left alone.
/// </summary>
public static class MedalShelf
{
    public const string KeySuffix = "Medal";

    public static Medal Get(string level)
    {
        var stored = Preferences.GetInt(level + KeySuffix, 0);
        return stored is >= (int)Medal.None and <= (int)Medal.Gold ? (Medal)stored : Medal.None;
    }

    /// <summary>Keeps <paramref name="medal"/> if it is better than the level's; true when it is.</summary>
    public static bool Award(string level, Medal medal)
    {
        if (medal <= Get(level))
        {
            return false;
        }

        Preferences.SetInt(level + KeySuffix, (int)medal);
        Preferences.Save();
        return true;
    }

    /// <summary>How many levels hold <paramref name="medal"/> as their best.</summary>
    public static int Count(Medal medal) => GameConfigs.Levels.Count(l => Get(l) == medal);
}
