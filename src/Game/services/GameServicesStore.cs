using System.Text.Json;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// Keeps the game-services record in one file of the data folder, replaced as a whole on every
/// write (temporary file, flushed, renamed over the old one) so a crash never leaves half a file.
/// </summary>
internal sealed class GameServicesStore
{
    public const string FileName = "game-services.json";

    private static readonly JsonSerializerOptions s_json = new() { WriteIndented = true };

    private readonly string? _path;

    public GameServicesStore(string? dataFolder)
    {
        _path = string.IsNullOrEmpty(dataFolder) ? null : Path.Combine(dataFolder, FileName);
    }

    public string? FilePath => _path;

    public GameServicesRecord Read()
    {
        if (_path is null || !File.Exists(_path))
        {
            return new GameServicesRecord();
        }

        try
        {
            var record = JsonSerializer.Deserialize<GameServicesRecord>(File.ReadAllText(_path), s_json) ?? new GameServicesRecord();
            record.Achievements = new Dictionary<string, double>(record.Achievements ?? new(), StringComparer.Ordinal);
            record.Leaderboards = new Dictionary<string, long>(record.Leaderboards ?? new(), StringComparer.Ordinal);
            return record;
        }
        catch (JsonException e)
        {
            // Keep the unreadable file beside us rather than overwrite it with an empty record.
            var kept = _path + ".unreadable";
            File.Copy(_path, kept, overwrite: true);
            Log.Error($"Game services: {_path} could not be read (line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}: {e.Message}); it is kept as {kept} and the services start empty.");
            return new GameServicesRecord();
        }
    }

    public void Write(GameServicesRecord record)
    {
        if (_path is null)
        {
            return;
        }

        var temp = _path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            JsonSerializer.Serialize(stream, record, s_json);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temp, _path, overwrite: true);
    }
}
