using System.Numerics;

namespace Rotorun.Engine;

/// <summary>
/// Flies a small world of its own in a throwaway host: a body of several boxes dropped onto a
/// floor, pushed up and turned, landing again inside a trigger, beside a moving kinematic block and a
/// ray. The first use of the physics code (compilation, the first contacts and triggers) is paid
/// here, off the frame thread while the menu runs, rather than in a course's first frames.
/// Touches nothing outside its own host.
/// </summary>
public static class PhysicsWarmUp
{
    private const float Step = 1f / 60f;

    /// <summary>Runs the warm-up; the thread's current host, if any, stays current.</summary>
    public static int Run()
    {
        var previous = GameHost.HasCurrent ? GameHost.Current : null;
        try
        {
            return Fly();
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }

    /// <returns>The contact and trigger calls delivered, so a caller can tell the world really touched.</returns>
    private static int Fly()
    {
        using var host = new GameHost(new GameHostOptions { Clock = new ManualClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)), Random = new SeededRandom(1) });
        host.Scenes.CreateEmpty("physics warm-up");
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);

        var zone = new GameObject("Zone");
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(4, 2, 4);
        trigger.IsTrigger = true;
        var zoneCalls = zone.AddComponent<Listener>();

        var body = new GameObject("Body");
        body.Transform.Position = new Vector3(0, 0.6f, 0);
        foreach (var x in new[] { -0.3f, 0f, 0.3f })
        {
            var part = new GameObject("Part");
            part.Transform.SetParent(body.Transform, false);
            part.Transform.LocalPosition = new Vector3(x, 0, 0);
            part.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.1f, 0.2f);
        }

        var rigidBody = body.AddComponent<RigidBody>();
        rigidBody.Mass = 0.5f;
        var bodyCalls = body.AddComponent<Listener>();

        var block = new GameObject("Block");
        block.Transform.Position = new Vector3(3, 0.5f, 0);
        block.AddComponent<BoxCollider>().Size = Vector3.One;
        var mover = block.AddComponent<RigidBody>();
        mover.IsKinematic = true;

        for (var frame = 0; frame < 150; frame++)
        {
            if (frame is >= 40 and < 70)
            {
                rigidBody.AddForceAtPosition(new Vector3(0, 8, 0), body.Transform.Position + new Vector3(0.3f, 0, 0));
            }

            mover.MovePosition(new Vector3(3, 0.5f + (0.5f * MathF.Sin(frame * 0.1f)), 0));
            host.RunFrame(Step);
            host.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _, 10f);
        }

        return bodyCalls.Calls + zoneCalls.Calls;
    }

    /// <summary>Takes every contact and trigger call, so their delivery is warmed as well.</summary>
    private sealed class Listener : Component
    {
        public int Calls { get; private set; }

        protected internal override void OnContactBegin(Contact contact) => Calls++;

        protected internal override void OnContactStay(Contact contact) => Calls += contact.Point.X > 1e9f ? 2 : 1;

        protected internal override void OnContactEnd(Contact contact) => Calls++;

        protected internal override void OnTriggerEnter(Collider other) => Calls++;

        protected internal override void OnTriggerStay(Collider other) => Calls++;

        protected internal override void OnTriggerExit(Collider other) => Calls++;
    }
}
