using System.Xml;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>The save record's document and save time under their preference keys.</summary>
internal static class PreferenceRecordStore
{
    public const string DocumentKey = "PrefDatabaseSource";

    public const string TimeKey = "PrefDatabaseSource_time";

    /// <summary>Where a stored document that cannot be read is kept, so the next save does not lose it.</summary>
    public const string UnreadableKey = "PrefDatabaseSource_unreadable";

    private const string Missing = "notfound";

    public static Database? Load(DatabaseSources source)
    {
        source.Status = DatabaseSources.STATE.LOADING;
        var text = Preferences.GetString(DocumentKey, Missing);
        if (text == Missing)
        {
            Log.Info("Database PrefDatabaseSource notfound");
            source.Status = DatabaseSources.STATE.FAILED2LOAD;
            return null;
        }

        Log.Info("Database PrefDatabaseSource Loaded");
        source.Status = DatabaseSources.STATE.LOADED;
        try
        {
            return DatabaseSerializer.Deserialize<Database>(text);
        }
        catch (XmlException e)
        {
            // Keep the player's record aside instead of failing every later use of the record.
            Preferences.SetString(UnreadableKey, text);
            var file = GameHost.Current.Preferences.FilePath is { } path ? " of " + path : string.Empty;
            Log.Error($"Database: the document under the preference key \"{DocumentKey}\"{file} cannot be read ({e.Message}); it is kept under \"{UnreadableKey}\" and a fresh record is used.");
            return new Database();
        }
    }

    public static void Save(DatabaseSources source, Database db)
    {
        source.Status = DatabaseSources.STATE.SAVING;
        Preferences.SetString(DocumentKey, DatabaseSerializer.Serialize(db));
        Preferences.SetInt(TimeKey, SaveTime(GameHost.Current.Clock.UtcNow));
        Log.Info("Database PrefDatabaseSource Saved");
        source.Status = DatabaseSources.STATE.SAVED;
    }

    public static int Time() => Preferences.GetInt(TimeKey, 0);

    /// <summary>Whole seconds since 1970 UTC; past 2038 it holds at the largest int rather than wrapping negative.</summary>
    public static int SaveTime(DateTime utcNow)
    {
        var seconds = Math.Truncate((utcNow - DateTime.UnixEpoch).TotalSeconds);
        return seconds >= int.MaxValue ? int.MaxValue : seconds <= int.MinValue ? int.MinValue : (int)seconds;
    }
}
