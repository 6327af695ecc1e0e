/*
 * Checks the XML text that DatabaseSerializer writes and how forgiving it is when reading. It
 * works on strings alone, so these tests need no host.
 */
using System.Xml;

namespace Rotorun.Game.Tests;

public sealed class DatabaseStoredFormTests
{
    /// <summary>
    /// The whole stored form counts here, including element order, two-space indents and bare line
    /// feeds. Element names tie stored documents to the record: a renamed one would be skipped on
    /// reading and its value would fall back to the default.
    /// </summary>
    private const string FreshDocument =
        "<?xml version=\"1.0\" encoding=\"utf-16\"?>\n" +
        "<Database xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\" xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\">\n" +
        "  <Gold>0</Gold>\n" +
        "  <Levels>\n" +
        "    <string>1</string>\n" +
        "  </Levels>\n" +
        "  <first>true</first>\n" +
        "  <QualityLevel>3</QualityLevel>\n" +
        "  <Mute>false</Mute>\n" +
        "  <Lang>0</Lang>\n" +
        "  <Version>1.0.0</Version>\n" +
        "  <DailyRewardGiven>0</DailyRewardGiven>\n" +
        "  <DailyRewardDay>0</DailyRewardDay>\n" +
        "  <fg_vote>false</fg_vote>\n" +
        "</Database>";

    [Fact]
    public void Fresh_record_is_stored_character_for_character()
    {
        Assert.Equal(FreshDocument, DatabaseSerializer.Serialize(new Database()));
    }

    [Fact]
    public void Values_round_trip_with_escaping_negatives_and_empty_parts()
    {
        var db = new Database { Gold = -42, Levels = [], first = false, QualityLevel = 0, Mute = true, Lang = 2, Version = "<1 & \"2\">", fg_vote = true };
        var text = DatabaseSerializer.Serialize(db);
        Assert.Contains("  <Gold>-42</Gold>\n  <Levels />\n", text, StringComparison.Ordinal);
        Assert.Contains("<Version>&lt;1 &amp; \"2\"&gt;</Version>", text, StringComparison.Ordinal);

        var back = DatabaseSerializer.Deserialize<Database>(text);
        // Comparing the text written again covers the whole record without naming each value.
        Assert.Equal(text, DatabaseSerializer.Serialize(back));
        Assert.Empty(back.Levels);
    }

    /// <summary>
    /// XML readers commonly drop blank text and turn CR LF into LF, so these values show that
    /// writing and reading together keep every character.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData(" 3 ")]
    [InlineData("a\r\nb")]
    public void Strings_read_back_exactly_as_written(string value)
    {
        var back = DatabaseSerializer.Deserialize<Database>(DatabaseSerializer.Serialize(new Database { Version = value, Levels = [value, "2"] }));

        Assert.Equal(value, back.Version);
        Assert.Equal([value, "2"], back.Levels);
    }

    [Fact]
    public void Reading_skips_unknown_keeps_defaults_for_missing_and_takes_any_order()
    {
        // Names are case-sensitive, so gold is skipped and Gold gives 5 with its spaces ignored.
        // Coins and the x inside Levels are skipped too. The second Mute wins over the first, and
        // 1 and 0 are read as true and false. QualityLevel, Version and first are absent and keep
        // their defaults.
        var back = DatabaseSerializer.Deserialize<Database>(
            "<?xml version=\"1.0\" encoding=\"utf-16\"?><Database a=\"b\"><fg_vote>1</fg_vote>" +
            "<Coins><string>9</string></Coins><gold>7</gold><Levels><string>1</string><x>no</x><string>3</string></Levels>" +
            "<Gold> 5 </Gold><Mute>true</Mute><Mute>0</Mute></Database>");

        Assert.Equal(5, back.Gold);
        Assert.Equal(["1", "3"], back.Levels);
        Assert.True(back.fg_vote);
        Assert.False(back.Mute);
        Assert.Equal(3, back.QualityLevel);
        Assert.Equal("1.0.0", back.Version);
        Assert.True(back.first);
    }

    /// <summary>
    /// Text in place of a number and a number beyond the int range raise the same exception type as
    /// broken markup, so a caller can handle them all in one place.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not xml")]
    [InlineData("<Database><Gold>lots</Gold></Database>")]
    [InlineData("<Database><Gold>99999999999</Gold></Database>")]
    [InlineData("<Database><Gold>1</Gold>")]
    [InlineData("<!DOCTYPE Database [<!ENTITY e \"1\">]><Database><Gold>&e;</Gold></Database>")]
    public void Unreadable_documents_raise_an_XML_error(string text)
    {
        Assert.Throws<XmlException>(() => DatabaseSerializer.Deserialize<Database>(text));
    }
}
