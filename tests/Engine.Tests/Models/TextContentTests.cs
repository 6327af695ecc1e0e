/*
 * Checks that a Text gives the same content whether it was written as a string or as characters,
 * and that its Version rises only when the content differs.
 */
namespace Rotorun.Engine.Tests.Models;

public sealed class TextContentTests
{
    [Fact]
    public void Content_set_as_characters_reads_back_as_a_string_and_counts_as_one_change()
    {
        using var f = new HostFixture();
        var text = new GameObject("Label").AddComponent<Text>();
        text.Content = "ready";
        var version = text.Version;

        text.SetContent("00 : 01 : 050".AsSpan());
        text.SetContent("00 : 01 : 050".AsSpan());

        // The second identical SetContent adds nothing; the longer text and "done" below add one
        // each, which makes three in the end.
        Assert.Equal(version + 1, text.Version);
        Assert.Equal("00 : 01 : 050", text.Content);
        Assert.Equal("00 : 01 : 050", text.ContentSpan.ToString());

        // A longer text after a shorter one, then a plain string again: the latest write wins.
        text.SetContent("00 : 02 : 000 and more".AsSpan());
        Assert.Equal("00 : 02 : 000 and more", text.Content);
        text.Content = "done";
        Assert.Equal("done", text.ContentSpan.ToString());
        Assert.Equal(version + 3, text.Version);
    }
}
