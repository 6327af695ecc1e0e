using System.Numerics;

namespace Rotorun.Engine.Tests.Models;

/// <summary>Texts wrap at spaces to fit their rectangle and sit in it by their alignment.</summary>
public sealed class TextLayoutTests
{
    // Every character is 10 units wide at any size, so widths are easy to reason about.
    private static float Measure(string text, float size) => text.Length * 10f;

    [Theory]
    [InlineData("one two three", 70f, new[] { "one two", "three" })]
    [InlineData("one two three", 0f, new[] { "one two three" })]
    [InlineData("first\r\nsecond line", 200f, new[] { "first", "second line" })]
    [InlineData("unbreakable", 30f, new[] { "unbreakable" })]
    [InlineData("", 50f, new[] { "" })]
    [InlineData("  one  two", 40f, new[] { "one ", "two" })]
    [InlineData("ab cd\nef gh ij", 50f, new[] { "ab cd", "ef gh", "ij" })]
    public void Lines_break_at_spaces_to_fit_the_width_and_keep_their_own_breaks(string content, float width, string[] expected)
    {
        var lines = new List<string> { "left over" };

        TextLayout.Wrap(content, 20f, width, Measure, lines);

        Assert.Equal(expected, lines);
    }

    [Fact]
    public void Lines_as_ranges_are_the_same_lines_as_strings()
    {
        const string content = "the quick brown fox\njumps over the lazy dog";
        var strings = new List<string>();
        var ranges = new List<TextLine>();

        TextLayout.Wrap(content, 20f, 95f, Measure, strings);
        TextLayout.Wrap(content.AsSpan(), 20f, 95f, (piece, _) => piece.Length * 10f, ranges);

        Assert.Equal(strings, ranges.Select(r => content.Substring(r.Start, r.Length)));
        Assert.Equal(["the quick", "brown fox", "jumps", "over the", "lazy dog"], strings);
    }

    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0, 100f, 50f)]
    [InlineData(TextAlignment.MiddleCenter, 0, 170f, 128f)]
    [InlineData(TextAlignment.MiddleCenter, 1, 170f, 152f)]
    [InlineData(TextAlignment.LowerRight, 1, 240f, 230f)]
    public void A_line_sits_in_its_rectangle_by_the_alignment(TextAlignment alignment, int index, float x, float y)
    {
        // Two lines of size 20 in a 200 by 200 box at (100, 50): lines 23 apart in a block 43 high, 60 wide, on whole pixels.
        var at = TextLayout.Place(new Rect(100, 50, 200, 200), alignment, 60f, 20f, index, 2);

        Assert.Equal(new Vector2(x, y), at);
    }
}
