namespace Rotorun.Game;

/// <summary>Keeps the save record's document and its save time in the preferences store.</summary>
public class PrefDatabaseSource : DatabaseSources
{
    /// <summary>The source made last in this host; nothing reads it.</summary>
    public static PrefDatabaseSource? instance
    {
        get => HostSlot<PrefDatabaseSource>.Value;
        set => HostSlot<PrefDatabaseSource>.Value = value;
    }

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
