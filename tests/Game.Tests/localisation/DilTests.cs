/*
 * Checks how a Dil component translates the Text components of a scene from an @-separated table,
 * and how it undoes that when the language changes. A test opens a TempDataHost, makes its texts,
 * then calls StartDil, which stores the language, attaches the table and runs one frame. The order
 * matters: the texts must exist and the language must be stored before that frame, because the
 * translation happens in it. Results are read from the texts, the Dil's own counters and the
 * host's log. Database.Instance and Dil.dictionary are static state that the tests share.
 */
using Rotorun.Engine;

namespace Rotorun.Game.Tests;

public sealed class DilTests
{
    /// <summary>
    /// Rows end in a line feed and cells are split by @. Cell 0 is the source text and cell n the
    /// text in language n, so this table has languages 0 to 2. "Best" is the same in language 2 as
    /// in the source, which the switching tests rely on.
    /// </summary>
    private const string Table = "font_size@80@100\nPlay@Oyna@Spielen\nPlay now@Şimdi oyna@Jetzt spielen\nBest@En iyi@Best\n";

    private static Dil StartDil(TempDataHost h, string table, int lang)
    {
        // Set before the frame below, since the Dil takes its first language from here.
        Database.Instance.Lang = lang;
        var dil = new GameObject("Lang").AddComponent<Dil>();
        dil.csvFile = new TextAsset("test-language.txt", table);
        // One frame is enough for the Dil to read the table and translate the texts that already
        // exist.
        h.Host.RunFrame(1f / 60f);
        return dil;
    }

    private static Text MakeText(string content, int size = 20, bool active = true)
    {
        var go = new GameObject("Text " + content);
        var text = go.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        go.SetActive(active);
        return text;
    }

    private static string[] Warnings(TempDataHost h) => h.Host.Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToArray();

    [Fact]
    public void The_longest_key_wins_and_every_occurrence_is_replaced()
    {
        using var h = new TempDataHost();
        var both = MakeText("Play now");
        var one = MakeText("Play");
        // Inactive on purpose: a hidden text must be translated as well, and it is part of the
        // total of 3 below.
        var twice = MakeText("Play, then Play again", active: false);

        var dil = StartDil(h, Table, 1);

        Assert.Equal("Şimdi oyna", both.Content);
        Assert.Equal("Oyna", one.Content);
        Assert.Equal("Oyna, then Oyna again", twice.Content);
        // Rows are sorted by key length, longest first, and the equally long "Play" and "Best"
        // keep their table order. Were "Play" tried before "Play now", the first text would end up
        // as "Oyna now".
        Assert.Equal(["font_size", "Play now", "Play", "Best"], dil.diction.Select(r => r[0]));
        Assert.Equal(
            ["### Dil Sistemi ###", "# Dil Sistemi Istatistik", "Kutuphane Boyutu : 4", "Dil Sayisi : 3", "Toplam : 3", "Cevirilen : 3", "Cevirilemeyen : 0", "### -SON- Dil Sistemi ###"],
            h.Messages.Where(l => !l.StartsWith("Database", StringComparison.Ordinal)));
    }

    [Fact]
    public void Language_zero_changes_nothing()
    {
        using var h = new TempDataHost();
        var text = MakeText("Play");
        var dil = StartDil(h, Table, 0);

        Assert.Equal("Play", text.Content);
        Assert.False(dil.translated);
        Assert.Empty(Warnings(h));
        // The source language does not even examine the texts: the total is 0 although one text
        // exists, so no warning can arise either.
        Assert.Contains("Toplam : 0", h.Messages);
        Assert.Contains("Cevirilen : 0", h.Messages);
    }

    [Fact]
    public void CR_LF_lines_read_like_LF_lines()
    {
        using var lf = new TempDataHost();
        var lfRows = StartDil(lf, Table, 2).diction;
        using var crlf = new TempDataHost();
        var text = MakeText("Play now");
        // Language 2 is the last column, where a carriage return left on the line would stick to
        // the cell and show up as "Jetzt spielen" plus a stray character.
        var crlfRows = StartDil(crlf, Table.Replace("\n", "\r\n", StringComparison.Ordinal), 2).diction;

        Assert.Equal(lfRows, crlfRows);
        Assert.Equal("Jetzt spielen", text.Content);
    }

