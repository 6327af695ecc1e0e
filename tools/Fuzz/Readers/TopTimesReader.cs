/*
 * Fuzzes TopTimesStore by planting arbitrary bytes as its saved file. The constructor lets a real
 * store write three times and keeps that file, plus a hand-written empty one, as seeds. Each Read
 * clears the folder first, so no earlier input's files remain, and returns whether the store left
 * the planted file in place.
 */
using System.Text;
using Rotorun.Game;

namespace Rotorun.Fuzz.Readers;

/// <summary>top-times.json: any content reads (the unreadable kind moved aside whole), and adding a time afterwards works.</summary>
internal sealed class TopTimesReader : IFuzzReader
{
    private readonly FuzzHost _host = new(withDataFolder: false);
    private readonly string _folder;

    public TopTimesReader()
    {
        _folder = _host.Scratch("times");
        _host.Current();
        var store = new TopTimesStore(_folder, _host.Clock);
        store.Add("1", new TopTime(12.5f, new DateTime(2026, 12, 24, 8, 0, 0, DateTimeKind.Utc)));
        store.Add("1", new TopTime(11.25f, new DateTime(2026, 12, 24, 8, 5, 0, DateTimeKind.Utc)));
        store.Add("15", new TopTime(95.0625f, new DateTime(2026, 12, 23, 18, 0, 0, DateTimeKind.Utc)));
        Seeds = [File.ReadAllBytes(store.FilePath), Encoding.UTF8.GetBytes("{\"version\":1,\"levels\":{}}")];
        FuzzHost.Clear(_folder);
    }

    public string Name => "top-times";

    public IReadOnlyList<byte[]> Seeds { get; }

    public bool Read(byte[] input)
    {
        _host.Current();
        FuzzHost.Clear(_folder);
        var store = new TopTimesStore(_folder, _host.Clock);
        Directory.CreateDirectory(Path.GetDirectoryName(store.FilePath)!);
        File.WriteAllBytes(store.FilePath, input);
        // The store was built before the file existed, so only this call can have read it; the
        // existence check must follow.
        var times = store.Of("1");
        var valid = File.Exists(store.FilePath);
        // One moved-aside file matching the input byte for byte is enough.
        if (!valid && !Directory.GetFiles(Path.GetDirectoryName(store.FilePath)!, "*.unreadable-*").Any(f => File.ReadAllBytes(f).AsSpan().SequenceEqual(input)))
        {
            throw new FuzzFailure("an unreadable top-times file was not kept whole");
        }

        store.Add("1", new TopTime(1f, new DateTime(2026, 12, 24, 9, 0, 0, DateTimeKind.Utc)));
        // A fresh store has to get the time from disk, not memory; an empty list gives null and
        // fails too.
        if (new TopTimesStore(_folder, _host.Clock).Of("1").FirstOrDefault()?.Time != 1f)
        {
            throw new FuzzFailure($"a time added after reading {times.Count} time(s) was not kept");
        }

        return valid;
    }

    public void Dispose() => _host.Dispose();
}
