/*
 * Checks text widths computed from the font file alone, and the check that compares a text's
 * needed size with its box. FontMetrics.Load reads the font and Measure gives a line's width at a
 * size; TextFit builds on those metrics to wrap and judge a whole Text. The Label helper builds
 * the canvas and text that TextFit examines, and no frame is run in these tests.
 */
using System.Numerics;

namespace Rotorun.Engine.Tests.Models;

/// <summary>Text widths known without a window, as the desktop backend draws them, and the check of a text against its box.</summary>
public sealed class TextMeasureTests : IDisposable
{
    private static readonly string s_fontPath = Path.Combine(AssetPaths.FindAssetsRoot(), "fonts", "DejaVuSans.ttf");
    private readonly HostFixture _f = new();

    public void Dispose() => _f.Dispose();

    // Widths the backend's own measuring gave for the bundled font.
    [Theory]
    [InlineData("Hold A to power the back propellers", 24f, 354.00f)]
    [InlineData("Hold A to power the back propellers", 72f, 1087.88f)]
    [InlineData("Strecke 10", 40f, 180.62f)]
    [InlineData("Yükselmek için ikisini birden basılı tut", 18f, 275.25f)]
    [InlineData("Gesamtlautstärke", 28f, 210.44f)]
    [InlineData("→ ↗ 12 m", 24f, 98.00f)]
    public void Widths_match_the_backends_drawing(string line, float size, float width)
    {
        // The last argument is a number of decimal places, so widths are compared after rounding
        // to one decimal.
        Assert.Equal(width, FontMetrics.Load(s_fontPath).Measure(line, size), 1);
    }

    [Fact]
    public void A_file_that_is_no_font_is_refused_naming_it()
    {
        // A fresh Guid in the name keeps parallel or repeated runs from sharing the file, and the
        // finally block deletes it even when an assertion fails.
        var path = Path.Combine(Path.GetTempPath(), "rotorun-not-a-font-" + Guid.NewGuid().ToString("N") + ".ttf");
        File.WriteAllBytes(path, [0, 1, 0, 0, 0, 0]);
        try
        {
            var e = Assert.Throws<InvalidDataException>(() => FontMetrics.Load(path));
            Assert.StartsWith(path + ": not a readable TrueType font", e.Message, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData("Fits", 200, 40, false, null)]
    [InlineData("A few words that wrap onto three lines", 200, 100, false, null)]
    [InlineData("A few words that wrap onto three lines", 200, 40, false, "Canvas/Label \"A few words that wrap onto three lines\" at 24 px needs 167 x 79, its box is 200 x 40")]
    [InlineData("Unbreakablewordthatiswide", 120, 40, false, "Canvas/Label \"Unbreakablewordthatiswide\" at 24 px needs 277 x 24, its box is 120 x 40")]
    public void A_text_fits_its_box_or_the_overflow_is_named(string content, float width, float height, bool bold, string? overflow)
    {
        // Null means the text fits. The long sample wraps to three lines that need a height of 79,
        // so it passes in a box 100 high and is reported in one 40 high. A single word cannot
        // wrap, so it overflows by width: 277 against 120.
        Assert.Equal(overflow, new TextFit(FontMetrics.Load(s_fontPath)).Check(Label(content, width, height, bold), 1280, 720));
    }

    [Fact]
    public void A_bold_text_needs_the_room_of_its_second_stroke()
    {
        var font = FontMetrics.Load(s_fontPath);
        // The box is 0.2 narrower than the plain text, a shortfall the check lets pass; the same
        // box is too narrow once the text is bold.
        var width = font.Measure("Bold", 24) - 0.2f;
        Assert.Null(new TextFit(font).Check(Label("Bold", width, 30, bold: false), 1280, 720));
        Assert.NotNull(new TextFit(font).Check(Label("Bold", width, 30, bold: true), 1280, 720));
    }

    private static Text Label(string content, float width, float height, bool bold)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        // The object names matter: the overflow message starts with the path Canvas/Label.
        var label = new GameObject("Label");
        label.Transform.SetParent(canvas.Transform, false);
        label.AddComponent<RectTransform>().SizeDelta = new Vector2(width, height);
        var text = label.AddComponent<Text>();
        text.Content = content;
        text.FontSize = 24;
        text.Bold = bold;
        return text;
    }
}
