using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// Won runs not yet through to the server, one file each in the data folder's "outbox" folder, so a
/// post survives a quit, a kill and a server that is down. Without a data folder they live in memory.
/// </summary>
internal sealed class Outbox
{
    public const string FolderName = "outbox";

    // The largest replay the game keeps in base64, with room for the rest of the entry.
    private const int MaxEntryBytes = 24 * 1024 * 1024;

    private readonly GameHost _host;
    private readonly string? _folder;

    public Outbox(GameHost host)
    {
        _host = host;
        _folder = host.Preferences.DataFolder is { Length: > 0 } data ? Path.Combine(data, FolderName) : null;
    }

    public string? Folder => _folder;

    /// <summary>The entries kept by earlier runs of the game, oldest first.</summary>
    public IReadOnlyList<OutboxEntry> Load()
    {
        if (_folder is null || !Directory.Exists(_folder))
        {
            return [];
        }

        var entries = new List<OutboxEntry>();
        foreach (var path in Directory.GetFiles(_folder, "*.json").Order(StringComparer.Ordinal))
        {
            if (OnlineFiles.Read(_host, path, MaxEntryBytes, OnlineJson.Default.OutboxEntry) is { } entry)
            {
                if (Path.GetFileNameWithoutExtension(path) == entry.ClientRunId)
                {
                    entries.Add(entry);
                }
                else
                {
                    _host.Log.Error($"Online: {path} names another run ({entry.ClientRunId}); it is left alone.");
                }
            }
        }

        return entries;
    }

    /// <summary>Keeps the entry before it is first sent; false (logged) when it could not be written.</summary>
    public bool Add(OutboxEntry entry)
    {
        if (_folder is null)
        {
            return false;
        }

        try
        {
            _ = Directory.CreateDirectory(_folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _host.Log.Error($"Online: the outbox {_folder} cannot be made: {e.Message}");
            return false;
        }

        return OnlineFiles.Write(_host, PathOf(entry), entry, OnlineJson.Default.OutboxEntry);
    }

    /// <summary>The entry got its final answer from the server.</summary>
    public void Remove(OutboxEntry entry)
    {
        if (_folder is null)
        {
            return;
        }

        try
        {
            File.Delete(PathOf(entry));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Posted again at the next start, where the run id makes it count once.
            _host.Log.Warning($"Online: {PathOf(entry)} could not be removed: {e.Message}");
        }
    }

    // Named by when it was won, so the oldest is sent first.
    private string PathOf(OutboxEntry entry) => Path.Combine(_folder!, entry.ClientRunId + ".json");
}
