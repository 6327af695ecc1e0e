namespace Rotorun.Game;

/// <summary>A second source with the preference keys of <see cref="PrefDatabaseSource"/>; not registered.</summary>
public class GPGDatabaseSource : DatabaseSources
{
    /// <summary>The source made last in this host; nothing reads it.</summary>
    public static GPGDatabaseSource? instance
    {
        get => HostSlot<GPGDatabaseSource>.Value;
        set => HostSlot<GPGDatabaseSource>.Value = value;
    }

    public GPGDatabaseSource()
    {
        instance = this;
        Enabled = true;
        Priority = 1;
        name = "GPGDatabaseSource";
        Saveble = true;
    }

    public override Database? Load() => PreferenceRecordStore.Load(this);

    public override void Save(Database db) => PreferenceRecordStore.Save(this, db);

    public override int time() => PreferenceRecordStore.Time();
}
