/*
 * Checks which contact events a box and the floor receive, how often and in which frame. A
 * PhysicsEventLog on an object records its calls as text, and the tests count the entries and read
 * the frame numbers back out of them. The logs are attached before the first step, so the first
 * touch is recorded too.
 */
using System.Numerics;

namespace Rotorun.Engine.Tests.Physics;

public sealed class ContactTests : IDisposable
{
    private readonly HostFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Dropped_box_begins_once_with_the_fall_speed_then_stays_every_step_while_resting()
    {
        const float drop = 2f;
        PhysicsScene.Floor();
        var box = PhysicsScene.Box("Box", new Vector3(0f, 0.5f + drop, 0f));
        var log = box.GameObject.AddComponent<PhysicsEventLog>();

        _f.Host.Steps(150);

        Assert.Equal(1, log.Count("begin"));
        Assert.Equal(0, log.Count("end"));
        // An entry reads kind:name@frame, so the part after the @ is the frame of the touch.
        var beginFrame = int.Parse(log.Calls[0].Split('@')[1]);
        Assert.StartsWith("begin:Floor@", log.Calls[0]);
        // A touch in frame 33 would leave 150 - 33 = 117 stays, one for each later frame; a
        // resting box that went silent would fail here.
        Assert.Equal(150 - beginFrame, log.Count("stay"));
        Assert.All(log.Calls.Skip(1), c => Assert.StartsWith("stay:Floor@", c));

        // The floor's velocity relative to the falling box points up at the impact speed.
        var expected = MathF.Sqrt(2f * 9.81f * drop);
        var impact = log.Begins[0];
        // The ideal speed is about 6.26 m/s; the range of roughly 5.83 to 6.77 leaves room for
        // stepping, including one extra step of gravity.
        Assert.InRange(impact.RelativeVelocity.Y, expected * 0.93f, (expected * 1.05f) + (9.81f * PhysicsScene.Step));
        Assert.Equal(Vector3.UnitY, impact.Normal);
        Assert.Same(box.GetComponent<BoxCollider>(), impact.ThisCollider);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.51f);
    }

    /// <summary>
    /// Each name must match a case of the switch in the test, or nothing parts the pair and the
    /// count of ends fails.
    /// </summary>
    public static TheoryData<string> Partings => new() { "lift", "disable collider", "deactivate floor", "destroy body" };

    [Theory]
    [MemberData(nameof(Partings))]
    public void A_resting_contact_ends_once_however_the_pair_parts(string how)
    {
        var floor = PhysicsScene.Floor();
        var floorLog = floor.AddComponent<PhysicsEventLog>();
        // The bottom of the 1 m box starts exactly on the floor's top at y = 0.
        var box = PhysicsScene.Box("Box", new Vector3(0f, 0.5f, 0f));
        var log = box.GameObject.AddComponent<PhysicsEventLog>();
        _f.Host.Steps(20);
        Assert.Equal(1, log.Count("begin"));

        switch (how)
        {
            case "lift":
                box.Transform.Position = new Vector3(0f, 5f, 0f);
                break;
            case "disable collider":
                floor.GetComponent<BoxCollider>()!.Enabled = false;
                break;
            case "deactivate floor":
                floor.SetActive(false);
                break;
            case "destroy body":
                box.UseGravity = false;
                EngineObject.Destroy(box);
                break;
        }

        // Too short for the lifted box to land again: it falls about 0.2 m of its 4.5 m.
        _f.Host.Steps(10);

        // Without its body the box is a static collider, and two statics never touch.
        Assert.Equal(1, log.Count("end"));
        Assert.Equal(1, log.Count("begin"));
        // A deactivated object's components hear nothing more.
        Assert.Equal(how == "deactivate floor" ? 0 : 1, floorLog.Count("end"));
        Assert.Equal(1, floorLog.Count("begin"));
    }

    [Fact]
    public void A_child_collider_contact_reaches_the_child_and_the_body_object()
    {
        PhysicsScene.Floor();
        var root = new GameObject("Drone");
        root.Transform.Position = new Vector3(0f, 1f, 0f);
        var leg = PhysicsScene.Child(root, "Leg", new Vector3(0f, -0.5f, 0f));
        leg.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.2f, 0.5f);
        root.AddComponent<RigidBody>();
        var rootLog = root.AddComponent<PhysicsEventLog>();
        var legLog = leg.AddComponent<PhysicsEventLog>();

        _f.Host.Steps(60);

        Assert.Equal(1, rootLog.Count("begin"));
        // The root has no collider of its own, so both logs hold the same leg contacts, in the
        // same frames.
        Assert.Equal(rootLog.Calls, legLog.Calls);
        Assert.Equal("Leg", rootLog.Begins[0].ThisCollider.GameObject.Name);
        // The leg's centre is 0.5 below the root and its half height is 0.1, so the root rests at
        // 0.6.
        Assert.Equal(0.6f, root.Transform.Position.Y, 0.02f);
    }
}
