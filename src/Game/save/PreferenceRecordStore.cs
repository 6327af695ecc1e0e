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

    /// <summary>
    /// A save time found with no document beside it. Such a source fails its load and is disabled for
    /// that launch; remembering the time lets the next launch start a fresh record and save again
    /// instead of failing the same way for good.
    /// </summary>
    public const string OrphanTimeKey = "PrefDatabaseSource_time_orphan";

    private const string Missing = "notfound";

    public static Database? Load(DatabaseSources source)
    {
        source.Status = DatabaseSources.STATE.LOADING;
        var text = Preferences.GetString(DocumentKey, Missing);
        if (text == Missing)
        {
            Preferences.SetInt(OrphanTimeKey, Preferences.GetInt(TimeKey, 0));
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
            var kept = KeepAside(text);
            var file = GameHost.Current.Preferences.FilePath is { } path ? " of " + path : string.Empty;
            Log.Error($"Database: the document under the preference key \"{DocumentKey}\"{file} cannot be read ({e.Message}); it is kept under \"{kept}\" and a fresh record is used.");
            return new Database();
        }
    }

    public static void Save(DatabaseSources source, Database db)
    {
        var ours = source.Status is DatabaseSources.STATE.LOADED or DatabaseSources.STATE.SAVED;
        source.Status = DatabaseSources.STATE.SAVING;
        var document = DatabaseSerializer.Serialize(db);
        var stored = Preferences.GetString(DocumentKey, Missing);
        if (!ours && stored != Missing && stored != document)
        {
            // A document this launch never read (its save time was missing): the player's progress may be in it.
            var kept = KeepAside(stored);
            Log.Warning($"Database: the document under the preference key \"{DocumentKey}\" was not read (it has no save time); it is kept under \"{kept}\" before the new record is saved.");
        }

        Preferences.SetString(DocumentKey, document);
        Preferences.SetInt(TimeKey, SaveTime(GameHost.Current.Clock.UtcNow));
        Preferences.DeleteKey(OrphanTimeKey);
        Log.Info("Database PrefDatabaseSource Saved");
        source.Status = DatabaseSources.STATE.SAVED;
    }

    public static int Time()
    {
        var time = Preferences.GetInt(TimeKey, 0);

        // The time an earlier launch found without a document holds no record.
        return Preferences.HasKey(OrphanTimeKey) && Preferences.GetInt(OrphanTimeKey, 0) == time && !Preferences.HasKey(DocumentKey) ? 0 : time;
    }

    /// <summary>Stores a document under the first free key for documents kept aside; the key used.</summary>
    private static string KeepAside(string document)
    {
        var key = UnreadableKey;
        for (var n = 2; Preferences.HasKey(key) && Preferences.GetString(key) != document; n++)
        {
            key = $"{UnreadableKey}_{n}";
        }

        Preferences.SetString(key, document);
        return key;
    }

    /// <summary>Whole seconds since 1970 UTC; past 2038 it holds at the largest int rather than wrapping negative.</summary>
    public static int SaveTime(DateTime utcNow)
    {
        var seconds = Math.Truncate((utcNow - DateTime.UnixEpoch).TotalSeconds);
        return seconds >= int.MaxValue ? int.MaxValue : seconds <= int.MinValue ? int.MinValue : (int)seconds;
    }
}
