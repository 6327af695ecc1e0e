/*
 * Checks bodies that code moves instead of forces: a platform carrying a box, a jump to a distant
 * place, and a pass through a static trigger. Slider supplies the steady motion, and the event
 * logs show whether touches begin and end just once. Since each frame is one physics step of 0.02
 * s, distances and frame counts follow directly from the speed.
 */
using System.Numerics;

namespace Rotorun.Engine.Tests.Physics;

public sealed class KinematicTests : IDisposable
{
    private readonly HostFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>Slides its object along +x at 1 m/s, by MovePosition in each step or by setting the transform each frame.</summary>
    private sealed class Slider : Component
    {
        /// <summary>
        /// Picks which of the two callbacks moves the object; the other does nothing, so the motion
        /// is not applied twice.
        /// </summary>
        public bool ByTransform;
        public float Speed = 1f;

        protected internal override void FixedUpdate()
        {
            if (!ByTransform)
            {
                var rb = GetComponent<RigidBody>()!;
                rb.MovePosition(Transform.Position + new Vector3(Speed * Time.DeltaTime, 0f, 0f));
            }
        }

        protected internal override void Update()
        {
            if (ByTransform)
            {
                Transform.Position += new Vector3(Speed * Time.DeltaTime, 0f, 0f);
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_moving_kinematic_platform_carries_a_box_without_contact_flicker(bool byTransform)
    {
        var platform = new GameObject("Platform");
        platform.AddComponent<BoxCollider>().Size = new Vector3(6f, 0.5f, 6f);
        var rb = platform.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        platform.AddComponent<Slider>().ByTransform = byTransform;
        // Starts resting on the platform: 0.25 half height below plus 0.5 of its own.
        var box = PhysicsScene.Box("Box", new Vector3(0f, 0.75f, 0f));
        box.GameObject.GetComponent<BoxCollider>()!.Friction = 1f;
        var log = box.GameObject.AddComponent<PhysicsEventLog>();

        _f.Host.Steps(150);

        // 1 m/s for 150 steps of 0.02 s is 3 m.
        Assert.Equal(3f, platform.Transform.Position.X, 1);
        Assert.Equal(0f, platform.Transform.Position.Y, 4);
        // The box is carried by friction alone, so it may lag up to 0.2 m behind the platform.
        Assert.InRange(box.Transform.Position.X, 2.8f, 3.1f);
        Assert.Equal(1, log.Count("begin"));
        Assert.Equal(0, log.Count("end"));
    }

    [Fact]
    public void A_kinematic_body_moved_far_by_code_is_placed_there_at_once()
    {
        var mover = PhysicsScene.Box("Mover", Vector3.Zero);
        mover.IsKinematic = true;
        _f.Host.Steps(2);

        mover.Transform.Position = new Vector3(50f, 0f, 0f);
        _f.Host.Steps(1);
        Assert.Equal(new Vector3(50f, 0f, 0f), mover.Transform.Position);
        // Read as motion, 50 m in one step would be 2500 m/s; a jump must leave no velocity
        // behind.
        Assert.Equal(Vector3.Zero, mover.Velocity);
        _f.Host.Steps(5);
        Assert.Equal(new Vector3(50f, 0f, 0f), mover.Transform.Position);
    }

    [Fact]
    public void A_kinematic_body_through_a_static_trigger_enters_and_exits()
    {
        var zone = new GameObject("Zone");
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f);
        var zoneLog = zone.AddComponent<PhysicsEventLog>();
        // It overlaps the zone from x = -1.5 to 1.5, and 80 steps of 0.1 m take it to about x = 5,
        // well past the exit.
        var mover = PhysicsScene.Box("Mover", new Vector3(-3f, 0f, 0f));
        mover.IsKinematic = true;
        var slider = mover.GameObject.AddComponent<Slider>();
        slider.Speed = 5f;

        _f.Host.Steps(80);

        Assert.Equal(1, zoneLog.Count("enter"));
        Assert.Equal(1, zoneLog.Count("exit"));

        // The 1 m box overlaps the 2 m zone for 3 m, at 0.1 m per step.
        var enter = int.Parse(zoneLog.Calls[0].Split('@')[1]);
        var exit = int.Parse(zoneLog.Calls[^1].Split('@')[1]);
        Assert.InRange(exit - enter, 29, 31);
        // The frames of entry and exit are not stays: 30 frames apart means 29 stays.
        Assert.Equal(exit - enter - 1, zoneLog.Count("tstay"));
    }
}
