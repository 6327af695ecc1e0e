/*
 * Tests the scripted motion of course objects: the translator that travels to a target, the
 * rotater, and the reset that returns objects to their recorded pose. MakeTranslator builds a
 * mover at the origin with its target at x = 10, so a position reads directly as tenths of the
 * way. Tests then start it with BeginMoving or beginWithStart, run a counted number of frames and
 * compare x. Frame counts matter, because waiting, arriving and turning round each take effect on
 * a particular frame.
 */
using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game.Tests.Course;

public sealed class MovingObjectTests : IDisposable
{
    private const float Frame = 0.1f;
    private readonly HostFixture _f = new();

    public void Dispose() => _f.Dispose();

    private ObjectTranslator MakeTranslator(Action<ObjectTranslator>? setUp = null)
    {
        var target = new GameObject("target");
        target.Transform.Position = new Vector3(10, 0, 0);
        var mover = new GameObject("mover");
        // Settings are applied while the object is inactive, since beginWithStart and the delay
        // must be set before the component starts.
        mover.SetActive(false);
        var t = mover.AddComponent<ObjectTranslator>();
        t.targetTransform = target.Transform;
        setUp?.Invoke(t);
        mover.SetActive(true);
        // A frame of zero length lets the component start without using up any travel or delay
        // time.
        _f.Host.RunFrame(0f);
        return t;
    }

    [Fact]
    public void Reaches_the_target_after_its_time_and_moves_again_from_the_start_when_restarted()
    {
        var t = MakeTranslator();
        _f.Host.RunFrames(5, Frame);
        Assert.Equal(Vector3.Zero, t.Transform.Position);

        t.BeginMoving();
        // The default travel time is 3 s, so 15 frames of 0.1 s reach the middle.
        _f.Host.RunFrames(15, Frame);
        Assert.Equal(5f, t.Transform.Position.X, 3);
        // 30 frames cover the way; the two extra ones leave room for rounding and for the frame
        // that snaps to the target and stops.
        _f.Host.RunFrames(17, Frame);
        Assert.Equal(new Vector3(10, 0, 0), t.Transform.Position);
        Assert.False(t.IsInProgress);

        t.BeginMoving();
        _f.Host.RunFrames(1, Frame);
        Assert.Equal(1f / 3f, t.Transform.Position.X, 3);
    }

    [Fact]
    public void Repeat_swings_back_with_one_frame_at_each_end()
    {
        var t = MakeTranslator(x => { x.repeat = true; x.timeToArrive = 1f; x.beginWithStart = true; });
        _f.Host.RunFrames(10, Frame);
        Assert.Equal(10f, t.Transform.Position.X, 3);
        _f.Host.RunFrames(1, Frame); // snap and reverse
        Assert.Equal(10f, t.Transform.Position.X, 3);
        _f.Host.RunFrames(5, Frame);
        Assert.Equal(5f, t.Transform.Position.X, 3);
        Assert.True(t.IsInProgress);
    }

    [Fact]
    public void Delay_is_waited_for_once_per_run_and_again_after_a_reset()
    {
        const float quarter = 0.25f; // exact in binary, so the boundary is exact
        var t = MakeTranslator(x => { x.delayedStart = 2f; x.timeToArrive = 2f; });
        t.BeginMoving();
        // The delay is compared before a frame's time is added. The ninth frame finds exactly 2.0
        // s, which is not more than 2, and so still waits; the tenth finds 2.25 and moves 10 *
        // 0.25 / 2 = 1.25.
        _f.Host.RunFrames(9, quarter); // 2.25 s waited, the last frame still without motion
        Assert.Equal(0f, t.Transform.Position.X);
        _f.Host.RunFrame(quarter);
        Assert.Equal(1.25f, t.Transform.Position.X, 3);

        t.BeginMoving();
        _f.Host.RunFrame(quarter);
        // One frame after the restart it is again at 1.25: it went back to its start, and the
        // delay already served was not repeated.
        Assert.Equal(1.25f, t.Transform.Position.X, 3);

        ResetableTransform.ResetAll();
        Assert.Equal(Vector3.Zero, t.Transform.Position);
        t.BeginMoving();
        _f.Host.RunFrames(9, quarter);
        Assert.Equal(0f, t.Transform.Position.X);
    }

    /// <summary>
    /// A zero delay must skip the waiting altogether, as even a short wait costs whole frames. The
    /// first frame already moves 10 * 0.1 / 3, about 0.33.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void No_delay_or_a_negative_one_moves_in_the_first_frame(float delay)
    {
        var t = MakeTranslator(x => x.delayedStart = delay);
        t.BeginMoving();
        _f.Host.RunFrame(Frame);
        Assert.Equal(10f * Frame / 3f, t.Transform.Position.X, 4);
    }

    [Fact]
    public void A_restart_on_the_way_back_restarts_that_leg_and_a_reset_turns_it_towards_the_target_again()
    {
        var t = MakeTranslator(x => { x.repeat = true; x.timeToArrive = 1f; });
        t.BeginMoving();
        _f.Host.RunFrames(11, Frame); // out, then the frame that snaps and reverses
        _f.Host.RunFrames(3, Frame);
        // Three frames into the way back, at 1 unit a frame from 10.
        Assert.Equal(7f, t.Transform.Position.X, 3);

        t.BeginMoving();
        _f.Host.RunFrame(Frame);
        Assert.Equal(9f, t.Transform.Position.X, 3); // from 10 back towards 0 again

        ResetableTransform.ResetAll();
        Assert.Equal(Vector3.Zero, t.Transform.Position);
        t.BeginMoving();
        _f.Host.RunFrame(Frame);
        // At 1 and not at 9, so the reset has cleared the reversed direction as well as the
        // position.
        Assert.Equal(1f, t.Transform.Position.X, 3);
    }

