using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game.Tests.Course;

public sealed class TestCourseRunTests
{
    [Fact]
    public void The_drone_is_flown_from_the_start_pad_to_the_finish_wins_and_its_replay_ends_on_the_finish_pad()
    {
        using var w = new CourseFlight("test-course");
        var course = GameObject.Find("Course")!;
        var start = GameObject.FindWithTag("Start")!.Transform.Position;
        var finish = GameObject.FindWithTag("Finish")!.Transform.Position;
        var gate = GameObject.Find("Gate")!.GetComponentInChildren<ObjectTranslator>()!;
        var gateShut = gate.Transform.Position;
        AssertOnStartPad(start, w.Drone.Transform.Position);
        Assert.True(w.Drone.virgin);

        w.Fly(CourseFlight.RouteOf(course));

        // Through the checkpoint, whose gate opened, and down on the pad: won.
        Assert.Equal(["Win"], w.Events);
        Assert.True(course.GetComponentInChildren<CheckPoint>()!.isPassed);
        Assert.Empty(w.Errors);
        Assert.True(GameObject.Find("Canvas")!.Transform.Find("WinPanel")!.GameObject.ActiveSelf);
        var landed = w.Drone.lastRecord[^1].position;
        AssertOnPad(finish, landed);

        // The playback starts from the start pad with every course object back in place, and ends where the run did.
        Assert.True(w.Drone.isReplaying);
        AssertOnStartPad(start, w.Drone.Transform.Position);
        Assert.Equal(gateShut, gate.Transform.Position);
        var frames = 0;
        while (w.Drone.isReplaying && frames++ < 3000)
        {
            w.Host.RunFrame(CourseFlight.Step);
        }

        Assert.False(w.Drone.isReplaying);
        Assert.True(MathF.Abs(landed.X - w.Drone.Transform.Position.X) < 0.1f, $"the playback ended at {w.Drone.Transform.Position}, the run at {landed}");
        w.Host.RunFrames(25, CourseFlight.Step);
        AssertOnPad(finish, w.Drone.Transform.Position);
        Assert.Equal(["Win"], w.Events);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void Holding_the_zoom_in_button_brings_the_camera_closer_and_holding_fire_launches_warheads_from_the_drone()
    {
        using var w = new CourseFlight("test-course");
        var cam = GameObject.Find("Main Camera")!.GetComponent<DroneCameraScript>()!;
        var distance = cam.zDistance;

        Hold(w, "ZoomIn", frames: 3);
        Assert.Equal(distance + 3, cam.zDistance, 3);

        // Each shot flies off along the drone's nose until it hits the first wall.
        var fastest = 0f;
        Hold(w, "Fire", frames: 30, () => fastest = GameObject.FindObjectsOfType<WarheadProjectile>()
            .Select(s => s.GetComponent<RigidBody>()!.Velocity.X).DefaultIfEmpty(fastest).Max());
        Assert.InRange(fastest, 45f, 50.01f);
        Assert.Empty(w.Errors);
    }

    /// <summary>Holds a finger on a button of the canvas for some frames (the touch buttons show once a touch was seen).</summary>
    private static void Hold(CourseFlight w, string button, int frames, Action? eachFrame = null)
    {
        var input = w.Host.Input;
        var image = GameObject.Find("Canvas")!.Transform.Find(button)!.GameObject.GetComponent<Image>()!;
        input.SetTouch(7, new System.Numerics.Vector2(input.ScreenWidth / 2f, input.ScreenHeight - 5f));
        w.Host.RunFrame(CourseFlight.Step);
        input.EndTouch(7);
        w.Host.RunFrame(CourseFlight.Step);
        input.MousePosition = image.GetScreenRect(input.ScreenWidth, input.ScreenHeight).Center;
        input.SetMouseButton(0, true);
        for (var i = 0; i < frames; i++)
        {
            w.Host.RunFrame(CourseFlight.Step);
            eachFrame?.Invoke();
        }

        input.SetMouseButton(0, false);
        w.Host.RunFrame(CourseFlight.Step);
    }

    /// <summary>Where the reset puts the drone, or the few millimetres lower where it settles on the pad.</summary>
    private static void AssertOnStartPad(Vector3 start, Vector3 drone)
    {
        Assert.Equal(start.X, drone.X, 4);
        Assert.InRange(drone.Y, start.Y - 0.01f, start.Y);
    }

    private static void AssertOnPad(Vector3 pad, Vector3 drone)
    {
        Assert.InRange(drone.X, pad.X - 1f, pad.X + 1f);
        Assert.InRange(drone.Y, pad.Y + 0.08f, pad.Y + 0.16f);
    }
}
