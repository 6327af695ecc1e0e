using System.Text;
using Rotorun.Engine;
using Rotorun.Game;

namespace Rotorun.Fuzz.Readers;

/// <summary>
/// The save record's document as the preference source loads it: any text gives a record (the
/// unreadable kind is kept aside), and the record it gives can be saved and read back unchanged.
/// </summary>
internal sealed class SaveRecordReader : IFuzzReader
{
    private readonly FuzzHost _host = new(withDataFolder: false);

    public SaveRecordReader()
    {
        _host.Current();
        Seeds =
        [
            Encoding.UTF8.GetBytes(DatabaseSerializer.Serialize(new Database())),
            Encoding.UTF8.GetBytes(DatabaseSerializer.Serialize(new Database { Gold = 777, Levels = ["1", "2", "3", "4", "5"], Mute = true, Lang = 2, Version = "Bölüm <&>", DailyRewardDay = 20440, fg_vote = true })),
        ];
    }

    public string Name => "save-record";

    public IReadOnlyList<byte[]> Seeds { get; }

    public bool Read(byte[] input)
    {
        var host = _host.Current();
        host.Preferences.DeleteAll();
        host.Preferences.SetString(PreferenceRecordStore.DocumentKey, Encoding.UTF8.GetString(input));
        host.Preferences.SetInt(PreferenceRecordStore.TimeKey, 5);
        var source = new PrefDatabaseSource();
        var record = source.Load() ?? throw new FuzzFailure("the source loaded no record");
        source.Save(record);
        var again = new PrefDatabaseSource().Load()!;
        if (DatabaseSerializer.Serialize(again) != DatabaseSerializer.Serialize(record))
        {
            throw new FuzzFailure("a saved record read back differently");
        }

        return !host.Preferences.HasKey(PreferenceRecordStore.UnreadableKey);
    }

    public void Dispose() => _host.Dispose();
}
