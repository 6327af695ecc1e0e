using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// The save record and its source list of one host. A new host is a new run of the game (its own
/// data folder), so its record is loaded afresh from there.
/// </summary>
internal sealed class SaveRecordState
{
    public Database? Record { get; set; }

    public List<DatabaseSources> Sources { get; set; } = [new PrefDatabaseSource()];

    public static SaveRecordState Current => GameHost.Current.Services.GetOrCreate(static _ => new SaveRecordState());
}
