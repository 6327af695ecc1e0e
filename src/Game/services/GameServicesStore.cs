using System.Text.Json;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// Keeps the game-services record in one file of the data folder, replaced as a whole on every
/// write, so a crash never leaves half a file. A file that cannot be read is moved aside before
/// anything is written over it; while it cannot
/// be kept aside, nothing is written.
/// </summary>
internal sealed class GameServicesStore
{
    public const string FileName = "game-services.json";

    /// <summary>The largest file that is read: the record of every achievement and board is a few kilobytes.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    private readonly string? _path;

    // Set when an unreadable file could not be kept aside: writing would destroy it.
    private string? _writeRefusal;

    private readonly IClock _clock;

    public GameServicesStore(string? dataFolder, IClock clock)
    {
        _clock = clock;
        _path = string.IsNullOrEmpty(dataFolder) ? null : Path.Combine(dataFolder, FileName);
    }

    public string? FilePath => _path;

    public GameServicesRecord Read()
    {
        if (_path is null)
        {
            return new GameServicesRecord();
        }

        var read = DataFile.Read(_path, MaxFileBytes);
        if (read.IsMissing)
        {
            return new GameServicesRecord();
        }

        var problem = read.Problem;
        if (read.IsRead)
        {
            try
            {
                var record = JsonSerializer.Deserialize(read.Bytes, GameServicesJson.Default.GameServicesRecord) ?? new GameServicesRecord();
                record.Achievements = new Dictionary<string, double>(record.Achievements ?? new(), StringComparer.Ordinal);
                record.Leaderboards = new Dictionary<string, long>(record.Leaderboards ?? new(), StringComparer.Ordinal);
                DropUnwritable(record, $" in {_path}");
                return record;
            }
            catch (JsonException e)
            {
                problem = $"line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}: {e.Message}";
            }
            catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
            {
                problem = e.Message;
            }
        }

        SetAside(problem);
        return new GameServicesRecord();
    }

    /// <exception cref="IOException">The file could not be written; the message says why.</exception>
    public void Write(GameServicesRecord record)
    {
        if (_path is null)
        {
            return;
        }

        if (_writeRefusal is not null)
        {
            throw new IOException(_writeRefusal);
        }

        DropUnwritable(record, string.Empty);
        try
        {
            DataFile.ReplaceAtomically(_path, stream => JsonSerializer.Serialize(stream, record, GameServicesJson.Default.GameServicesRecord));
        }
        catch (Exception e) when (e is not IOException)
        {
            throw new IOException(e.Message, e);
        }
    }

    // A progress no writer can store would fail every later write; it costs only itself.
    private static void DropUnwritable(GameServicesRecord record, string where)
    {
        foreach (var id in record.Achievements.Where(a => !double.IsFinite(a.Value)).Select(a => a.Key).ToArray())
        {
            record.Achievements.Remove(id);
            Log.Error($"Game services: the progress of {id}{where} is not a finite number; it is dropped and the rest is kept.");
        }
    }

    // Move the unreadable file out of the way rather than overwrite it with an empty record.
    private void SetAside(string problem)
    {
        var path = _path!;
        try
        {
            var kept = DataFile.SetAside(path, _clock.UtcNow);
            Log.Error($"Game services: {path} could not be read ({problem}); it is kept as {kept} and the services start empty.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writeRefusal = $"the unreadable {path} could not be kept aside, so it is not written over";
            Log.Error($"Game services: {path} could not be read ({problem}) nor kept aside ({e.Message}); the services start empty and nothing is written to it.");
        }
    }
}
