/*
 * Checks triggers, which report a passing body without pushing it, and rays, which must find solid
 * colliders and pass through triggers. The trigger test reads enter, stay and exit frames from
 * event logs on both objects. The ray tests run no step at all, so they also show that a ray sees
 * the scene as code has just left it.
 */
using System.Numerics;

namespace Rotorun.Engine.Tests.Physics;

public sealed class TriggerAndRayTests : IDisposable
{
    private readonly HostFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Has no body, so the trigger stays where it is put.
    /// </summary>
    private static GameObject Trigger(string name, Vector3 position, Vector3 size)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return obj;
    }

    [Fact]
    public void A_body_through_a_trigger_enters_once_stays_each_step_inside_exits_once_and_is_not_slowed()
    {
        var gate = Trigger("Gate", new Vector3(0f, 0f, 0f), new Vector3(1f, 4f, 4f));
        var gateLog = gate.AddComponent<PhysicsEventLog>();
        var ball = PhysicsScene.Box("Ball", new Vector3(-3f, 0f, 0f), 0.5f);
        ball.UseGravity = false;
        // At 0.1 m per step the box overlaps the gate from x = -0.75 to 0.75 and ends near x = 5,
        // clear of it.
        ball.Velocity = new Vector3(5f, 0f, 0f);
        var ballLog = ball.GameObject.AddComponent<PhysicsEventLog>();

        _f.Host.Steps(80);

        Assert.Equal(1, ballLog.Count("enter"));
        Assert.Equal(1, ballLog.Count("exit"));
        Assert.DoesNotContain(ballLog.Calls, c => c.StartsWith("begin", StringComparison.Ordinal));
        // Compared exactly: the slightest push from the gate would show.
        Assert.Equal(new Vector3(5f, 0f, 0f), ball.Velocity);

        // Overlap lasts while the 0.5 m box crosses the 1 m gate: 1.5 m at 0.1 m per step.
        var enter = int.Parse(ballLog.Calls[0].Split('@')[1]);
        var exit = int.Parse(ballLog.Calls[^1].Split('@')[1]);
        Assert.InRange(exit - enter, 14, 16);
        Assert.Equal(exit - enter - 1, ballLog.Count("tstay"));
        // With the other object's name masked, both sides must have heard the same calls in the
        // same order and frames.
        Assert.Equal(ballLog.Calls.Select(c => c.Replace("Gate", "X")), gateLog.Calls.Select(c => c.Replace("Ball", "X")));
    }

    [Fact]
    public void A_ray_finds_the_floor_at_its_distance_passing_through_triggers_and_ignored_objects()
    {
        var floor = PhysicsScene.Floor(topY: 0f);
        Trigger("Zone", new Vector3(0f, 3f, 0f), new Vector3(2f, 1f, 2f));
        var ignored = new GameObject("Ignored") { Layer = Layers.IgnoreRaycast };
        ignored.Transform.Position = new Vector3(0f, 2f, 0f);
        ignored.AddComponent<BoxCollider>();

        // The direction has length 2, yet the distance comes back as 5 m, not 2.5. Both the
        // trigger and the ignored box lie in the ray's way.
        Assert.True(Rotorun.Engine.Physics.Raycast(new Vector3(0f, 5f, 0f), new Vector3(0f, -2f, 0f), out var hit));
        Assert.Same(floor.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Equal(5f, hit.Distance, 3);
        Assert.Equal(0f, hit.Point.Y, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);

        // The floor is 5 m away, just out of reach.
        Assert.False(Rotorun.Engine.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _, maxDistance: 4.9f));
        // With every layer included the ignored box is hit at its top, y = 2.5, but the trigger
        // above it is still passed.
        Assert.True(Rotorun.Engine.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out hit, 10f, Layers.AllLayers));
        Assert.Equal("Ignored", hit.GameObject.Name);
        Assert.Equal(2.5f, hit.Distance, 3);
    }

    [Fact]
    public void A_ray_sees_a_static_collider_where_code_moved_it_and_not_once_it_is_disabled()
    {
        var wall = new GameObject("Wall");
        var box = wall.AddComponent<BoxCollider>();
        Assert.True(Rotorun.Engine.Physics.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);

        wall.Transform.Position = new Vector3(2f, 0f, 0f);
        // The near face is now at x = 1.5, which is 6.5 m from the start, without a step in
        // between.
        Assert.True(Rotorun.Engine.Physics.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, out hit));
        Assert.Equal(6.5f, hit.Distance, 3);

        box.Enabled = false;
        Assert.False(Rotorun.Engine.Physics.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, out _));
    }
}
