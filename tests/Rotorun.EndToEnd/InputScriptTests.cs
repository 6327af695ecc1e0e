using System.Text.RegularExpressions;

namespace Rotorun.EndToEnd;

[Collection(EndToEndCollection.Name)]
public sealed partial class InputScriptTests
{
    private readonly DisplayServer _display;
    private readonly GameExecutable _game;

    public InputScriptTests(DisplayServer display, GameExecutable game)
    {
        _display = display;
        _game = game;
    }

    [Fact]
    public void AHeldKeyAndAClickedButtonReachTheScene()
    {
        var display = _display.Require();
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("script.txt"), $"""
            # hold D for half a second, then click the demo button, then close
            0.3 key d 0.5
            1.0 click {DemoSceneLayout.ButtonX} {DemoSceneLayout.ButtonY}
            1.5 quit
            """);

        var run = _game.Run(display, "--data-dir", temp.File("data"), "--scene", "demo", "--input-script", temp.File("script.txt"));

        Assert.True(run.ExitCode == 0, run.Describe());
        var lines = run.Output.ToList();
        var pressed = lines.IndexOf("Demo: key d pressed");
        var released = lines.FindIndex(l => l.StartsWith("Demo: key d released after ", StringComparison.Ordinal));
        var clicked = lines.IndexOf("Demo: button clicked (1)");
        Assert.True(pressed >= 0 && released > pressed && clicked > released, run.Describe());
        // Half a second at the demo's 60 frames a second, with room for a slow machine.
        var frames = int.Parse(HeldFrames().Match(lines[released]).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(frames, 10, 40);
        Assert.DoesNotContain(lines, l => l.StartsWith("error:", StringComparison.Ordinal));
    }

    [Fact]
    public void WheelAndFingersAreScriptedBesideThePointer()
    {
        var script = Rotorun.Engine.Raylib.InputScript.Parse("0.5 touchdown 1 200 500\n0.5 touchdown 2 1000 500\n0.7 touchmove 2 990 480\n0.8 scroll -1.5\n1 touchup 1\n", "t.txt");
        var player = new Rotorun.Engine.Raylib.InputScriptPlayer(script);
        var input = new Rotorun.Engine.InputState();

        player.Apply(input, 0.75);
        Assert.Equal(new Dictionary<int, System.Numerics.Vector2> { [1] = new(200, 500), [2] = new(990, 480) }, player.Touches);
        player.Apply(input, 1.0);
        Assert.Equal([2], player.Touches.Keys);
        Assert.False(player.ControlsPointer);
    }

    [Theory]
    [InlineData("1 touchdown 1 200\n", "t.txt, line 1: a pointer position needs X and Y")]
    [InlineData("1 touchup x\n", "t.txt, line 1: 'x' is not a touch id (0 to 99)")]
    [InlineData("1 touchmove 3\n", "t.txt, line 1: 'touchmove' needs a touch id, X and Y")]
    [InlineData("1 scroll up\n", "t.txt, line 1: 'up' is not a valid scroll amount")]
    public void ABadFingerOrWheelLineIsNamed(string text, string message)
        => Assert.Equal(message, Assert.Throws<FormatException>(() => Rotorun.Engine.Raylib.InputScript.Parse(text, "t.txt")).Message);

    [GeneratedRegex(@"after (\d+) frames")]
    private static partial Regex HeldFrames();
}
