namespace Rotorun.Game;

/// <summary>Keeps the save record's document and its save time in the preferences store.</summary>
public class PrefDatabaseSource : DatabaseSources
{
    public static PrefDatabaseSource? instance;

    public PrefDatabaseSource()
    {
        instance = this;
        Enabled = true;
        Priority = 1;
        name = "PrefDatabaseSource";
        Saveble = true;
    }

    public override Database? Load() => PreferenceRecordStore.Load(this);

    public override void Save(Database db) => PreferenceRecordStore.Save(this, db);

    public override int time() => PreferenceRecordStore.Time();
}
