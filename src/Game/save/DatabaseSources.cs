namespace Rotorun.Game;

/// <summary>A place the save record is loaded from and saved to. Further places derive from this.</summary>
public class DatabaseSources
{
    public enum STATE
    {
        FAILED2LOAD = 0,
        FAILED2SAVE = 1,
        SAVED = 2,
        LOADED = 3,
        LOADING = 4,
        SAVING = 5,
        IDLE = 6,
    }

    public int Priority;

    public bool Enabled;

    public string name = string.Empty;

    private bool saveble = true;

    public STATE Status = STATE.IDLE;

    /// <summary>Accepts saves: enabled and willing. Setting it changes only the willingness.</summary>
    public bool Saveble
    {
        get => Enabled && saveble;
        set => saveble = value;
    }

    public virtual Database? Load() => null;

    public virtual void Save(Database db)
    {
    }

    public virtual int time() => 0;
}
