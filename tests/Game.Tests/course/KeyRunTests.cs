/*
 * Tests the text form of a recorded key run, both the round trip from frames to text and back and
 * the messages for faulty input.
 */
namespace Rotorun.Game.Tests.Course;

public sealed class KeyRunTests
{
    [Fact]
    public void A_run_written_out_reads_back_with_the_same_keys_in_every_frame()
    {
        (bool, bool)[] frames = [(false, false), (true, true), (true, true), (true, false), (false, true), (false, true), (false, false)];
        var run = KeyRun.FromFrames(50, frames);

        var back = KeyRun.Parse(run.ToText("a comment"), "run.txt");

        Assert.Equal(50, back.Fps);
        Assert.Equal(frames, Enumerable.Range(0, frames.Length).Select(back.KeysAt));
        // Frame 100 lies far beyond the last entry and still gets an answer, no keys, instead of
        // an error.
        Assert.Equal((false, false), back.KeysAt(100));
        // Only changes are written: frames 2 and 5 repeat the keys before them and get no line.
        Assert.Equal("# a comment\nfps 50\n0 -\n1 AD\n3 A\n4 D\n6 -\n", run.ToText("a comment"));
    }

    [Theory]
    [InlineData("", 1, "no \"fps N\" line")]
    [InlineData("fps 0\n", 1, "expected \"fps N\" (N from 1 to 1000), found \"fps 0\"")]
    [InlineData("fps 50\n-3 A\n", 2, "expected \"FRAME KEYS\" (a frame number, then -, A, D or AD), found \"-3 A\"")]
    [InlineData("fps 50\n0 A D\n", 2, "expected \"FRAME KEYS\" (a frame number, then -, A, D or AD), found \"0 A D\"")]
    [InlineData("fps 50\n\n# x\n7 a\n", 4, "unknown keys \"a\" (-, A, D or AD)")]
    [InlineData("fps 50\n7 A\n7 D\n", 3, "frame 7 does not come after frame 7")]
    public void A_fault_names_the_file_and_the_line(string text, int line, string problem)
    {
        var e = Assert.Throws<KeyRunException>(() => KeyRun.Parse(text, "runs/x.run.txt"));

        Assert.Equal($"runs/x.run.txt: line {line}: {problem}", e.Message);
        Assert.Equal(line, e.Line);
    }
}
