/*
 * Loads scenes with a language other than the source and searches the log for the warning that a
 * text has no translation. The first test expects none of them after three frames in the real
 * scenes; the second adds a text that no row covers and expects its warning. Language and level
 * are set before the scene loads.
 */
using Rotorun.Engine;

namespace Rotorun.Game.Tests;

/// <summary>The real scenes in another language: only a text that really lacks a translation is reported.</summary>
public sealed class QuietTranslationTests : IDisposable
{
    private readonly TempDataHost _fx = new(new FileSceneSource(AssetPaths.FindAssetsRoot(), GameAssets.CreateRegistry()));

    public void Dispose() => _fx.Dispose();

    [Theory]
    [InlineData("0-MENU", 1)]
    [InlineData("0-MENU", 2)]
    [InlineData("1-ASIL BOLUM", 1)]
    [InlineData("1-ASIL BOLUM", 2)]
    public void Numbers_and_symbols_are_not_looked_up(string scene, int language)
    {
        Database.Instance.Lang = language;
        CurrentLevel.Choose("1");
        _fx.Host.LoadScene(scene);
        _fx.Frame(3);

        var missing = _fx.Messages.Where(m => m.StartsWith("[HATA] Dil verisi bulunamadı", StringComparison.Ordinal)).ToList();
        Assert.Empty(missing);
        // Guards against an empty success: the scene must hold at least one text, hidden or not,
        // that is marked as not translatable.
        Assert.Contains(GameObject.FindObjectsOfType<Text>(true), t => !t.Translatable);
    }

    [Fact]
    public void A_text_with_words_and_no_row_is_still_reported()
    {
        Database.Instance.Lang = 1;
        _fx.Host.LoadScene("0-MENU");
        var go = new GameObject("Stray");
        go.AddComponent<Text>().Content = "Words nobody translated";
        var dil = new GameObject("Lang").AddComponent<Dil>();
        // This table lacks a row for the stray text. Contains is used below since other texts may
        // be reported too.
        dil.csvFile = new TextAsset("language.txt", "font_size@100@100\nPlay@Oyna@Spielen\n");
        _fx.Frame(2);

        Assert.Contains("[HATA] Dil verisi bulunamadı [Words nobody translated] Dil no:1", _fx.Messages);
    }
}