    [Fact]
    public void A_row_with_another_cell_count_is_reported_once_with_its_line_and_the_rest_translates()
    {
        using var h = new TempDataHost();
        var ragged = MakeText("c");
        var after = MakeText("f");
        var dil = StartDil(h, "a@b\n\nc@d@e\nf@g\n", 1);
        // A second Dil on the same table must not add a second error; the assertion below expects
        // exactly one.
        _ = StartDil(h, "a@b\n\nc@d@e\nf@g\n", 1);

        Assert.Equal([new LogLine(LogLevel.Error, "test-language.txt, line 3: şu satırın sutun sayısı farklı :2 standart:2 osatır:3")], h.Host.Log.Lines.Where(l => l.Level == LogLevel.Error));
        Assert.Equal("c", ragged.Content);
        Assert.Equal("g", after.Content);
        Assert.Equal(["a", "f"], dil.diction.Select(r => r[0]));
        Assert.Contains("# Dil Sistemi Istatistik", h.Messages);
    }

    [Fact]
    public void Font_size_scales_translated_texts_and_is_undone_on_switch()
    {
        using var h = new TempDataHost();
        var twenty = MakeText("Play", 20);
        var fourteen = MakeText("Best", 14);
        var untranslated = MakeText("00:12.5", 20);
        var phrase = MakeText("size: font_size", 20);

        var dil = StartDil(h, Table.Replace("font_size@80", "font_size@90", StringComparison.Ordinal), 1);
        // At 90 percent 20 becomes 18 and 14 becomes 12.6, cut to 12. The clock text matches no
        // row, so it keeps its 20.
        Assert.Equal((18, 12, 20), (twenty.FontSize, fourteen.FontSize, untranslated.FontSize));

        // The font_size row is a row like any other for the texts.
        Assert.Equal(("size: 90", 18), (phrase.Content, phrase.FontSize));
        Assert.Equal(0.9f, dil.fontsize);

        // Language 2 has 100: sizes come back through integer division, so 12 returns as 13.
        dil.SetLang(2);
        // The old factor is taken out before the new one applies: 18 / 0.9 gives 20 again, while
        // 12 / 0.9 = 13.3 gives 13.
        Assert.Equal(("Spielen", 20), (twenty.Content, twenty.FontSize));
        Assert.Equal(("Best", 13), (fourteen.Content, fourteen.FontSize));
        Assert.Equal(2, Database.Instance.Lang);
    }

    [Fact]
    public void Switching_restores_source_texts_and_examines_untranslated_ones_again()
    {
        using var h = new TempDataHost();
        var play = MakeText("Play", 20);
        var best = MakeText("Best", 20);
        var clock = MakeText("00:12.5", 20);
        var dil = StartDil(h, Table, 1);
        Assert.Equal(("Oyna", 16), (play.Content, play.FontSize));
        // "00:12.5" matches no key, so it is warned about and left at its size.
        Assert.Equal(["[HATA] Dil verisi bulunamadı [00:12.5] Dil no:1"], Warnings(h));

        dil.SetLang(2);
        Assert.Equal("Spielen", play.Content);
        Assert.Equal(20, play.FontSize);
        Assert.Equal(("Best", 20), (best.Content, best.FontSize));
        Assert.Equal(("00:12.5", 20), (clock.Content, clock.FontSize));
        // In language 2 the cell for "Best" equals the source, so the text does not change and is
        // reported as untranslated. The clock is examined and reported a second time, now for
        // language 2.
        Assert.Equal(
            ["[HATA] Dil verisi bulunamadı [00:12.5] Dil no:1", "[HATA] Dil verisi bulunamadı [Best] Dil no:2", "[HATA] Dil verisi bulunamadı [00:12.5] Dil no:2"],
            Warnings(h));
        // The counters add up over switches: 3 texts examined twice make 6, and translated are
        // Play and Best in language 1 plus Play in language 2, which makes 3.
        Assert.Equal((6, 3), (dil.totalCount, dil.translatedCount));

        dil.SetLang(0);
        Assert.Equal(("Play", 20), (play.Content, play.FontSize));
        Assert.False(dil.translated);
        Assert.Equal(0, Database.Instance.Lang);
    }

