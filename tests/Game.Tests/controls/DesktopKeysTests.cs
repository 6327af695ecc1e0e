/*
 * Flies a course in the real game scene, feeding keys, mouse buttons, touches and pad input into
 * the host's input state and running frames so that the game reacts. The checks read the drone's
 * state, the canvas panels, the time scale and the focused button. A common pattern is to bring
 * the run into a state (flying, paused, won or lost), send one input, and look at the result after
 * a known number of frames. Input stays held until it is set back, so tests hold thrust across
 * many frames and release it explicitly where it would disturb the next step.
 */
using System.Numerics;
using Rotorun.Engine;
using Rotorun.Game.Tests.Course;

namespace Rotorun.Game.Tests.Controls;

/// <summary>The game scene from the keyboard, the mouse and a pad: pause, restart in place, the controls page and the thrust controls.</summary>
public sealed class DesktopKeysTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one starts on a fresh
    /// flight, and Dispose ends it afterwards.
    /// </summary>
    private readonly CourseFlight _w = new("1-ASIL BOLUM", "1");

    public void Dispose() => _w.Dispose();

    private InputState Input => _w.Host.Input;

    private static GameObject Canvas(string path) => TempDataHost.Find("Canvas/" + path);

    /// <summary>
    /// Gives the key one frame down and one frame up, so that tapping the same key again, as in
    /// pause and resume, registers as a second press.
    /// </summary>
    private void Tap(KeyCode key)
    {
        Input.SetKey(key, true);
        _w.Host.RunFrame(CourseFlight.Step);
        Input.SetKey(key, false);
        _w.Host.RunFrame(CourseFlight.Step);
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.P)]
    public void The_key_pauses_a_flight_and_the_same_key_resumes_it(KeyCode key)
    {
        // The front pair is held through the whole test, so a drone that stands still does so
        // because of the pause and not for lack of thrust.
        Input.SetKey(KeyCode.D, true);
        _w.Host.RunFrames(10, CourseFlight.Step);
        Tap(key);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Canvas("PausePanel").ActiveSelf);
        // The position must be exactly equal after twenty paused frames, with no tolerance, and
        // must differ again five frames after resuming.
        var frozen = _w.Drone.Transform.Position;
        _w.Host.RunFrames(20, CourseFlight.Step);
        Assert.Equal(frozen, _w.Drone.Transform.Position);

        Tap(key);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Canvas("PausePanel").ActiveSelf);
        _w.Host.RunFrames(5, CourseFlight.Step);
        Assert.NotEqual(frozen, _w.Drone.Transform.Position);
        Assert.Empty(_w.Errors);
    }

    [Fact]
    public void The_pads_start_pauses_and_resumes_and_its_y_restarts_the_run_in_place()
    {
        var pad = Input.Gamepad;
        pad.SetConnected(true, "Test pad");
        void Press(GamepadButton button)
        {
            pad.SetButton(button, true);
            _w.Host.RunFrame(CourseFlight.Step);
            pad.SetButton(button, false);
            _w.Host.RunFrame(CourseFlight.Step);
        }

        // Thirty frames with both pairs held start the run, so that virgin is false and the later
        // restart has something to undo.
        pad.SetButton(GamepadButton.RightShoulder, true);
        pad.SetButton(GamepadButton.LeftShoulder, true);
        _w.Host.RunFrames(30, CourseFlight.Step);
        pad.SetButton(GamepadButton.RightShoulder, false);
        pad.SetButton(GamepadButton.LeftShoulder, false);
        Press(GamepadButton.Start);
        Assert.Equal(0f, Time.TimeScale);
        Press(GamepadButton.Start);
        Assert.Equal(1f, Time.TimeScale);
        // Resuming must carry on with the same run; virgin turning true here would mean that Start
        // had restarted it.
        Assert.False(_w.Drone.virgin);

        Press(GamepadButton.Y);
        Assert.True(_w.Drone.virgin);
        // The drone is back over the start point, compared to three decimals because the positions
        // are floats.
        Assert.Equal(GameObject.FindWithTag("Start")!.Transform.Position.X, _w.Drone.Transform.Position.X, 3);
        Assert.Empty(_w.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void R_restarts_the_run_in_place_within_one_frame_and_keeps_the_best_time(bool paused)
    {
        // A best time is stored before the flight, so the restart has a value it could wrongly
        // clear, both in the database and on screen.
        Database.Instance.SetLevelScore("1", 9.5f);
        var start = GameObject.FindWithTag("Start")!.Transform.Position;
        Input.SetKey(KeyCode.A, true);
        Input.SetKey(KeyCode.D, true);
        _w.Host.RunFrames(40, CourseFlight.Step);
        Input.SetKey(KeyCode.A, false);
        Input.SetKey(KeyCode.D, false);
        Assert.False(_w.Drone.virgin);
        // Confirms that the drone really left the start; otherwise the position checks after the
        // restart would pass without any reset.
        Assert.True(_w.Drone.Transform.Position.Y > start.Y + 0.3f);
        if (paused)
        {
            Tap(KeyCode.P);
        }

        var scene = SceneManager.ActiveScene;
        // R is set directly instead of through Tap, which runs two frames: the whole restart has
        // to be finished after this single frame.
        Input.SetKey(KeyCode.R, true);
        _w.Host.RunFrame(CourseFlight.Step);

        // The same scene object must still be active, which rules out a restart that reloads the
        // scene.
        Assert.Same(scene, SceneManager.ActiveScene);
        Assert.True(_w.Drone.virgin);
        Assert.True(_w.Drone.isRecording);
        Assert.Equal(start.X, _w.Drone.Transform.Position.X, 3);
        Assert.Equal(start.Y, _w.Drone.Transform.Position.Y, 3);
        // These two checks matter for the paused case: restarting must also lift the pause and
        // hide its panel.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Canvas("PausePanel").ActiveSelf);
        Assert.Equal("00 : 00 : 000", DroneTimer.TimerText!.Content);
        Assert.Equal(DroneTimer.TimeToString(9.5f), DroneTimer.HighScoreText!.Content);
        Assert.Equal(9.5f, Database.Instance.GetLevelScore("1"));
        Assert.Empty(_w.Errors);
    }

    [Theory]
    [InlineData(KeyCode.R)]
    [InlineData(KeyCode.Return)]
    public void A_restart_after_a_crash_clears_its_fire_smoke_and_loose_parts(KeyCode restart)
    {
        // Holding one pair alone brings the drone to a crash. The loop stops as soon as the lose
        // panel shows, or after 400 frames, when the assertion below fails.
        Input.SetKey(KeyCode.D, true);
        for (var i = 0; i < 400 && !Canvas("LosePanel").ActiveSelf; i++)
        {
            _w.Host.RunFrame(CourseFlight.Step);
        }

        Input.SetKey(KeyCode.D, false);
        Assert.True(Canvas("LosePanel").ActiveSelf);
        // The particle systems are collected before the restart, so the later checks look at the
        // very ones that were smoking.
        var fire = _w.Drone.GetComponentInChildren<DroneParticleController>()!.ExplosionParticle!;
        var smoke = fire.GameObject.GetComponentsInChildren<ParticleSystem>();
        _w.Host.RunFrames(2, CourseFlight.Step);
        // Guards against an empty pass: without live particles here, finding none after the
        // restart would prove nothing.
        Assert.Contains(smoke, p => p.ParticleCount > 0);

        // R restarts at once; Return presses the lose panel's Retry.
        Tap(restart);

        Assert.True(_w.Drone.virgin);
        Assert.All(smoke, p => Assert.Equal(0, p.ParticleCount));
        // Looking again ten frames later catches a system that was emptied but went on emitting.
        _w.Host.RunFrames(10, CourseFlight.Step);
        Assert.All(smoke, p => Assert.Equal(0, p.ParticleCount));
        // A propeller that still has its own rigid body is a loose part, so none may carry one
        // once the drone is whole again.
        Assert.DoesNotContain(_w.Drone.allProps, p => p!.GetComponent<RigidBody>() is not null);
        Assert.Empty(_w.Errors);
    }

    [Theory]
    [InlineData("won", "WinPanel/Next")]
    [InlineData("lost", "LosePanel/Retry")]
    [InlineData("paused", "PausePanel/Resume")]
    public void The_first_tab_on_a_panel_focuses_its_main_choice_not_the_corner_buttons(string state, string expected)
    {
        // Each state is reached by playing: a full flight along the route, a crash from one held
        // pair, or the pause key.
        switch (state)
        {
            case "won":
                _w.Fly(CourseFlight.RouteOf(CourseFlight.Course("1")));
                Assert.True(Canvas("WinPanel").ActiveSelf);
                break;
            case "lost":
                Input.SetKey(KeyCode.D, true);
                _w.Host.RunFrames(400, CourseFlight.Step);
                Input.SetKey(KeyCode.D, false);
                Assert.True(Canvas("LosePanel").ActiveSelf);
                break;
            default:
                Tap(KeyCode.P);
                break;
        }

        // Just one Tab is sent, so the expected button must be the first focus and not merely
        // reachable.
        Tap(KeyCode.Tab);

        Assert.True(_w.Host.Ui.Navigation.Visible);
        Assert.Same(Canvas(expected).GetComponent<Button>(), _w.Host.Ui.Navigation.Focused);
        Assert.Empty(_w.Errors);
    }

    [Theory]
    [InlineData("won", KeyCode.Escape)]
    [InlineData("won", KeyCode.P)]
    [InlineData("lost", KeyCode.Escape)]
    [InlineData("lost", KeyCode.P)]
    public void Escape_or_pause_on_a_run_end_panel_never_opens_the_pause_panel_over_it(string state, KeyCode key)
    {
        if (state == "won")
        {
            _w.Fly(CourseFlight.RouteOf(CourseFlight.Course("1")));
            Assert.True(Canvas("WinPanel").ActiveSelf);
        }
        else
        {
            // The frame count is fixed and does not stop at the crash, so the run has ended well
            // before the key under test is pressed.
            Input.SetKey(KeyCode.D, true);
            _w.Host.RunFrames(400, CourseFlight.Step);
            Input.SetKey(KeyCode.D, false);
            Assert.True(Canvas("LosePanel").ActiveSelf);
        }

        Tap(key);

        if (key == KeyCode.Escape)
        {
            // Escape goes back as the panel's Menu button does.
            _w.Host.RunFrames(30, CourseFlight.Step);
            Assert.Equal("0-MENU", SceneManager.ActiveSceneName);
        }
        else
        {
            _w.Host.RunFrames(5, CourseFlight.Step);
            Assert.False(Canvas("PausePanel").ActiveSelf);
            // With no pause panel, the time scale must stay at 1 as well, so the pause key may not
            // freeze the game silently behind the run-end panel.
            Assert.Equal(1f, Time.TimeScale);
        }

        Assert.Empty(_w.Errors);
    }

    [Fact]
    public void F1_pauses_and_opens_the_controls_page_which_escape_closes_back_to_the_pause_panel()
    {
        Tap(KeyCode.F1);
        Assert.NotNull(ControlsPage.Current);
        Assert.Equal(0f, Time.TimeScale);
        // P normally resumes a paused flight, but with the controls page open it must not: the
        // time scale stays at 0.
        Tap(KeyCode.P);
        Assert.Equal(0f, Time.TimeScale);

        // Escape goes back one level only, from the page to the pause panel, and the flight does
        // not resume.
        Tap(KeyCode.Escape);
        Assert.Null(ControlsPage.Current);
        Assert.True(Canvas("PausePanel").ActiveSelf);

        // From the pause panel by keyboard alone: its Controls button.
        var controls = Canvas("PausePanel/Controls").GetComponent<Button>()!;
        Tap(KeyCode.Tab);
        // Five more presses at most; if Controls is not reached by then, Return does not press it
        // and the page check below fails.
        for (var i = 0; i < 5 && _w.Host.Ui.Navigation.Focused != controls; i++)
        {
            Tap(KeyCode.Tab);
        }

        Tap(KeyCode.Return);
        Assert.NotNull(ControlsPage.Current);
        Assert.Empty(_w.Errors);
    }

    /// <summary>
    /// The travels of 0.45 and 0.55 lie on either side of one half. The left trigger answers for
    /// the back pair, read as leftEngineOn, and the right one for the front pair, read as
    /// rightEngineOn.
    /// </summary>
    [Theory]
    [InlineData(GamepadAxis.LeftTrigger, 0.45f, false, false)]
    [InlineData(GamepadAxis.LeftTrigger, 0.55f, true, false)]
    [InlineData(GamepadAxis.RightTrigger, 0.45f, false, false)]
    [InlineData(GamepadAxis.RightTrigger, 0.55f, false, true)]
    public void A_pad_trigger_holds_its_pair_only_past_half_its_travel(GamepadAxis trigger, float travel, bool back, bool front)
    {
        Input.Gamepad.SetConnected(true, "Test pad");
        Input.Gamepad.SetAxis(trigger, travel);
        _w.Host.RunFrame(CourseFlight.Step);

        Assert.Equal(back, _w.Drone.leftEngineOn);
        Assert.Equal(front, _w.Drone.rightEngineOn);
        // The run counts as started only if a pair is held: at 0.45 the drone must remain virgin.
        Assert.Equal(back || front, !_w.Drone.virgin);
    }

    [Fact]
    public void The_pads_shoulders_hold_the_pairs_and_both_together_climb()
    {
        var start = _w.Drone.Transform.Position;
        Input.Gamepad.SetConnected(true);
        Input.Gamepad.SetButton(GamepadButton.LeftShoulder, true);
        Input.Gamepad.SetButton(GamepadButton.RightShoulder, true);
        _w.Host.RunFrames(40, CourseFlight.Step);

        Assert.True(_w.Drone.leftEngineOn && _w.Drone.rightEngineOn);
        // Both engines being on is not enough; the drone must have risen by more than 0.3 within
        // forty frames.
        Assert.True(_w.Drone.Transform.Position.Y > start.Y + 0.3f);
    }

    [Fact]
    public void The_right_mouse_button_holds_the_front_pair_and_with_the_left_half_the_drone_climbs()
    {
        var start = _w.Drone.Transform.Position;
        // The pointer is put in the left half, whose touch holds the back pair. The right button
        // must give the front pair even there, and only that.
        Input.MousePosition = new Vector2(200, 500);
        Input.SetMouseButton(1, true);
        _w.Host.RunFrame(CourseFlight.Step);
        Assert.True(_w.Drone.rightEngineOn);
        Assert.False(_w.Drone.leftEngineOn);

        // The left button holds the half of the window it is on, as a touch does.
        Input.SetMouseButton(0, true);
        // The touch is set by hand at the pointer's position, next to the left button, while the
        // right button stays held, so both pairs run together.
        Input.SetTouch(0, Input.MousePosition);
        _w.Host.RunFrames(40, CourseFlight.Step);
        Assert.True(_w.Drone.leftEngineOn && _w.Drone.rightEngineOn);
        Assert.True(_w.Drone.Transform.Position.Y > start.Y + 0.3f);
        Assert.Empty(_w.Errors);
    }
}
