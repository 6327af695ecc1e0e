/*
 * Builds the floors, boxes and child objects the physics tests share, advances the host, and
 * records the contact and trigger calls an object hears. Objects are created in the current host's
 * scene, so a host must exist first.
 */
using System.Numerics;

namespace Rotorun.Engine.Tests.Physics;

/// <summary>Small scene pieces for the physics tests. One physics step per frame: frames of exactly the step length.</summary>
internal static class PhysicsScene
{
    /// <summary>
    /// Expected values in the tests often write 0.02 directly, so a change here breaks them.
    /// </summary>
    public const float Step = 0.02f;

    public static GameObject Floor(float topY = 0f, string name = "Floor")
    {
        var floor = new GameObject(name);
        // The slab is 1 m thick, so its centre lies half a metre below the wanted top.
        floor.Transform.Position = new Vector3(0f, topY - 0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        return floor;
    }

    public static RigidBody Box(string name, Vector3 position, float size = 1f, float mass = 1f)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = new Vector3(size);
        var rb = obj.AddComponent<RigidBody>();
        rb.Mass = mass;
        // Without angular drag a spin keeps the value worked out by hand.
        rb.AngularDrag = 0f;
        return rb;
    }

    public static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    public static void Steps(this GameHost host, int count) => host.RunFrames(count, Step);
}

/// <summary>Writes down every contact and trigger call it hears, with the frame it came in.</summary>
internal sealed class PhysicsEventLog : Component
{
    public List<string> Calls { get; } = new();

    public List<Contact> Begins { get; } = new();

    /// <summary>
    /// The colon makes the whole kind match: end counts end:Floor@5, while en counts nothing.
    /// </summary>
    public int Count(string prefix) => Calls.Count(c => c.StartsWith(prefix + ":", StringComparison.Ordinal));

    protected internal override void OnContactBegin(Contact contact)
    {
        Begins.Add(contact);
        Add("begin", contact.Collider);
    }

    protected internal override void OnContactStay(Contact contact) => Add("stay", contact.Collider);

    protected internal override void OnContactEnd(Contact contact) => Add("end", contact.Collider);

    protected internal override void OnTriggerEnter(Collider other) => Add("enter", other);

    /// <summary>
    /// Named apart from the contact's stay, so the two are counted separately.
    /// </summary>
    protected internal override void OnTriggerStay(Collider other) => Add("tstay", other);

    protected internal override void OnTriggerExit(Collider other) => Add("exit", other);

    /// <summary>
    /// Tests split the entry at the @ to get the frame, so object names must not contain one.
    /// Objects that share a name cannot be told apart.
    /// </summary>
    private void Add(string kind, Collider other) => Calls.Add($"{kind}:{other.GameObject.Name}@{GameHost.Current.Time.FrameCount}");
}