    /// <summary>
    /// The four rows stand for a key that is not font_size, a value that is no number, zero and a
    /// negative value. For the first two just the start of the warning is compared.
    /// </summary>
    [Theory]
    [InlineData("font_size2@x", "HATA:")]
    [InlineData("font_size@ 9x", "HATA:")]
    [InlineData("font_size@0", "HATA:The font_size of language 1 in the language table 'test-language.txt' is 0; it must be above 0, so the font size factor stays 1.")]
    [InlineData("font_size@-50", "HATA:The font_size of language 1 in the language table 'test-language.txt' is -50; it must be above 0, so the font size factor stays 1.")]
    public void A_font_size_that_is_missing_or_unusable_keeps_the_previous_factor(string row, string warning)
    {
        using var h = new TempDataHost();
        // The dictionary is static and outlives a host, so it is emptied to keep entries from
        // another test out of this one.
        Dil.dictionary.Clear();
        var play = MakeText("Play", 20);
        var dil = StartDil(h, "Play@Oyna\n" + row + "\n", 1);

        Assert.Equal(("Oyna", 20), (play.Content, play.FontSize));
        Assert.Equal(1f, dil.fontsize);
        Assert.Contains(Warnings(h), w => w.StartsWith(warning, StringComparison.Ordinal));

        // Going back to the source divides by the factor that was kept, so a factor of 1 must
        // leave the size at 20.
        dil.SetLang(0);
        Assert.Equal(("Play", 20), (play.Content, play.FontSize));
    }

    /// <summary>
    /// The values just outside either end of the valid range 0 to 2.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void A_language_outside_the_table_is_reported_and_changes_nothing(int id)
    {
        using var h = new TempDataHost();
        var play = MakeText("Play", 20);
        var dil = StartDil(h, Table, 1);

        dil.SetLang(id);

        Assert.Equal(("Oyna", 16), (play.Content, play.FontSize));
        // The Dil and the stored setting must both stay at 1, or the next start would ask for a
        // language the table lacks.
        Assert.Equal((1, 1), (dil.langId, Database.Instance.Lang));
        Assert.Contains(
            new LogLine(LogLevel.Error, $"Dil on 'Lang': language {id} is not in the language table 'test-language.txt', which has languages 0 to 2; the language stays as it is."),
            h.Host.Log.Lines);
    }

    [Fact]
    public void A_stored_language_outside_the_table_leaves_the_source_texts()
    {
        using var h = new TempDataHost();
        var play = MakeText("Play", 20);
        var dil = StartDil(h, Table, 7);

        Assert.Equal(("Play", 20), (play.Content, play.FontSize));
        // The stored 7 is not overwritten; the Dil itself falls back to 0, and the statistics are
        // still logged.
        Assert.Equal(7, Database.Instance.Lang);
        Assert.Equal(0, dil.langId);
        Assert.Contains(
            new LogLine(LogLevel.Error, "Dil on 'Lang': language 7 is not in the language table 'test-language.txt', which has languages 0 to 2; the texts stay in the source language."),
            h.Host.Log.Lines);
        Assert.Contains("# Dil Sistemi Istatistik", h.Messages);
    }

    [Theory]
    [InlineData(1, "Oyna", "Sonraki bölüm", "Kazandın!")]
    [InlineData(2, "Spielen", "Nächste Strecke", "Gewonnen!")]
    public void The_games_table_translates_the_menu_and_game_texts(int lang, string play, string next, string win)
    {
        using var h = new TempDataHost();
        var texts = new[] { MakeText("Play"), MakeText("Next level"), MakeText("You win!") };
        // Reads the table in the assets folder instead of the small one above, so an edit there
        // can fail this test.
        var dil = StartDil(h, File.ReadAllText(Path.Combine(RepositoryFolder.Root(), "assets", "localisation", "language.txt")), lang);

        Assert.Equal([play, next, win], texts.Select(t => t.Content));
        // Three cells are the source text and two languages. No error in the log means that no row
        // was reported for a differing cell count.
        Assert.Equal(3, dil.diction[0].Count);
        Assert.Contains(dil.diction, r => r[0] == "font_size");
        Assert.DoesNotContain(h.Host.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
