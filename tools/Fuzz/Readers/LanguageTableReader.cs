/*
 * Runs the language component inside a live host: each case creates texts and a component holding
 * the table, runs a frame, switches through the languages and destroys what it made. Exceptions
 * that reach the log instead of the caller are collected by the sink added in the constructor, and
 * ThrowIfAny turns them into failures.
 */
using System.Text;
using Rotorun.Engine;
using Rotorun.Game;

namespace Rotorun.Fuzz.Readers;

/// <summary>The language table as the language component reads it when its scene starts and when the language changes.</summary>
internal sealed class LanguageTableReader : IFuzzReader
{
    private readonly FuzzHost _host = new(withDataFolder: false);
    private readonly EscapedExceptions _escaped = new();

    public LanguageTableReader()
    {
        _host.Current().Log.AddSink(_escaped);
        _host.Host.Scenes.CreateEmpty("Fuzz");
        Seeds = [File.ReadAllBytes(Path.Combine(FuzzHost.Assets, "localisation", "language.txt")), Encoding.UTF8.GetBytes("font_size@80@100\nPlay@Oyna@Spielen\nBest@En iyi@Best\n")];
    }

    public string Name => "language-table";

    public IReadOnlyList<byte[]> Seeds { get; }

    public bool Read(byte[] input)
    {
        var host = _host.Current();

        // The dictionary outlives every table by design; the fuzzer's thousands of tables would fill it.
        Dil.dictionary.Clear();
        // The starting language comes from the input's length, so a repeated input starts the same
        // way: 100 bytes give language 1.
        Database.Instance.Lang = input.Length % 3;
        var texts = new[] { "Play", "Best", string.Empty, "Levels and Play" }.Select(t =>
        {
            var text = new GameObject("Text").AddComponent<Text>();
            text.Content = t;
            text.FontSize = 20;
            return text;
        }).ToList();
        var dil = new GameObject("Lang").AddComponent<Dil>();
        // The table has to be assigned before the frame below, in which the component starts.
        dil.csvFile = new TextAsset("fuzz-language.txt", Encoding.UTF8.GetString(input));
        host.RunFrame(1f / 60f);
        _escaped.ThrowIfAny("the language table's start");
        dil.SetLang(2);
        dil.SetLang(1);
        dil.SetLang(0);
        foreach (var t in texts)
        {
            GameObject.Destroy(t.GameObject);
        }

        GameObject.Destroy(dil.GameObject);
        // This frame lets the destroyed objects go before the next case and brings out late errors
        // for the check after it.
        host.RunFrame(1f / 60f);
        _escaped.ThrowIfAny("a change of language");
        return dil.diction.Count > 0;
    }

    public void Dispose() => _host.Dispose();
}
