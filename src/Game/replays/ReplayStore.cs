using System.Globalization;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// The kept runs in the "replays" folder of the data folder: the best run of each level and its
/// last <see cref="KeptRuns"/> won runs. A file that cannot be read is reported once, ignored,
/// and never overwritten or removed by anything but a better run.
/// </summary>
public sealed class ReplayStore
{
    public const string FolderName = "replays";

    public const string Extension = ".replay";

    public const int KeptRuns = 10;


    public ReplayStore(string dataFolder)
    {
        Folder = Path.Combine(dataFolder, FolderName);
    }

    public string Folder { get; }

    /// <summary>The store of the running game's data folder, or none when it keeps nothing on disk.</summary>
    public static ReplayStore? ForCurrentHost()
        => GameHost.HasCurrent && GameHost.Current.Options.DataFolder is { } folder ? new ReplayStore(folder) : null;

    public string BestPath(string level) => Path.Combine(Folder, FilePart(level) + "-best" + Extension);

    /// <summary>The level's best run, or none when there is none or it cannot be read.</summary>
    public ReplayFile? ReadBest(string level) => TryRead(BestPath(level), out var run) ? run : null;

    /// <summary>The level's readable won runs, newest first.</summary>
    public IReadOnlyList<(string Path, ReplayFile Run)> ReadLastRuns(string level)
    {
        var runs = new List<(string, ReplayFile)>();
        foreach (var path in RunPaths(level))
        {
            if (TryRead(path, out var run))
            {
                runs.Add((path, run));
            }
        }

        return runs;
    }

    /// <summary>
    /// Keeps a won run among the level's last runs and, when it is at least as good, as the level's
    /// best. <paramref name="recordedBest"/> is the best time stored before this run: a damaged best
    /// file is only replaced by a run that beats or equals it. True when the run became the best.
    /// </summary>
    public bool Keep(ReplayFile run, float recordedBest)
    {
        Directory.CreateDirectory(Folder);
        var stamp = run.RecordedAt.ToUniversalTime().ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var name = Path.Combine(Folder, $"{FilePart(run.Level)}-run-{stamp}");
        var path = name + Extension;
        for (var n = 2; File.Exists(path); n++)
        {
            path = $"{name}-{n}{Extension}";
        }

        var bytes = ReplayFormat.Write(run);
        DataFile.ReplaceAtomically(path, bytes);

        var bestPath = BestPath(run.Level);
        var better = !File.Exists(bestPath)
            || (TryRead(bestPath, out var best) ? run.RunTime <= best.RunTime : run.RunTime <= recordedBest);
        if (better)
        {
            DataFile.ReplaceAtomically(bestPath, bytes);
        }

        Prune(run.Level);
        return better;
    }

    /// <summary>Reads a kept file; one that cannot be read is reported once and gives false.</summary>
    public static bool TryRead(string path, out ReplayFile run)
    {
        run = null!;
        string reason;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return false;
            }

            var key = $"{info.FullName}|{info.Length}|{info.LastWriteTimeUtc.Ticks}";
            var largest = ReplayFormat.FileSize(ReplayFormat.MaxLevelBytes, ReplayFormat.MaxSamples);
            var read = info.Length > largest ? default : DataFile.Read(path, largest);
            if (info.Length > largest || read.Status == DataFileReadStatus.TooLarge)
            {
                reason = $"it is {info.Length} bytes, more than any replay";
            }
            else if (!read.IsRead)
            {
                reason = read.Problem;
            }
            else
            {
                try
                {
                    run = ReplayFormat.Read(read.Bytes);
                    return true;
                }
                catch (ReplayFormatException e)
                {
                    reason = e.Reason;
                }
            }

            Report(key, path, reason);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"{path}|io|{e.Message}", path, e.Message);
            return false;
        }
    }

    // Only readable runs count towards the ten kept; a damaged one is left where it is.
    private void Prune(string level)
    {
        var kept = 0;
        foreach (var path in RunPaths(level))
        {
            if (!TryRead(path, out _))
            {
                continue;
            }

            if (++kept > KeptRuns)
            {
                File.Delete(path);
            }
        }
    }

    /// <summary>The level's run files, newest first (their names carry the date).</summary>
    private IEnumerable<string> RunPaths(string level)
    {
        try
        {
            return Directory.Exists(Folder)
                ? Directory.GetFiles(Folder, FilePart(level) + "-run-*" + Extension).OrderByDescending(p => Path.GetFileName(p), StringComparer.Ordinal).ToArray()
                : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"{Folder}|list|{e.Message}", Folder, e.Message);
            return [];
        }
    }

    private static void Report(string key, string path, string reason)
    {
        if (!GameHost.Current.Services.GetOrCreate(static _ => new Reported()).Files.Add(key))
        {
            return;
        }

        Log.Error($"The replay file {path} cannot be read ({reason}); it is ignored and kept as it is");
    }

    /// <summary>A level name as a safe part of a file name.</summary>
    private static string FilePart(string level)
        => "level-" + string.Concat(level.Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_'));

    // Reported files, by path, size and time of writing: each damaged file is logged once per host.
    private sealed class Reported
    {
        public readonly HashSet<string> Files = new(StringComparer.Ordinal);
    }
}
