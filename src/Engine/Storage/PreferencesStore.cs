namespace Rotorun.Engine;

/// <summary>
/// Key-value preferences: strings, 32-bit ints and floats, one kind per key. Reading a missing key,
/// or a key of another kind, gives the caller's default.
/// With a data folder the values live in <see cref="FileName"/> there (loaded at construction,
/// written on <see cref="Save"/>); without one they stay in memory. With background writes a save
/// only copies the values and a worker writes them, with the same guarantees as a direct write.
/// </summary>
public sealed class PreferencesStore
{
    public const string FileName = "preferences.json";

    public const string BackupFileName = "preferences.json.bak";

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    // Values a write left out, from whichever thread wrote; logged on the main thread, once each.
    private readonly System.Collections.Concurrent.ConcurrentQueue<(string Key, string Reason)> _dropped = new();
    private readonly HashSet<(string, string)> _droppedReported = new();
    private readonly Logger _log;
    private readonly IClock _clock;
    private PreferencesWriter? _writer;

    // Set when an unreadable file could not be moved aside: saving would overwrite it.
    private string? _saveRefusal;

    public PreferencesStore(string? dataFolder, Logger log, IClock clock, bool writeInBackground = false)
    {
        DataFolder = dataFolder;
        _log = log;
        _clock = clock;
        if (dataFolder is not null)
        {
            Load(dataFolder);
            if (writeInBackground)
            {
                _writer = new PreferencesWriter(values => TryWrite(dataFolder, values, _dropped));
            }
        }
    }

    public string? DataFolder { get; }

    /// <summary>The preferences file, or null when the store keeps its values in memory.</summary>
    public string? FilePath => DataFolder is null ? null : Path.Combine(DataFolder, FileName);

    /// <summary>True while there are changes that <see cref="Save"/> has not yet written.</summary>
    public bool IsDirty { get; private set; }

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
        {
            IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        if (_values.Count > 0)
        {
            _values.Clear();
            IsDirty = true;
        }
    }

    /// <summary>
    /// Writes the values if they changed. A failure is logged and the values stay in memory for
    /// a later try; it never reaches the caller.
    /// </summary>
    public void Save()
    {
        if (!IsDirty)
        {
            return;
        }

        if (DataFolder is null)
        {
            IsDirty = false;
            return;
        }

        if (_saveRefusal is not null)
        {
            _log.Error(_saveRefusal);
            return;
        }

        if (_writer is not null)
        {
            _writer.Submit(new Dictionary<string, object>(_values, StringComparer.Ordinal));
            IsDirty = false;
            return;
        }

        var failure = TryWrite(DataFolder, _values, _dropped);
        ReportDropped();
        if (failure is not null)
        {
            _log.Error(failure);
            return;
        }

        IsDirty = false;
    }

    /// <summary>
    /// Logs what background writes have failed since the last call; when the newest one failed the
    /// values count as unsaved again, so the next save tries once more. Cheap when nothing failed.
    /// </summary>
    public void ReportWrites()
    {
        ReportDropped();
        if (_writer is null || !_writer.HasFailures)
        {
            return;
        }

        foreach (var failure in _writer.TakeFailures())
        {
            _log.Error(failure);
        }

        if (_writer.LastWriteFailed)
        {
            IsDirty = true;
        }
    }

    /// <summary>Waits for the background writes handed in so far, then reports them.</summary>
    public void WaitForWrites()
    {
        if (_writer is null)
        {
            return;
        }

        _writer.WaitUntilIdle();
        ReportWrites();
    }

    /// <summary>Waits for the last write and stops the worker; saving afterwards writes directly.</summary>
    internal void StopBackgroundWrites()
    {
        WaitForWrites();
        _writer?.Dispose();
        _writer = null;
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && SameValue(old, value))
        {
            return;
        }

