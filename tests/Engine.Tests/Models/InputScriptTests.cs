using System.Numerics;

namespace Rotorun.Engine.Tests.Models;

/// <summary>Input scripts are read and played into the live input without a window.</summary>
public sealed class InputScriptTests
{
    [Fact]
    public void Wheel_and_fingers_are_scripted_beside_the_pointer()
    {
        var script = InputScript.Parse("0.5 touchdown 1 200 500\n0.5 touchdown 2 1000 500\n0.7 touchmove 2 990 480\n0.8 scroll -1.5\n1 touchup 1\n", "t.txt");
        var player = new InputScriptPlayer(script);
        var input = new InputState();

        player.Apply(input, 0.75);
        Assert.Equal(new Dictionary<int, Vector2> { [1] = new(200, 500), [2] = new(990, 480) }, player.Touches);
        player.Apply(input, 1.0);
        Assert.Equal([2], player.Touches.Keys);
        Assert.False(player.ControlsPointer);
    }

    [Theory]
    [InlineData("1 touchdown 1 200\n", "t.txt, line 1: a pointer position needs X and Y")]
    [InlineData("1 touchup x\n", "t.txt, line 1: 'x' is not a touch id (0 to 99)")]
    [InlineData("1 touchmove 3\n", "t.txt, line 1: 'touchmove' needs a touch id, X and Y")]
    [InlineData("1 scroll up\n", "t.txt, line 1: 'up' is not a valid scroll amount")]
    public void A_bad_finger_or_wheel_line_is_named(string text, string message)
        => Assert.Equal(message, Assert.Throws<FormatException>(() => InputScript.Parse(text, "t.txt")).Message);
}
