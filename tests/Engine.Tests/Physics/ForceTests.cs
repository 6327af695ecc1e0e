/*
 * Checks that forces, gravity, drag, explosions and frozen axes change a body's velocity by
 * amounts worked out by hand. Pushes are either called directly between steps or handed to a
 * Pusher, which applies them inside FixedUpdate of the next step. Most bodies start from
 * FloatingBox, without gravity, so the push under test is what moves them. Expected values use the
 * step of 0.02 s.
 */
using System.Numerics;

namespace Rotorun.Engine.Tests.Physics;

public sealed class ForceTests : IDisposable
{
    private readonly HostFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>Applies the push in FixedUpdate of one chosen step.</summary>
    private sealed class Pusher : Component
    {
        /// <summary>
        /// Null means no push in this step.
        /// </summary>
        public Action<RigidBody>? Push;

        protected internal override void FixedUpdate()
        {
            Push?.Invoke(GetComponent<RigidBody>()!);
            // Cleared after use, so one assignment acts in one step; a lasting push must be
            // assigned again before each step.
            Push = null;
        }
    }

    private static RigidBody FloatingBox(Vector3 position, float mass = 2f)
    {
        // The default mass of 2 tells the modes that divide by mass from those that ignore it;
        // with mass 1 they would give equal results.
        var rb = PhysicsScene.Box("Box", position, 1f, mass);
        rb.UseGravity = false;
        return rb;
    }

    /// <summary>
    /// perUnit is the velocity gained per unit of push: step / mass = 0.01 for Force, 1 / mass =
    /// 0.5 for Impulse, 1 for VelocityChange and the step, 0.02, for Acceleration.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.02f / 2f)]
    [InlineData(ForceMode.Impulse, 1f / 2f)]
    [InlineData(ForceMode.VelocityChange, 1f)]
    [InlineData(ForceMode.Acceleration, 0.02f)]
    public void A_push_changes_velocity_in_the_same_step_by_its_mode(ForceMode mode, float perUnit)
    {
        var rb = FloatingBox(Vector3.Zero);
        var pusher = rb.GameObject.AddComponent<Pusher>();
        _f.Host.Steps(2);

        var force = new Vector3(30f, 0f, -10f);
        pusher.Push = b => b.AddForce(force, mode);
        _f.Host.Steps(1);
        AssertClose(force * perUnit, rb.Velocity);

        // Three steps without a push must leave the velocity alone: the force does not linger and
        // nothing damps it.
        _f.Host.Steps(3);
        AssertClose(force * perUnit, rb.Velocity);
    }

    [Fact]
    public void Gravity_drag_and_a_force_at_an_off_centre_point_act_in_their_step()
    {
        var rb = FloatingBox(Vector3.Zero, mass: 1f);
        rb.UseGravity = true;
        _f.Host.Steps(1);
        Assert.Equal(-9.81f * 0.02f, rb.Velocity.Y, 4);

        rb.UseGravity = false;
        rb.Velocity = new Vector3(10f, 0f, 0f);
        rb.Drag = 5f;
        _f.Host.Steps(1);
        // Drag takes 5 × 0.02 = 10 % in one step, from 10 to 9 m/s.
        Assert.Equal(10f * (1f - (5f * 0.02f)), rb.Velocity.X, 3);

        rb.Drag = 0f;
        rb.Velocity = Vector3.Zero;
        var pusher = rb.GameObject.AddComponent<Pusher>();
        // 50 N for 0.02 s on mass 1 also gives the 1 m/s upwards expected below.
        pusher.Push = b => b.AddForceAtPosition(new Vector3(0f, 50f, 0f), b.WorldCenterOfMass + new Vector3(0.5f, 0f, 0f));
        _f.Host.Steps(1);

        // A unit cube of mass 1 has the inertia 1/6 about each axis: torque 25 over 0.02 s turns it at 3 rad/s about +z.
        Assert.Equal(1f, rb.Velocity.Y, 3);
        Assert.Equal(3f, rb.AngularVelocity.Z, 2);
    }

