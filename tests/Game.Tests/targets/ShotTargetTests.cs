using System.Numerics;
using Rotorun.Engine;
using Rotorun.Game.Tests.Course;

namespace Rotorun.Game.Tests.Targets;

/// <summary>The game scene's shot targets: course 10's opens its gate, course 13's holds the piston; a new run undoes both.</summary>
public sealed class ShotTargetTests
{
    [Fact]
    public void A_shot_into_the_target_over_the_gate_opens_it_and_the_next_run_finds_it_shut()
    {
        using var w = new CourseFlight("1-ASIL BOLUM", "10");
        var target = Target("10");
        var door = CourseFlight.Course("10").Transform.Find("Gate")!.Find("Platform")!;
        var shut = door.Position;

        // Hovering level in front of it, the drone only touching it does nothing; then it fires.
        Hover(w, new Vector3(target.Transform.Position.X - 0.3f, target.Transform.Position.Y, 0f), 20);
        Assert.False(target.isHit);
        w.Host.Input.SetKey(KeyCode.F, true);
        Hover(w, new Vector3(5.6f, target.Transform.Position.Y, 0f), 10);
        w.Host.Input.SetKey(KeyCode.F, false);
        Hover(w, new Vector3(5.6f, target.Transform.Position.Y, 0f), 75);

        Assert.True(target.isHit);
        // Rolled up into the wall over it: its lower edge above the wall's, 2.6 m up.
        var bottom = door.Position.Y - (door.LocalScale.Y / 2f);
        Assert.True(bottom > 2.6f, $"the door reaches down to {bottom:F2}");
        Assert.Equal(target.hitColor, target.GetComponent<MeshRenderer>()!.Material.Color);

        w.Drone.Reset();
        w.Host.RunFrame(CourseFlight.Step);
        Assert.False(target.isHit);
        Assert.Equal(shut, door.Position);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void A_shot_into_the_target_over_the_window_holds_the_piston_until_the_next_run()
    {
        using var w = new CourseFlight("1-ASIL BOLUM", "13");
        var target = Target("13");
        var piston = CourseFlight.Course("13").Transform.Find("Piston")!.Find("Platform")!;
        var at = new Vector3(5f, target.Transform.Position.Y, 0f);

        w.Host.Input.SetKey(KeyCode.F, true);
        Hover(w, at, 10);
        w.Host.Input.SetKey(KeyCode.F, false);
        Hover(w, at, 5);
        var held = piston.Position;
        Hover(w, at, 100);

        Assert.True(target.isHit);
        Assert.Equal(held, piston.Position);

        w.Drone.Reset();
        Hover(w, at, 25);
        Assert.NotEqual(held, piston.Position);
        Assert.False(target.isHit);
        Assert.Empty(w.Errors);
    }

    private static ShotTarget Target(string level) => CourseFlight.Course(level).GetComponentsInChildren<ShotTarget>().Single();

    /// <summary>Holds the drone level and still at <paramref name="at"/> for some frames, whatever its keys do.</summary>
    private static void Hover(CourseFlight w, Vector3 at, int frames)
    {
        var body = w.Drone.GetComponent<RigidBody>()!;
        for (var i = 0; i < frames; i++)
        {
            w.Drone.Transform.Position = at;
            w.Drone.Transform.Rotation = Quaternion.Identity;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            w.Host.RunFrame(CourseFlight.Step);
        }
    }
}
