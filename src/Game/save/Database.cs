/*
 * Holds the player's gold, levels and settings in one record that is loaded on first use and
 * written only on request. Instance returns the record of the current SaveRecordState, or runs
 * Load, which tries the enabled source with the latest save time. Save hands that same record to
 * the sources that accept it. Level scores bypass the record: they sit in Preferences under keys
 * of their own, so Reset leaves them alone.
 */
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// The player's progress and settings, one record for the running game (kept per host). Fetch it through
/// <see cref="Instance"/> at every use and keep no reference, so a <see cref="Reset"/> reaches everyone.
/// </summary>
public class Database
{
    /// <summary>
    /// DatabaseSerializer stores public instance fields under their own names, so after a rename
    /// the value in an older document is skipped.
    /// </summary>
    public int Gold;

    public string[] Levels = [GameConfigs.Levels[0]];

    public bool first = true;

    public int QualityLevel = 3;

    public bool Mute;

    public int Lang;

    public string Version = GameConfigs.Version;

    public int DailyRewardGiven;

    public int DailyRewardDay;

    public bool fg_vote;

    /// <summary>The save sources, in loading tie-break and saving order; one list per host.</summary>
    public static List<DatabaseSources> sources
    {
        get => SaveRecordState.Current.Sources;
        set => SaveRecordState.Current.Sources = value;
    }

    public static Database Instance
    {
        get
        {
            // One local serves both the check and the assignment, so the loaded record lands in
            // the state that was found empty.
            var state = SaveRecordState.Current;
            return state.Record ??= Load();
        }
    }

    public static void Save()
    {
        Log.Info("Database Saving");
        foreach (var source in sources)
        {
            if (source.Enabled && source.Saveble && source.Status != DatabaseSources.STATE.SAVING)
            {
                Log.Info("Database Trying to Save with " + source.name);
                source.Save(Instance);
            }
        }
    }

    public static void Reset() => SaveRecordState.Current.Record = new Database();

    public bool CheckLevel(string name) => Array.IndexOf(Levels, name) >= 0;

    public bool addLevel(string name)
    {
        if (CheckLevel(name))
        {
            return false;
        }

        // The array is replaced, not grown in place, so a reference taken earlier keeps the old
        // list. Nothing is written until Save.
        var levels = new string[Levels.Length + 1];
        Array.Copy(Levels, levels, Levels.Length);
        levels[^1] = name;
        Levels = levels;
        return true;
    }

    /// <summary>
    /// A level without a stored score gives float.MaxValue, so any ordinary score compares as
    /// smaller.
    /// </summary>
    public float GetLevelScore(string level) => Preferences.GetFloat(level + "Score", float.MaxValue);

    public void SetLevelScore(string level, float score)
    {
        Preferences.SetFloat(level + "Score", score);
        BestTimeDates.Note(level);
        var board = GameConfigs.GetLevelBoardId(level);
        var value = (long)score * 1000;
        GPG.instance.Leaderboard(board, value);
    }

    private static Database Load()
    {
        while (true)
        {
            Log.Info("Database Loading");
            DatabaseSources? candidate = null;
            var best = 0;
            foreach (var source in sources)
            {
                if (source.Enabled && source.Status != DatabaseSources.STATE.FAILED2LOAD)
                {
                    var t = source.time();
                    // Starting from 0 with a strict comparison leaves out sources without a save
                    // time and lets the earlier one win a tie: times 50, 70, 70 pick the second.
                    if (t > best)
                    {
                        candidate = source;
                        best = t;
                    }
                }
            }

            if (candidate is null || candidate.Status == DatabaseSources.STATE.LOADING)
            {
                break;
            }

            Log.Info("Database Trying to Load with " + candidate.name);
            var record = candidate.Load();
            if (candidate.Status == DatabaseSources.STATE.LOADED)
            {
                // A source that says it loaded but gives nothing back would leave the game without a record.
                return record ?? new Database();
            }

            if (candidate.Status == DatabaseSources.STATE.FAILED2LOAD)
            {
                // Saveble also depends on Enabled, so a source that failed to load receives no
                // later saves either.
                candidate.Enabled = false;
            }
        }

        Log.Info("Database Creating");
        return new Database();
    }
}
