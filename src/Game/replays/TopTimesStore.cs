using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// The five best times of each level with their dates, in "top-times.json" beside the replays:
/// <code>{ "version": 1, "levels": { "3": [ { "time": 12.34, "date": "2026-12-22T12:00:00.000Z" } ] } }</code>
/// Equal times keep the order they were flown in. A file that cannot be read is moved aside
/// under a dated name and logged; the table then starts empty.
/// </summary>
public sealed partial class TopTimesStore
{
    public const string FileName = "top-times.json";

    public const int Kept = 5;

    /// <summary>The largest table that is read: five times for each of a few hundred levels fit many times over.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private const int Version = 1;

    private readonly IClock _clock;

    public TopTimesStore(string dataFolder, IClock clock)
    {
        FilePath = Path.Combine(dataFolder, ReplayStore.FolderName, FileName);
        _clock = clock;
    }

    public string FilePath { get; }

    public static TopTimesStore? ForCurrentHost()
        => GameHost.HasCurrent && GameHost.Current.Options.DataFolder is { } folder ? new TopTimesStore(folder, GameHost.Current.Clock) : null;

    /// <summary>The level's top times, best first.</summary>
    public IReadOnlyList<TopTime> Of(string level) => ReadAll() is { } all && all.TryGetValue(level, out var times) ? times : [];

    /// <summary>Adds a won run's time; true when it made the top five.</summary>
    public bool Add(string level, TopTime time)
    {
        // A file that could not even be opened is left alone rather than replaced.
        if (ReadAll() is not { } all)
        {
            return false;
        }

        var times = all.TryGetValue(level, out var list) ? list : all[level] = [];

        // After every time that is better or equal, so ties stay in the order they were flown.
        var at = times.FindLastIndex(t => t.Time <= time.Time) + 1;
        if (at >= Kept)
        {
            return false;
        }

        times.Insert(at, time);
        if (times.Count > Kept)
        {
            times.RemoveRange(Kept, times.Count - Kept);
        }

        Write(all);
        return true;
    }

    private Dictionary<string, List<TopTime>>? ReadAll()
    {
        var all = new Dictionary<string, List<TopTime>>(StringComparer.Ordinal);
        var read = DataFile.Read(FilePath, MaxFileBytes);
        if (read.IsMissing)
        {
            return all;
        }

        string? problem;
        var dropped = false;
        if (read.Status == DataFileReadStatus.Failed)
        {
            Log.Error($"The top times file {FilePath} cannot be read ({read.Problem}); it is left as it is");
            return null;
        }

        try
        {
            problem = read.IsRead ? Parse(read.Bytes, all, FilePath, out dropped) : read.Problem;
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException)
        {
            // Text that is not UTF-8, a name given twice, a number no float holds.
            problem = e.Message;
        }

        if (problem is null)
        {
            if (dropped)
            {
                // Written again without the dropped times, so they are reported once.
                TryRewrite(all);
            }

            return all;
        }

        string aside;
        try
        {
            aside = DataFile.SetAside(FilePath, _clock.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left where it is, it must not be overwritten either.
            Log.Error($"The top times file {FilePath} cannot be read ({problem}) nor moved aside ({e.Message}); it is left as it is");
            return null;
        }

        Log.Error($"The top times file {FilePath} cannot be read ({problem}); it was moved to {aside}");
        all.Clear();
        return all;
    }

    private static string? Parse(byte[] bytes, Dictionary<string, List<TopTime>> all, string path, out bool dropped)
    {
        dropped = false;
        TopTimesFile? file;
        try
        {
            file = JsonSerializer.Deserialize(bytes, TopTimesJson.Default.TopTimesFile);
        }
        catch (JsonException e)
        {
            return Problem(e);
        }

        if (file is not { Version: { } version, Levels: { } levels })
        {
            return NoTable;
        }

        if (version != Version)
        {
            return $"version {version.ToString(CultureInfo.InvariantCulture)} is not known";
        }

        foreach (var (level, entries) in levels)
        {
            if (entries is null)
            {
                return $"level \"{level}\" is not a list";
            }

            var times = new List<TopTime>();
            for (var i = 0; i < entries.Count; i++)
            {
                if (entries[i] is not { Time: { } time, Date: { } text }
                    || !DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var date))
                {
                    return NeedsTimeAndDate(level, i);
                }

                if (!float.IsFinite(time) || time < 0f)
                {
                    // One time no run has (and no writer can store) costs only itself.
                    Log.Error($"The top times file {path}: level \"{level}\", entry {i + 1} is dropped ({time.ToString(CultureInfo.InvariantCulture)} is not a run time); the other times are kept");
                    dropped = true;
                    continue;
                }

                times.Add(new TopTime(time, date));
            }

            all[level] = times;
        }

        return null;
    }

    private const string NoTable = "it has no \"version\" and \"levels\"";

    private static string NeedsTimeAndDate(string level, int index) => $"level \"{level}\", entry {index + 1}: it needs a \"time\" number and a \"date\"";

    // The reader's own errors are text that is no JSON; the others are a value of the wrong kind, told by where it stands.
    private static string Problem(JsonException e)
    {
        if (e.InnerException is JsonException || e.Path is null)
        {
            return $"not valid JSON at line {(e.LineNumber ?? 0) + 1}";
        }

        var at = PathInLevels().Match(e.Path);
        if (!at.Success)
        {
            return NoTable;
        }

        var level = at.Groups[1].Success ? at.Groups[1].Value : at.Groups[2].Value;
        return at.Groups[3].Success ? NeedsTimeAndDate(level, int.Parse(at.Groups[3].Value, CultureInfo.InvariantCulture)) : $"level \"{level}\" is not a list";
    }

    [GeneratedRegex(@"^\$\.levels(?:\.([^.\[]+)|\['(.*)'\])(?:\[(\d+)\])?")]
    private static partial Regex PathInLevels();

    private void TryRewrite(Dictionary<string, List<TopTime>> all)
    {
        try
        {
            Write(all);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The top times file {FilePath} could not be written again: {e.Message}");
        }
    }

    private void Write(Dictionary<string, List<TopTime>> all)
    {
        var levels = all.OrderBy(p => p.Key, StringComparer.Ordinal).ToDictionary(
            p => p.Key,
            p => (List<TopTimeEntry?>?)[.. p.Value.Select(t => new TopTimeEntry(t.Time, t.Date.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture)))],
            StringComparer.Ordinal);
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        DataFile.ReplaceAtomically(FilePath, JsonSerializer.SerializeToUtf8Bytes(new TopTimesFile(Version, levels), TopTimesJson.Default.TopTimesFile));
    }
}
