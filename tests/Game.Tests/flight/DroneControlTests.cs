/*
 * Checks how keys and touches become the two thrust flags, and what the first thrust does to the
 * engine, the propellers and the tutorial hints. Each test sets the input on the flight world,
 * runs frames and then reads the controller's fields. Input persists between frames until it is
 * changed, so later steps in a test build on keys and touches left from earlier ones.
 */
using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game.Tests.Flight;

public sealed class DroneControlTests : IDisposable
{
    private readonly FlightWorld _w = new();

    public void Dispose() => _w.Dispose();

    private DroneController D => _w.Drone;

    /// <summary>
    /// The half is an integer division with the border included: a width of 101 gives 50, so x = 50
    /// is left and 50.5 is right. A fractional half of 50.5 would put that second touch on the
    /// left.
    /// </summary>
    [Theory]
    [InlineData(101, 50f, true, false)]
    [InlineData(101, 50.5f, false, true)]
    [InlineData(1280, 640f, true, false)]
    [InlineData(1280, 640.5f, false, true)]
    [InlineData(1280, 0f, true, false)]
    public void A_touch_drives_the_back_pair_up_to_the_integer_half_of_the_screen_and_the_front_pair_beyond(int width, float x, bool left, bool right)
    {
        _w.Host.Input.ScreenWidth = width;
        _w.Host.Input.SetTouch(1, new Vector2(x, 300));
        _w.Frames(1);
        Assert.Equal((left, right), (D.leftEngineOn, D.rightEngineOn));
    }

    [Fact]
    public void Keys_and_touches_combine_and_a_touch_on_the_ui_never_thrusts()
    {
        var canvas = new GameObject("ControlCanvas");
        canvas.AddComponent<Canvas>();
        D.GR = canvas.AddComponent<UIRaycaster>();
        var button = new GameObject("ZoomButton");
        button.Transform.SetParent(canvas.Transform);
        var rt = button.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        // The button fills the lower left quarter of each axis, so its centre lies in the left
        // half. Without the check against the interface this touch would switch on the back pair.
        rt.AnchorMax = new Vector2(0.25f, 0.25f);
        rt.SizeDelta = Vector2.Zero;
        button.AddComponent<Image>();
        var onButton = rt.GetScreenRect().Center;

        _w.Host.Input.SetTouch(1, onButton);
        _w.Frames(1);
        Assert.Equal((false, false), (D.leftEngineOn, D.rightEngineOn));

        // The finger is still on the button here: it blocks only its own touch, not the key.
        _w.Keys(back: true, front: false);
        _w.Frames(1);
        Assert.Equal((true, false), (D.leftEngineOn, D.rightEngineOn));

        // A touch only ever sets a flag: the held A key stays on beside a right-half touch.
        _w.Host.Input.EndTouch(1);
        _w.Host.Input.SetTouch(2, new Vector2(1000, 600));
        _w.Frames(1);
        Assert.Equal((true, true), (D.leftEngineOn, D.rightEngineOn));

        _w.Keys(false, false);
        // Touch 2 has not ended, so with the keys released it supplies the right flag while touch
        // 3 supplies the left.
        _w.Host.Input.SetTouch(3, new Vector2(10, 600));
        _w.Frames(1);
        Assert.Equal((true, true), (D.leftEngineOn, D.rightEngineOn));
    }

    /// <summary>
    /// The propellers are updated before the controls are read within a frame. They therefore still
    /// see a stopped engine in the frame of the first thrust, and reach 400 for the held pair and
    /// 200 for the other one frame later.
    /// </summary>
    [Fact]
    public void The_first_thrust_starts_the_engine_after_the_effects_of_that_frame()
    {
        var props = D.dPropellerCtrl!;
        _w.Frames(1);
        Assert.Equal(0f, props.currentSpeedFL);

        _w.Keys(back: false, front: true);
        _w.Frames(1);
        Assert.True(D.engineOn);
        Assert.False(D.virgin);
        Assert.Equal(0f, props.currentSpeedFL);
        Assert.True(D.tutorialFront!.ActiveSelf);
        Assert.False(D.tutorialBack!.ActiveSelf);

        _w.Frames(1);
        Assert.Equal(400f, props.currentSpeedFL);
        Assert.Equal(200f, props.currentSpeedBL);
    }

    [Fact]
    public void Tutorial_hints_follow_the_hint_group_at_each_reset()
    {
        _w.EngineOn();
        _w.Keys(back: true, front: false);
        _w.Frames(1);
        Assert.True(D.tutorialBack!.ActiveSelf);

        // The parent of the hint is the group whose active state Reset reads into isTutorial, so
        // it has to be switched off before the reset.
        D.tutorialFront!.Transform.Parent!.GameObject.SetActive(false);
        D.Reset();
        Assert.False(D.isTutorial);
        _w.Frames(2);
        Assert.True(D.engineOn);
        // The back key is still held from before the reset, so a hint would show here if the
        // tutorial were still on.
        Assert.False(D.tutorialBack.ActiveSelf);
        Assert.False(D.tutorialFront.ActiveSelf);
    }

    /// <summary>
    /// The controller's per-frame work depends on the propeller component: with it gone, even both
    /// held keys leave the engine off and virgin set.
    /// </summary>
    [Fact]
    public void Without_a_propeller_component_nothing_drives_the_effects_and_the_engine_never_starts()
    {
        EngineObject.Destroy(D.dPropellerCtrl);
        _w.Keys(true, true);
        _w.Frames(3);
        Assert.False(D.engineOn);
        Assert.True(D.virgin);
    }
}