    [Fact]
    public void A_reset_in_motion_stops_the_body_at_its_default_pose_and_a_self_starter_waits_its_delay_again()
    {
        var t = MakeTranslator(x => { x.beginWithStart = true; x.delayedStart = 0.15f; });
        var loose = new GameObject("loose");
        loose.SetActive(false);
        var rb = loose.AddComponent<RigidBody>();
        rb.UseGravity = false;
        loose.AddComponent<BoxCollider>();
        loose.AddComponent<ResetableTransform>();
        loose.SetActive(true);
        _f.Host.RunFrame(0f);
        // The loose body drifts 2.5 units along z in the five frames below. The reset must clear
        // both velocities too, or the body would drift off again from its restored pose.
        rb.Velocity = new Vector3(0, 0, 5);
        rb.AngularVelocity = new Vector3(1, 0, 0);
        _f.Host.RunFrames(5, Frame);
        Assert.True(t.Transform.Position.X > 0f);
        Assert.True(loose.Transform.Position.Z > 1f);

        ResetableTransform.ResetAll();
        Assert.Equal(Vector3.Zero, t.Transform.Position);
        Assert.Equal(Vector3.Zero, loose.Transform.Position);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.Equal(Vector3.Zero, rb.AngularVelocity);
        // A self-starter needs no BeginMoving after a reset; it counts as in progress even while
        // its delay runs.
        Assert.True(t.IsInProgress);
        _f.Host.RunFrames(2, Frame); // waiting: 0.1 s, then 0.2 s; only the next frame finds more than 0.15
        Assert.Equal(Vector3.Zero, t.Transform.Position);
        _f.Host.RunFrame(Frame);
        Assert.True(t.Transform.Position.X > 0f);
    }

    [Fact]
    public void Zero_duration_jumps_in_the_first_frame_and_alternates_with_repeat()
    {
        var t = MakeTranslator(x => { x.timeToArrive = 0f; x.repeat = true; });
        t.BeginMoving();
        var xs = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            _f.Host.RunFrame(Frame);
            xs.Add(t.Transform.Position.X);
        }

        // Each frame completes a whole leg, so the ends alternate without a pause. The exact
        // values also rule out a NaN from dividing by the zero duration.
        Assert.Equal([10f, 0f, 10f, 0f], xs);
    }

    [Fact]
    public void Missing_target_is_an_error_at_start_and_on_every_reset()
    {
        // Built by hand, because MakeTranslator would supply a target. In a frame the fault ends
        // up as an error line in the log, while ResetAll throws it at its caller.
        var mover = new GameObject("m");
        mover.AddComponent<ObjectTranslator>();
        _f.Host.RunFrame(Frame);
        Assert.Contains(new LogLine(LogLevel.Error, "ResetableObject için Target Transform belirlenmeli"), _f.Host.Log.Lines);
        var e = Assert.Throws<InvalidOperationException>(ResetableTransform.ResetAll);
        Assert.Equal("ResetableObject için Target Transform belirlenmeli", e.Message);
    }

    [Fact]
    public void Rotater_turns_angles_times_speed_degrees_a_second()
    {
        var still = new GameObject("still").AddComponent<ObjectRotater>();
        var r = new GameObject("r").AddComponent<ObjectRotater>();
        r.angles = new Vector3(0, 9, 0);
        // Ten frames make one second, and 9 degrees turn into 90, so the default speed is 10. The
        // other rotater has no angles set and must stay still.
        _f.Host.RunFrames(10, Frame);
        Assert.Equal(90f, r.Transform.EulerAngles.Y, 2);
        Assert.Equal(Quaternion.Identity, still.Transform.Rotation);
    }

    [Fact]
    public void ResetAll_leaves_inactive_objects_alone_and_a_late_activation_records_its_pose_then()
    {
        var active = new GameObject("a").AddComponent<ResetableTransform>();
        var course = new GameObject("course");
        course.SetActive(false);
        var sleeping = new GameObject("s");
        // The child is itself active but sleeps through its inactive parent, which is enough for
        // ResetAll to pass it over.
        sleeping.Transform.SetParent(course.Transform);
        sleeping.AddComponent<ResetableTransform>();

        active.Transform.Position = new Vector3(1, 2, 3);
        sleeping.Transform.Position = new Vector3(4, 5, 6);
        ResetableTransform.ResetAll();
        Assert.Equal(Vector3.Zero, active.Transform.Position);
        Assert.Equal(new Vector3(4, 5, 6), sleeping.Transform.Position);

        // Activation records (4, 5, 6) at once, with no frame run in between, so the move to zero
        // that follows is undone by the reset.
        course.SetActive(true);
        sleeping.Transform.Position = Vector3.Zero;
        ResetableTransform.ResetAll();
        Assert.Equal(new Vector3(4, 5, 6), sleeping.Transform.Position);
    }
}
