/*
 * Checks the drone's launcher twice: on a small hand-built rig, where fire rate, recoil and camera
 * kick can be measured alone, and on the real prefab in a flight scene. In the rig, Build wires a
 * launcher under a drone body with a shot template and a camera; the tests then hold a key or
 * button, run frames and count the live bodies named "shot". The prefab test instead follows
 * projectiles by their component until they disappear.
 */
using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game.Tests.Flight;

public sealed class LauncherTests : IDisposable
{
    private readonly HostFixture _f = new();

    public void Dispose() => _f.Dispose();

    private (DroneWarHeadController Launcher, RigidBody Body, DroneCameraScript Cam, GameObject Template) Build()
    {
        var drone = new GameObject("drone");
        // The drone stays inactive until the launcher has its projectile and camera, so start-up
        // sees the finished rig.
        drone.SetActive(false);
        var body = drone.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Mass = 2f;
        // The random spin would turn the firing line; frozen turning keeps the recoil on one axis.
        body.Constraints = RigidBodyConstraints.FreezeRotation;
        drone.AddComponent<BoxCollider>();
        // Idle controller: its own forces would blur the recoil being measured.
        drone.AddComponent<DroneController>().Enabled = false;
        var launcherObj = new GameObject("launcher");
        launcherObj.Transform.SetParent(drone.Transform);
        launcherObj.Transform.LocalPosition = new Vector3(3, 0, 0);
        var launcher = launcherObj.AddComponent<DroneWarHeadController>();

        var template = new GameObject("shot");
        // The template is inactive, so Shots, which searches the scene for bodies, doesn't count
        // it; the copies made by firing are counted under the same name.
        template.SetActive(false);
        var shotBody = template.AddComponent<RigidBody>();
        shotBody.UseGravity = false;
        template.AddComponent<SphereCollider>().Radius = 0.1f;
        template.Transform.SetParent(launcherObj.Transform);

        var cam = new GameObject("cam").AddComponent<DroneCameraScript>();
        cam.target = drone;
        launcher.projectile = template;
        launcher.cam = cam;
        drone.SetActive(true);
        return (launcher, body, cam, template);
    }

    private static int Shots() => GameObject.FindObjectsOfType<RigidBody>().Count(b => b.Name == "shot");

    [Fact]
    public void Fires_at_most_once_per_rate_with_recoil_and_a_camera_kick()
    {
        var (_, body, cam, _) = Build();
        _f.Host.Input.SetKey(KeyCode.F, true);
        _f.Host.RunFrame(0.02f);
        Assert.Equal(0, Shots()); // not yet more than the rate since start
        // The camera is pushed as soon as the key is held, even in this frame where no shot is due
        // yet.
        Assert.True(cam.xDistanceDelta < 0f);

        _f.Host.RunFor(1.01f, 0.02f);
        var shots = Shots();
        // Frames of 0.02 s don't fit the firing interval evenly and their sum is rounded, so a
        // range is accepted instead of one count.
        Assert.InRange(shots, 8, 10);
        var shot = GameObject.FindObjectsOfType<RigidBody>().First(b => b.Name == "shot");
        Assert.True(shot.Velocity.X > 40f);

        // Each shot is an impulse of 1 along -x on a 2 kg body.
        Assert.Equal(-0.5f * shots, body.Velocity.X, 1);
    }

    /// <summary>
    /// The last row guards against key and button each firing a shot of their own, which would
    /// double the counts.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Key_button_or_both_fire_at_the_same_rate_from_just_past_the_rate_after_start(bool key, bool held)
    {
        var (launcher, _, _, _) = Build();
        launcher.button = new GameObject("fire").AddComponent<ButtonController>();
        launcher.button.isDown = held;
        _f.Host.Input.SetKey(KeyCode.F, key);
        const float frame = 0.0625f; // exact in binary: shots at 0.125 s, 0.25 s, ...
        var counts = new List<int>();
        for (var i = 0; i < 16; i++)
        {
            _f.Host.RunFrame(frame);
            counts.Add(Shots());
        }

        // One frame of 0.0625 s is too short for a shot and two are enough, so the count rises on
        // each even frame and reaches 8 after 16 frames, or 1 s.
        Assert.Equal([0, 1, 1, 2, 2, 3, 3, 4, 4, 5, 5, 6, 6, 7, 7, 8], counts);
    }

    [Fact]
    public void Releasing_the_key_stops_firing_and_the_camera_drifts_back()
    {
        var (_, _, cam, _) = Build();
        _f.Host.Input.SetKey(KeyCode.F, true);
        _f.Host.RunFor(0.5f, 0.02f);
        var kicked = cam.xDistanceDelta;
        var shots = Shots();
        _f.Host.Input.SetKey(KeyCode.F, false);
        _f.Host.RunFor(0.5f, 0.02f);
        Assert.Equal(shots, Shots());
        // The kick is negative, so a larger value means the camera is on its way back.
        Assert.True(cam.xDistanceDelta > kicked);
    }

    [Fact]
    public void Without_a_drone_controller_above_it_the_launcher_reports_it()
    {
        new GameObject("l").AddComponent<DroneWarHeadController>();
        _f.Host.RunFrame(0.02f);
        // The launcher looks for its controller among the objects above it, which is why Build
        // adds one even though it is disabled.
        Assert.Contains(new LogLine(LogLevel.Error, "DroneController Bulunamadı !!!"), _f.Host.Log.Lines);
    }
}

public sealed class PrefabLauncherTests : IDisposable
{
    private readonly FlightWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_drones_launcher_fires_shots_that_clear_the_drone_and_vanish_later()
    {
        _w.Frames(10);
        _w.Host.Input.SetKey(KeyCode.F, true);
        var furthest = 0f;
        for (var i = 0; i < 15; i++)
        {
            _w.Frames(1);
            // The maximum is taken after each frame, so a shot that vanishes later still counts
            // with the distance it reached.
            foreach (var shot in GameObject.FindObjectsOfType<WarheadProjectile>())
            {
                furthest = MathF.Max(furthest, shot.Transform.Position.X);
            }
        }

        _w.Host.Input.SetKey(KeyCode.F, false);
        // Shots leave from clear of the body: they fly on and do not end the run.
        Assert.True(furthest > 2f, $"shots stopped at {furthest}");
        // The loss messages in the run rule tests share this word, so its absence means that no
        // loss was logged.
        Assert.DoesNotContain(_w.Lines, l => l.Contains("kaybetti", StringComparison.Ordinal));

        // 200 frames are 4 s with the key released, by which time the shots must have removed
        // themselves.
        _w.Frames(200);
        Assert.Empty(GameObject.FindObjectsOfType<WarheadProjectile>());
    }
}
