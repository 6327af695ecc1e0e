/*
 * Tests the preferences store by placing each input as its file, opening a store on it, then
 * setting and saving one value. The log tells which promise to check: a refused file must survive
 * byte for byte under another name, while an accepted one must give the saved value to a second
 * store. The constructor makes the scratch folder and builds the first seed with the store itself.
 */
using System.Text;
using Rotorun.Engine;
using Rotorun.Game;

namespace Rotorun.Fuzz.Readers;

/// <summary>
/// preferences.json as the store reads it at start: never an exception, and a file it cannot read
/// is kept, byte for byte, under the name it was moved to.
/// </summary>
internal sealed class PreferencesReader : IFuzzReader
{
    private readonly string _folder;
    private readonly string _scratch;
    private readonly ManualClock _clock = new(new DateTime(2026, 12, 22, 12, 0, 0, DateTimeKind.Utc));

    public PreferencesReader()
    {
        var root = Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();
        // The random suffix keeps runs going on at the same time out of each other's folders.
        _scratch = Path.Combine(root, "rotorun-fuzz-prefs-" + Guid.NewGuid().ToString("N")[..8]);
        _folder = Path.Combine(_scratch, "data");
        Directory.CreateDirectory(_folder);
        // Saving through the store gives a seed in its own format, with edge values for the
        // mutations to start from: the largest float, NaN, nested XML and non-ASCII text.
        var store = new PreferencesStore(_folder, new Logger(), _clock);
        store.SetString("PrefDatabaseSource", "<?xml version=\"1.0\" encoding=\"utf-16\"?>\n<Database>\n  <Gold>120</Gold>\n</Database>");
        store.SetInt("PrefDatabaseSource_time", 1766400000);
        store.SetFloat("1Score", 12.5f);
        store.SetFloat("2Score", float.MaxValue);
        store.SetFloat("nan", float.NaN);
        CurrentLevel.Choose(store, "3");
        store.SetString("tr", "Bölüm ğüşıöç");
        store.Save();
        Seeds = [File.ReadAllBytes(Path.Combine(_folder, PreferencesStore.FileName)), Encoding.UTF8.GetBytes("{\"version\":1,\"entries\":[]}")];
        FuzzHost.Clear(_folder);
    }

    public string Name => "preferences";

    public IReadOnlyList<byte[]> Seeds { get; }

    public bool Read(byte[] input)
    {
        FuzzHost.Clear(_folder);
        var path = Path.Combine(_folder, PreferencesStore.FileName);
        File.WriteAllBytes(path, input);
        var log = new Logger();
        var store = new PreferencesStore(_folder, log, _clock);
        // Saving after the read makes the store write its file again, so the checks below also
        // cover a kept copy being lost or a new value being dropped by that write.
        store.SetInt("fuzz", 1);
        store.Save();
        // Refusal is recognised by this log text, so it must stay in step with the store's
        // message; otherwise a refused input would go to the other branch and its kept copy would
        // not be checked.
        if (log.Lines.Any(l => l.Message.Contains("cannot be read", StringComparison.Ordinal)))
        {
            var kept = Directory.GetFiles(_folder, PreferencesStore.FileName + ".unreadable-*");
            if (!kept.Any(k => File.ReadAllBytes(k).AsSpan().SequenceEqual(input)))
            {
                throw new FuzzFailure("an unreadable preferences file was not kept byte for byte");
            }

            // A fresh store must find the value on disk; asking the first one could just return
            // what it holds in memory.
            return false;
        }
        else if (new PreferencesStore(_folder, new Logger(), _clock).GetInt("fuzz") != 1)
        {
            throw new FuzzFailure("a readable preferences file did not keep a value saved after it was read");
        }

        return true;
    }

    public void Dispose()
    {
        // A scratch folder that cannot be deleted because of an I/O error is left behind, so
        // cleanup does not end the fuzz run.
        try
        {
            Directory.Delete(_scratch, true);
        }
        catch (IOException)
        {
        }
    }
}