    [Fact]
    public void A_force_at_a_point_right_after_a_teleport_turns_the_body_about_its_new_centre()
    {
        var rb = FloatingBox(Vector3.Zero, mass: 1f);
        _f.Host.Steps(1);
        rb.Transform.Position = new Vector3(10f, 0f, 0f);
        // No step runs between the teleport and this push. The point is 0.5 m from the new centre;
        // measured from the old one the arm would be 10.5 m and the spin 21 times as large.
        rb.AddForceAtPosition(new Vector3(0f, 50f, 0f), new Vector3(10.5f, 0f, 0f));
        _f.Host.Steps(1);
        Assert.Equal(3f, rb.AngularVelocity.Z, 2);
        Assert.Equal(10f, rb.Transform.Position.X, 4);
    }

    [Fact]
    public void An_explosion_pushes_up_and_away_fading_with_distance_and_nothing_outside_its_radius()
    {
        var near = FloatingBox(new Vector3(2f, 0f, 0f), mass: 1f);
        var far = FloatingBox(new Vector3(-8f, 0f, 0f), mass: 1f);
        // 11 m from the centre, just beyond the radius of 10.
        var outside = FloatingBox(new Vector3(0f, 0f, 11f), mass: 1f);
        _f.Host.Steps(1);

        foreach (var rb in new[] { near, far, outside })
        {
            rb.AddExplosionForce(100f, Vector3.Zero, 10f, upwardsModifier: 2f, ForceMode.Impulse);
        }

        _f.Host.Steps(1);

        // Direction from the centre lowered by 2 m; strength 100 × (1 − distance / radius).
        var nearDir = Vector3.Normalize(new Vector3(2f, 2f, 0f));
        // The fading uses the distance to the true centre, 2 of 10 m, hence 0.8; only the
        // direction uses the lowered one.
        AssertClose(nearDir * (100f * 0.8f), near.Velocity);
        var farDir = Vector3.Normalize(new Vector3(-8f, 2f, 0f));
        AssertClose(farDir * (100f * 0.2f), far.Velocity);
        Assert.Equal(Vector3.Zero, outside.Velocity);
        // The push acts through the centre of mass, so it gives no spin.
        Assert.Equal(Vector3.Zero, near.AngularVelocity);
    }

    [Fact]
    public void Frozen_axes_stay_frozen_under_off_centre_forces_and_the_set_comes_back_whole()
    {
        var root = new GameObject("Uneven");
        root.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.2f, 0.5f);
        // The off-centre weight makes the mass uneven about all three axes, so a torque about one
        // axis would also turn the body about the others if they were not held.
        PhysicsScene.Child(root, "Weight", new Vector3(0.8f, 0.3f, 0.4f)).AddComponent<BoxCollider>().Size = new Vector3(0.4f);
        var rb = root.AddComponent<RigidBody>();
        rb.UseGravity = false;
        const RigidBodyConstraints plane = RigidBodyConstraints.FreezePositionZ | RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationY;
        rb.Constraints = plane;
        var pusher = root.AddComponent<Pusher>();

        for (var i = 0; i < 100; i++)
        {
            // Both the force and its arm have parts along x, y and z, so the frozen axes are
            // really pushed against.
            pusher.Push = b => b.AddForceAtPosition(new Vector3(3f, 5f, 7f), b.WorldCenterOfMass + new Vector3(0.3f, -0.2f, 0.6f));
            _f.Host.Steps(1);
        }

        Assert.Equal(0f, root.Transform.Position.Z, 5);
        var rotation = root.Transform.Rotation;
        Assert.Equal(0f, rotation.X, 5);
        Assert.Equal(0f, rotation.Y, 5);
        Assert.NotEqual(0f, rotation.Z);
        Assert.Equal(0f, rb.Velocity.Z);
        Assert.True(root.Transform.Position.X > 1f);

        rb.Constraints = RigidBodyConstraints.None;
        rb.Constraints = plane;
        Assert.Equal(plane, rb.Constraints);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // The tolerance is on the length of the difference, not on each component.
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
