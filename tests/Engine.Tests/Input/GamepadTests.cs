/*
 * Feeds raw axis, button and connection changes into the host's gamepad and checks what the
 * queries report after each frame. Setters may be called at any time between frames, but a test
 * must run a frame before it asserts, because that is when the changes become visible. One-frame
 * signals are checked by running a second frame without new input.
 */
namespace Rotorun.Engine.Tests.Input;

/// <summary>The first gamepad as the frame loop sees it: triggers and stick as buttons past half their travel, plugging in and out.</summary>
public sealed class GamepadTests : IDisposable
{
    private readonly HostFixture _f = new();

    public void Dispose() => _f.Dispose();

    private GamepadState Pad => _f.Host.Input.Gamepad;

    [Theory]
    [InlineData(0.0f, false)]
    [InlineData(0.49f, false)]
    [InlineData(0.5f, false)]
    [InlineData(0.51f, true)]
    [InlineData(1.0f, true)]
    public void A_trigger_counts_as_held_only_past_half_its_travel(float travel, bool held)
    {
        // The pad is connected before the axis is set, and one frame then shows both changes.
        Pad.SetConnected(true, "Test pad");
        Pad.SetAxis(GamepadAxis.RightTrigger, travel);
        _f.Host.RunFrame(1f / 60f);

        // The threshold is strict: a travel of 0.5 is not held, 0.51 is.
        Assert.Equal(held, Pad.GetButton(GamepadButton.RightTrigger));
        Assert.Equal(held, Pad.GetButtonDown(GamepadButton.RightTrigger));
        Assert.False(Pad.GetButton(GamepadButton.LeftTrigger));
        // Nothing changed since the last frame, so the button stays held but no longer counts as
        // newly pressed.
        _f.Host.RunFrame(1f / 60f);
        Assert.Equal(held, Pad.GetButton(GamepadButton.RightTrigger));
        Assert.False(Pad.GetButtonDown(GamepadButton.RightTrigger));
    }

    [Theory]
    [InlineData(GamepadAxis.LeftStickY, -0.8f, GamepadButton.LeftStickUp)]
    [InlineData(GamepadAxis.LeftStickY, 0.8f, GamepadButton.LeftStickDown)]
    [InlineData(GamepadAxis.LeftStickX, -0.8f, GamepadButton.LeftStickLeft)]
    [InlineData(GamepadAxis.LeftStickX, 0.8f, GamepadButton.LeftStickRight)]
    public void The_stick_past_half_presses_its_direction(GamepadAxis axis, float value, GamepadButton direction)
    {
        Pad.SetConnected(true);
        // Half of 0.8 is 0.4, under the threshold, so no direction may register yet.
        Pad.SetAxis(axis, value * 0.5f);
        _f.Host.RunFrame(1f / 60f);
        Assert.Equal(GamepadButton.None, Pad.FirstPressed());

        Pad.SetAxis(axis, value);
        _f.Host.RunFrame(1f / 60f);
        // On the Y axis a negative value means up: -0.8 gives LeftStickUp.
        Assert.Equal(direction, Pad.FirstPressed());
    }

    [Fact]
    public void A_pad_plugged_in_and_out_shows_from_the_next_frame_and_lets_go_of_its_buttons()
    {
        _f.Host.RunFrame(1f / 60f);
        Assert.False(Pad.Connected);

        Pad.SetConnected(true, "Test pad");
        Pad.SetButton(GamepadButton.A, true);
        _f.Host.RunFrame(1f / 60f);
        Assert.True(Pad.Connected);
        Assert.True(Pad.ConnectionChanged);
        Assert.Equal("Test pad", Pad.Name);
        Assert.True(Pad.GetButton(GamepadButton.A));

        _f.Host.RunFrame(1f / 60f);
        // The change flag lasts one frame, while Connected stays true until the pad is unplugged.
        Assert.False(Pad.ConnectionChanged);

        // A is still down here and is not released by hand, so the unplugging itself has to let go
        // of it.
        Pad.SetConnected(false);
        _f.Host.RunFrame(1f / 60f);
        Assert.False(Pad.Connected);
        Assert.True(Pad.ConnectionChanged);
        Assert.False(Pad.GetButton(GamepadButton.A));
    }

    [Fact]
    public void A_button_pressed_and_let_go_between_two_frames_is_pressed_for_one_frame()
    {
        Pad.SetConnected(true);
        // Both changes land before the frame; keeping only the latest state would lose the press.
        Pad.SetButton(GamepadButton.Start, true);
        Pad.SetButton(GamepadButton.Start, false);
        _f.Host.RunFrame(1f / 60f);
        Assert.True(Pad.GetButtonDown(GamepadButton.Start));
        _f.Host.RunFrame(1f / 60f);
        Assert.False(Pad.GetButton(GamepadButton.Start));
    }

    [Fact]
    public void Pad_button_names_read_back_to_their_buttons()
    {
        // Walks the whole enum, so a button added without a name that parses back to it fails
        // here.
        foreach (var button in Enum.GetValues<GamepadButton>().Where(b => b != GamepadButton.None))
        {
            Assert.True(GamepadNames.TryParse(GamepadNames.NameOf(button), out var back));
            Assert.Equal(button, back);
        }

        // Pins the exact wording, as a round trip alone would pass with any consistent spelling.
        Assert.Equal("pad left trigger", GamepadNames.NameOf(GamepadButton.LeftTrigger));
    }
}
