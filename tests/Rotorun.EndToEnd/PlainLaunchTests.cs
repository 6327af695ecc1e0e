/*
 * Reads each command line twice, with RotorunCommandLine.Parse and with PlainLaunch.Read, and
 * compares the results. A row marked true must give equal options from both readers. A row marked
 * false must make PlainLaunch.Read return null, whether the full parser would accept that line or
 * not.
 */
namespace Rotorun.EndToEnd;

/// <summary>The everyday launch is read without the command-line library; it must be read as the library reads it.</summary>
public sealed class PlainLaunchTests
{
    /// <summary>
    /// The false rows mark where the plain reader stops: 2147483648 is one above int.MaxValue, and
    /// a sign, a blank folder, a repeated flag or the "=" form is also left alone. Leading zeros
    /// stay plain, as "007" shows.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(true, "--data-dir", "/tmp/fresh", "--frames", "2", "--frame-stats", "--offline")]
    [InlineData(true, "--scene", "1-ASIL BOLUM", "--verbose", "--fixed-step", "--fullscreen", "--frames", "007")]
    [InlineData(false, "--frames", "0")]
    [InlineData(false, "--frames", "2147483648")]
    [InlineData(false, "--frames", "+5")]
    [InlineData(false, "--data-dir", "")]
    [InlineData(false, "--data-dir", " ")]
    [InlineData(false, "--data-dir")]
    [InlineData(false, "--data-dir", "--offline")]
    [InlineData(false, "--data-dir=/tmp/x")]
    [InlineData(false, "--offline", "true")]
    [InlineData(false, "--offline", "--offline")]
    [InlineData(false, "--scene", "validate")]
    [InlineData(false, "--scene", "@list")]
    [InlineData(false, "--version")]
    [InlineData(false, "-h")]
    [InlineData(false, "validate")]
    [InlineData(false, "--width", "800")]
    public void The_plain_reader_reads_a_command_line_as_the_full_parser_or_leaves_it_to_it(bool plain, params string[] args)
    {
        LaunchOptions? parsed = null;
        // The launch callback only keeps the options and returns 0, so no game starts here.
        var code = RotorunCommandLine.Parse(args, o => { parsed = o; return 0; }, _ => 0, TextWriter.Null, TextWriter.Null);
        var read = PlainLaunch.Read(args);
        if (plain)
        {
            Assert.Equal(0, code);
            Assert.NotNull(read);
            Assert.Equal(parsed, read);
        }
        else
        {
            Assert.Null(read);
        }
    }
}
