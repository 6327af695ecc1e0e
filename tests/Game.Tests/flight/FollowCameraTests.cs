/*
 * Checks how the drone camera trails its target and how its distance is controlled. MakeCamera
 * pairs a camera with a plain body moving at a chosen velocity, and host frames then ease the
 * camera towards its place behind the target. The wheel and the zoom buttons both change the same
 * zDistance, which the camera keeps between -30 and -0.5.
 */
using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game.Tests.Flight;

public sealed class FollowCameraTests : IDisposable
{
    private readonly HostFixture _f = new();

    public void Dispose() => _f.Dispose();

    private (DroneCameraScript Cam, GameObject Target) MakeCamera(Vector3 targetVelocity)
    {
        var target = new GameObject("target");
        var body = target.AddComponent<RigidBody>();
        body.UseGravity = false;
        target.AddComponent<BoxCollider>();
        body.Velocity = targetVelocity;
        var camObj = new GameObject("cam");
        // Kept inactive until the target is set, so the camera doesn't start up without one.
        camObj.SetActive(false);
        var cam = camObj.AddComponent<DroneCameraScript>();
        cam.target = target;
        camObj.SetActive(true);
        return (cam, target);
    }

    /// <summary>
    /// Speed pushes the camera further back: from -10 at rest to -16 at speed 15, which is 0.4
    /// units for each unit of speed.
    /// </summary>
    [Theory]
    [InlineData(0f, -10f)]
    [InlineData(15f, -16f)]
    public void Settles_at_the_chosen_distance_less_the_speed_term(float speed, float expectedOffset)
    {
        var (cam, target) = MakeCamera(new Vector3(speed, 0, 0));
        // The distance is eased, so it needs time to settle before it can be compared.
        _f.Host.RunFor(30f, 0.02f);
        Assert.Equal(expectedOffset, cam.zDistanceDelta, 2);
        Assert.Equal(target.Transform.Position.Z + expectedOffset, cam.Transform.Position.Z, 1);
        var toTarget = Vector3.Normalize(target.Transform.Position - cam.Transform.Position);
        // A dot product above 0.999 means the camera faces the target to within about 2.6 degrees.
        Assert.True(Vector3.Dot(toTarget, cam.Transform.Forward) > 0.999f);
    }

    [Fact]
    public void A_frame_longer_than_the_easing_time_lands_exactly_on_the_desired_point()
    {
        var (cam, target) = MakeCamera(Vector3.Zero);
        target.Transform.Position = new Vector3(3, 4, 0);
        _f.Host.RunFrame(1.5f);
        // The desired point is 2 above and 10 behind the target at (3, 4, 0). The match is exact,
        // so easing that overshoots in a long frame would fail.
        Assert.Equal(new Vector3(3, 6, -10), cam.Transform.Position);
    }

    [Fact]
    public void Wheel_and_zoom_buttons_stay_within_the_clamp()
    {
        var (cam, _) = MakeCamera(Vector3.Zero);
        var zoom = new GameObject("zoom").AddComponent<DroneZoomController>();
        var zin = new GameObject("in").AddComponent<ButtonController>();
        var zout = new GameObject("out").AddComponent<ButtonController>();
        zoom.cam = cam;
        zoom.zoomIn = zin;
        zoom.zoomOut = zout;

        _f.Host.Input.AddScroll(100f);
        _f.Host.RunFrame(0.02f);
        Assert.Equal(-0.5f, cam.zDistance);

        zout.isDown = true;
        _f.Host.RunFrames(3, 0.02f);
        Assert.Equal(-3.5f, cam.zDistance); // one unit a frame
        // At one unit a frame, 37 more frames lead from -3.5 to -40.5, well past the far limit of
        // -30.
        _f.Host.RunFrames(37, 0.05f);

        // The button itself does not clamp; the camera's next distance update does.
        cam.UpdateDistance();
        Assert.Equal(-30f, cam.zDistance);
        zin.isDown = true; // zoom-in wins when both are held
        _f.Host.RunFrame(0.02f);
        Assert.Equal(-29f, cam.zDistance);
    }

    [Fact]
    public void Without_a_drone_or_target_the_camera_reports_it()
    {
        new GameObject("cam").AddComponent<DroneCameraScript>();
        _f.Host.RunFrame(0.02f);
        // The missing target is reported as an error in the log, and the frame still completes.
        Assert.Contains(new LogLine(LogLevel.Error, "Camera Drone objesini bulamadi !!!"), _f.Host.Log.Lines);
    }
}
