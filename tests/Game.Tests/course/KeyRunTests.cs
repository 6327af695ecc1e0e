/*
 * Checks the text form of a key run by writing frames out, reading them back and comparing both
 * the text and the keys. Only changes are written, one line each with the frame number and the
 * keys held from then on. Faulty text must raise an error that names the file, the line and the
 * problem.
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
        // Frame 100 lies far past the last entry, "6 -", whose state still holds.
        Assert.Equal((false, false), back.KeysAt(100));
        // Frames 1 and 2 hold the same keys and share the entry "1 AD"; frames 4 and 5 share "4 D"
        // in the same way.
        Assert.Equal("# a comment\nfps 50\n0 -\n1 AD\n3 A\n4 D\n6 -\n", run.ToText("a comment"));
    }

    [Fact]
    public void Fire_is_kept_beside_the_thrust_keys_in_every_combination()
    {
        (bool, bool, bool)[] frames = [(false, false, true), (true, false, true), (true, true, true), (false, true, true), (true, true, false), (false, false, false)];
        var run = KeyRun.FromFrames(60, frames);

        var back = KeyRun.Parse(run.ToText(), "run.txt");

        Assert.Equal("fps 60\n0 F\n1 AF\n2 ADF\n3 DF\n4 AD\n5 -\n", run.ToText());
        Assert.Equal(frames, Enumerable.Range(0, frames.Length).Select(back.HeldAt));
        // KeysAt gives the thrust keys alone, although frame 2 also holds fire.
        Assert.Equal((true, true), back.KeysAt(2));
    }

    [Theory]
    [InlineData("", 1, "no \"fps N\" line")]
    [InlineData("fps 0\n", 1, "expected \"fps N\" (N from 1 to 1000), found \"fps 0\"")]
    [InlineData("fps 50\n-3 A\n", 2, "expected \"FRAME KEYS\" (a frame number, then - or keys of A, D and F), found \"-3 A\"")]
    [InlineData("fps 50\n0 A D\n", 2, "expected \"FRAME KEYS\" (a frame number, then - or keys of A, D and F), found \"0 A D\"")]
    [InlineData("fps 50\n\n# x\n7 a\n", 4, "unknown keys \"a\" (-, or A, D and F in that order, e.g. AD, ADF)")]
    [InlineData("fps 50\n0 DA\n", 2, "unknown keys \"DA\" (-, or A, D and F in that order, e.g. AD, ADF)")]
    [InlineData("fps 50\n0 AFF\n", 2, "unknown keys \"AFF\" (-, or A, D and F in that order, e.g. AD, ADF)")]
    [InlineData("fps 50\n7 A\n7 D\n", 3, "frame 7 does not come after frame 7")]
    public void A_fault_names_the_file_and_the_line(string text, int line, string problem)
    {
        var e = Assert.Throws<KeyRunException>(() => KeyRun.Parse(text, "runs/x.run.txt"));

        Assert.Equal($"runs/x.run.txt: line {line}: {problem}", e.Message);
        Assert.Equal(line, e.Line);
    }
}