        _values[key] = value;
        IsDirty = true;
    }

    private static bool SameValue(object a, object b) => (a, b) switch
    {
        (float x, float y) => BitConverter.SingleToInt32Bits(x) == BitConverter.SingleToInt32Bits(y),
        _ => a.GetType() == b.GetType() && a.Equals(b),
    };

    // The new file is complete and on the disk before it replaces the old one, and the old one
    // replaces the backup only once it is copied whole: a crash at any point leaves a readable
    // file and a readable backup.
    private static string? TryWrite(string folder, Dictionary<string, object> values, System.Collections.Concurrent.ConcurrentQueue<(string Key, string Reason)> dropped)
    {
        try
        {
            Write(folder, values, dropped);
            return null;
        }
        catch (Exception e)
        {
            var reason = e is DirectoryNotFoundException ? "its folder does not exist" : e.Message;
            return $"Cannot save the preferences to {Path.Combine(folder, FileName)}: {reason}";
        }
    }

    private static void Write(string folder, Dictionary<string, object> values, System.Collections.Concurrent.ConcurrentQueue<(string Key, string Reason)> dropped)
    {
        var left = new List<(string Key, string Reason)>();
        var bytes = PreferencesFile.Serialize(values, left);
        foreach (var d in left)
        {
            dropped.Enqueue(d);
        }

        var path = Path.Combine(folder, FileName);
        if (DataFile.Read(path, PreferencesFile.MaxFileBytes) is { IsRead: true } current)
        {
            DataFile.ReplaceAtomically(Path.Combine(folder, BackupFileName), current.Bytes);
        }

        DataFile.ReplaceAtomically(path, bytes);
    }

    private void ReportDropped()
    {
        while (_dropped.TryDequeue(out var d))
        {
            if (_droppedReported.Add((d.Key, d.Reason)))
            {
                _log.Error($"The preference \"{d.Key}\" is not saved: {d.Reason}; the other preferences are");
            }
        }
    }

    private void Load(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e)
        {
            _log.Error($"Cannot create the data folder {folder}: {e.Message}");
            return;
        }

        var path = Path.Combine(folder, FileName);
        var read = DataFile.Read(path, PreferencesFile.MaxFileBytes);
        if (read.IsMissing)
        {
            return;
        }

        if (ReadOrSetAside(path, read) is { } values)
        {
            Adopt(values);
            return;
        }

        var backup = Path.Combine(folder, BackupFileName);
        var saved = DataFile.Read(backup, PreferencesFile.MaxFileBytes);
        if (!saved.IsMissing && ReadOrSetAside(backup, saved) is { } restored)
        {
            Adopt(restored);
            IsDirty = true;
            _log.Info($"Preferences restored from the backup {backup}");
        }
    }

    private void Adopt(Dictionary<string, object> values)
    {
        foreach (var (key, value) in values)
        {
            _values[key] = value;
        }
    }

    /// <summary>
    /// Reads a stored file; one that cannot be read (not a file, over the size cap, not a document
    /// of preferences) is moved aside under a dated name, never left to be overwritten.
    /// </summary>
    private Dictionary<string, object>? ReadOrSetAside(string path, DataFileRead read)
    {
        var problem = read.Problem;
        if (read.IsRead)
        {
            var dropped = new List<(string Key, string Reason)>();
            if (PreferencesFile.TryParse(read.Bytes, out var values, out problem, dropped))
            {
                foreach (var (key, reason) in dropped)
                {
                    _log.Error($"The preference \"{key}\" in {path} is dropped: {reason}; the other preferences are read");
                }

                // Saved again without it, so the file holds only what reads back.
                IsDirty |= dropped.Count > 0;
                return values;
            }
        }

        try
        {
            var aside = DataFile.SetAside(path, _clock.UtcNow);
            _log.Error($"The preferences file {path} cannot be read ({problem}); it was moved to {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _saveRefusal = $"The preferences are not saved: the unreadable file {path} could not be moved aside";
            _log.Error($"The preferences file {path} cannot be read ({problem}) nor moved aside ({e.Message}); the preferences will not be saved");
        }

        return null;
    }
}
