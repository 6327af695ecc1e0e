/*
 * Tests the game services store by writing each input as its file in a scratch folder and letting
 * the store read it. A file set aside by the store marks the input as refused, and its bytes must
 * equal the input. Whatever record came out, even from a refused input, is then written and read
 * back for comparison. The cases share one folder, so each starts by emptying it.
 */
using System.Text;
using Rotorun.Engine;
using Rotorun.Game;

namespace Rotorun.Fuzz.Readers;

/// <summary>game-services.json: any content reads (the unreadable kind kept aside), and what was read writes back and reads the same.</summary>
internal sealed class GameServicesReader : IFuzzReader
{
    private readonly FuzzHost _host = new(withDataFolder: false);
    private readonly string _folder;
    private readonly ManualClock _clock = new(new DateTime(2026, 12, 22, 12, 0, 0, DateTimeKind.Utc));

    public GameServicesReader()
    {
        _folder = _host.Scratch("services");
        Seeds =
        [
            Encoding.UTF8.GetBytes("{\n  \"Achievements\": {\n    \"achievement_beginner\": 100,\n    \"achievement_regular\": 50.5\n  },\n  \"Leaderboards\": {\n    \"leaderboard_level_1\": 3000,\n    \"leaderboard_level_2\": 12000\n  }\n}"),
            Encoding.UTF8.GetBytes("{\"Achievements\":{},\"Leaderboards\":{}}"),
        ];
    }

    public string Name => "game-services";

    public IReadOnlyList<byte[]> Seeds { get; }

    public bool Read(byte[] input)
    {
        _host.Current();
        // Without this, a file set aside in an earlier case would be found below and compared with
        // the wrong input.
        FuzzHost.Clear(_folder);
        var path = Path.Combine(_folder, GameServicesStore.FileName);
        File.WriteAllBytes(path, input);
        var store = new GameServicesStore(_folder, _clock);
        var record = store.Read();
        // Listed before the write-back, so it shows only what the first read did with the input.
        var kept = Directory.GetFiles(_folder, GameServicesStore.FileName + DataFile.AsideMarker + "*");
        if (kept.Length > 0 && !File.ReadAllBytes(kept[0]).AsSpan().SequenceEqual(input))
        {
            throw new FuzzFailure("an unreadable services file was not kept byte for byte");
        }

        store.Write(record);
        // A new store has to take the record from disk, not from anything the first one holds.
        // Both sides are sorted by key because the order of entries is not part of the promise.
        var again = new GameServicesStore(_folder, _clock).Read();
        if (!again.Achievements.OrderBy(a => a.Key, StringComparer.Ordinal).SequenceEqual(record.Achievements.OrderBy(a => a.Key, StringComparer.Ordinal))
            || !again.Leaderboards.OrderBy(a => a.Key, StringComparer.Ordinal).SequenceEqual(record.Leaderboards.OrderBy(a => a.Key, StringComparer.Ordinal)))
        {
            throw new FuzzFailure("a written services record read back differently");
        }

        return kept.Length == 0;
    }

    public void Dispose() => _host.Dispose();
}
