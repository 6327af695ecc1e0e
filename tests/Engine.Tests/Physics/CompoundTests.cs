/*
 * Checks how the colliders of an object and its children combine into one rigid body, and how they
 * move between bodies when a body is added or destroyed at run time. The tests build objects after
 * the fixture has set up a host, advance it in fixed steps of 0.02 s, and compare transforms and
 * velocities. The repeatability test sets up a further host for each of its two runs.
 */
using System.Numerics;

namespace Rotorun.Engine.Tests.Physics;

public sealed class CompoundTests : IDisposable
{
    private readonly HostFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Centre_of_mass_comes_from_the_shapes_and_a_push_through_it_does_not_spin()
    {
        var root = new GameObject("Dumbbell");
        root.AddComponent<BoxCollider>();
        PhysicsScene.Child(root, "Far", new Vector3(2f, 0f, 0f)).AddComponent<BoxCollider>();
        var rb = root.AddComponent<RigidBody>();
        rb.UseGravity = false;
        _f.Host.Steps(1);

        // Two equal cubes at x = 0 and x = 2 balance at x = 1.
        Assert.Equal(new Vector3(1f, 0f, 0f), rb.CenterOfMass);
        rb.AddForceAtPosition(new Vector3(0f, 10f, 0f), rb.WorldCenterOfMass, ForceMode.Impulse);
        _f.Host.Steps(5);
        Assert.Equal(0f, rb.AngularVelocity.Length(), 5);
        // An impulse of 10 gives 10 m/s only with a body mass of 1, the default this value rests
        // on.
        Assert.Equal(10f, rb.Velocity.Y, 4);
        Assert.Equal(Quaternion.Identity, root.Transform.Rotation);
    }

    [Fact]
    public void A_child_collider_rides_with_its_parent_flies_free_with_its_own_body_and_rejoins_when_it_is_removed()
    {
        var root = new GameObject("Drone");
        root.AddComponent<BoxCollider>();
        var arm = PhysicsScene.Child(root, "Arm", new Vector3(1f, 0f, 0f));
        arm.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        var body = root.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, 2f, 0f);

        _f.Host.Steps(10);
        // 2 m/s over 10 steps of 0.02 s is 0.4 m.
        Assert.Equal(0.4f, root.Transform.Position.Y, 4);
        Assert.Equal(new Vector3(1f, 0.4f, 0f), Round(arm.Transform.Position));
        Assert.Equal(new Vector3(1f, 0f, 0f), Round(arm.Transform.LocalPosition));

        // Its own body: it keeps falling under gravity while the parent goes on up; still a child.
        var own = arm.AddComponent<RigidBody>();
        _f.Host.Steps(10);
        Assert.Same(root.Transform, arm.Transform.Parent);
        Assert.Equal(0.8f, root.Transform.Position.Y, 4);
        // From rest, ten steps of gravity drop the arm about 0.2 m, well past the margin of 0.05
        // m.
        Assert.True(arm.Transform.Position.Y < 0.4f - 0.05f, $"arm at {arm.Transform.Position}");
        // Only the root's own centred box still counts for this body.
        Assert.Equal(Vector3.Zero, body.CenterOfMass);

        // Removed: it rejoins the parent's body where it is now and moves with it again.
        EngineObject.Destroy(own);
        _f.Host.Steps(1);
        var offset = arm.Transform.Position - root.Transform.Position;
        _f.Host.Steps(10);
        Assert.True(Vector3.Distance(offset, arm.Transform.Position - root.Transform.Position) < 1e-3f);
        Assert.NotEqual(Vector3.Zero, body.CenterOfMass);
    }

    [Fact]
    public void A_rigid_body_added_and_removed_at_run_time_takes_and_gives_back_its_colliders()
    {
        PhysicsScene.Floor();
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(0f, 3f, 0f);
        crate.AddComponent<BoxCollider>();
        _f.Host.Steps(20);
        Assert.Equal(3f, crate.Transform.Position.Y);

        var rb = crate.AddComponent<RigidBody>();
        _f.Host.Steps(100);
        // The fall of 2.5 m takes about 0.7 s, so 100 steps (2 s) leave time to settle.
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);

        EngineObject.Destroy(rb);
        _f.Host.Steps(1);
        crate.Transform.Position = new Vector3(0f, 3f, 0f);
        _f.Host.Steps(20);
        Assert.Equal(3f, crate.Transform.Position.Y);
        // Shows that the collider outlives the body: the ray stops at the crate's top, y = 3.5,
        // and not at the floor 10 m down.
        Assert.True(Rotorun.Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal(6.5f, hit.Distance, 3);
    }

    [Fact]
    public void The_same_scene_stepped_twice_gives_identical_positions()
    {
        var first = RunScene();
        var second = RunScene();
        // Compares exactly, without tolerance.
        Assert.Equal(first, second);
    }

    private static List<Vector3> RunScene()
    {
        // Disposed on return, so the second run starts with a new host.
        using var f = new HostFixture();
        PhysicsScene.Floor();
        var bodies = new List<RigidBody>();
        for (var i = 0; i < 6; i++)
        {
            // Each box starts 0.05 m clear of the one below, shifted sideways, so the falling pile
            // collides and topples.
            var rb = PhysicsScene.Box($"Box{i}", new Vector3(0.3f * i, 0.6f + (1.05f * i), 0.1f * i));
            rb.AngularVelocity = new Vector3(0.5f, i, 0.2f);
            bodies.Add(rb);
        }

        f.Host.Steps(200);
        return bodies.ConvertAll(b => b.Transform.Position);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
