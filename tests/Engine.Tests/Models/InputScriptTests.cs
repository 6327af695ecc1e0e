/*
 * Parses short input scripts and plays them into a bare InputState at chosen times. Apply performs
 * the events due by the given time, so a test moves forward by calling it with later times. Pad
 * queries also need TakeSnapshot after Apply, because they report the last snapshot; the touches
 * are read from the player itself.
 */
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

        // At 0.75 both fingers are down and the second has moved; the scroll at 0.8 is not yet
        // due.
        player.Apply(input, 0.75);
        Assert.Equal(new Dictionary<int, Vector2> { [1] = new(200, 500), [2] = new(990, 480) }, player.Touches);
        // An event at exactly the given time is included, so finger 1 is lifted at 1.0.
        player.Apply(input, 1.0);
        Assert.Equal([2], player.Touches.Keys);
        // Wheel and touch lines alone do not take over the pointer.
        Assert.False(player.ControlsPointer);
    }

    [Fact]
    public void A_scripted_pad_is_plugged_in_its_buttons_held_and_let_go_and_unplugged()
    {
        // The last word of a pad line is the duration and the words before it are the button name:
        // left trigger is held from 0.3 to 0.8.
        var script = InputScript.Parse("0.2 padconnect Script pad\n0.3 pad left trigger 0.5\n0.4 paddown start\n0.5 padup start\n1.0 paddisconnect\n", "t.txt");
        var player = new InputScriptPlayer(script);
        var input = new InputState();

        player.Apply(input, 0.45);
        input.TakeSnapshot();
        Assert.True(player.ControlsPad);
        Assert.Equal("Script pad", input.Gamepad.Name);
        Assert.True(input.Gamepad.GetButton(GamepadButton.LeftTrigger));
        Assert.True(input.Gamepad.GetButtonDown(GamepadButton.Start));

        // Past both 0.8 and 0.5, so the timed press has ended by itself and start has been
        // released by its padup line.
        player.Apply(input, 0.9);
        input.TakeSnapshot();
        Assert.False(input.Gamepad.GetButton(GamepadButton.LeftTrigger));
        Assert.False(input.Gamepad.GetButton(GamepadButton.Start));
        player.Apply(input, 1.0);
        input.TakeSnapshot();
        Assert.False(input.Gamepad.Connected);
    }

    /// <summary>
    /// Each message gives the script's name, a line number counted from 1 and the offending word or
    /// missing part.
    /// </summary>
    [Theory]
    [InlineData("1 paddown q\n", "t.txt, line 1: 'q' is not a pad button name")]
    [InlineData("1 pad a\n", "t.txt, line 1: 'pad' needs a pad button name and a duration in seconds")]
    [InlineData("1 touchdown 1 200\n", "t.txt, line 1: a pointer position needs X and Y")]
    [InlineData("1 touchup x\n", "t.txt, line 1: 'x' is not a touch id (0 to 99)")]
    [InlineData("1 touchmove 3\n", "t.txt, line 1: 'touchmove' needs a touch id, X and Y")]
    [InlineData("1 scroll up\n", "t.txt, line 1: 'up' is not a valid scroll amount")]
    public void A_bad_finger_or_wheel_line_is_named(string text, string message)
        => Assert.Equal(message, Assert.Throws<FormatException>(() => InputScript.Parse(text, "t.txt")).Message);
}
