using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// The five best times of each level with their dates, in "top-times.json" beside the replays:
/// <code>{ "version": 1, "levels": { "3": [ { "time": 12.34, "date": "2026-12-22T12:00:00.000Z" } ] } }</code>
/// Equal times keep the order they were flown in. A file that cannot be read is moved aside
/// under a dated name and logged; the table then starts empty.
/// </summary>
public sealed class TopTimesStore
{
    public const string FileName = "top-times.json";

    public const int Kept = 5;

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
        if (!File.Exists(FilePath))
        {
            return all;
        }

        string? problem;
        try
        {
            problem = Parse(File.ReadAllBytes(FilePath), all);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The top times file {FilePath} cannot be read ({e.Message}); it is left as it is");
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException)
        {
            // Text that is not UTF-8, a name given twice, a number no float holds.
            problem = e.Message;
        }

        if (problem is null)
        {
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

    private static string? Parse(byte[] bytes, Dictionary<string, List<TopTime>> all)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(bytes);
        }
        catch (JsonException e)
        {
            return $"not valid JSON at line {(e.LineNumber ?? 0) + 1}";
        }

        if (root is not JsonObject obj || obj["version"]?.GetValueKind() != JsonValueKind.Number || obj["levels"] is not JsonObject levels)
        {
            return "it has no \"version\" and \"levels\"";
        }

        if (obj["version"]!.GetValue<double>() != Version)
        {
            return $"version {obj["version"]} is not known";
        }

        foreach (var (level, value) in levels)
        {
            if (value is not JsonArray entries)
            {
                return $"level \"{level}\" is not a list";
            }

            var times = new List<TopTime>();
            for (var i = 0; i < entries.Count; i++)
            {
                if (entries[i] is not JsonObject e
                    || e["time"]?.GetValueKind() != JsonValueKind.Number
                    || e["date"]?.GetValueKind() != JsonValueKind.String
                    || !DateTime.TryParse(e["date"]!.GetValue<string>(), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var date))
                {
                    return $"level \"{level}\", entry {i + 1}: it needs a \"time\" number and a \"date\"";
                }

                var time = e["time"]!.GetValue<float>();
                if (!float.IsFinite(time) || time < 0f)
                {
                    return $"level \"{level}\", entry {i + 1}: {e["time"]!.ToJsonString()} is not a run time";
                }

                times.Add(new TopTime(time, date));
            }

            all[level] = times;
        }

        return null;
    }

    private void Write(Dictionary<string, List<TopTime>> all)
    {
        var levels = new JsonObject();
        foreach (var (level, times) in all.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            levels[level] = new JsonArray([.. times.Select(t => (JsonNode)new JsonObject
            {
                ["time"] = t.Time,
                ["date"] = t.Date.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture),
            })]);
        }

        var root = new JsonObject { ["version"] = Version, ["levels"] = levels };
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        DataFile.ReplaceAtomically(FilePath, JsonSerializer.SerializeToUtf8Bytes(root, new JsonSerializerOptions { WriteIndented = true }));
    }
}
