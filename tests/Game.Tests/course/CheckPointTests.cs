/*
 * Tests a gate that notices the drone entering its trigger volume and starts the translators it
 * lists. Gate builds the checkpoint with a translator beside it, and Flyer launches a body along
 * +x towards it at the same height. A test then runs the shared host for a set time and reads
 * isPassed and IsInProgress. The flyer's x is its start plus 10 times the seconds run, so the run
 * lengths decide where it is at each check.
 */
using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game.Tests.Course;

public sealed class CheckPointTests : IDisposable
{
    private const float Step = 0.02f;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets its own host, closed by
    /// Dispose.
    /// </summary>
    private readonly HostFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static (CheckPoint Gate, ObjectTranslator Mover) Gate(Mesh? mesh = null, bool withMover = true)
    {
        var target = new GameObject("target");
        // The mover has 10 units to cover in 10 s, so it creeps along z at 1 unit a second and is
        // still under way when a test ends. At y = -100 it stays clear of the flight line.
        target.Transform.Position = new Vector3(0, -100, 50);
        var moverObj = new GameObject("mover");
        moverObj.Transform.Position = new Vector3(0, -100, 40);
        var mover = moverObj.AddComponent<ObjectTranslator>();
        mover.targetTransform = target.Transform;
        mover.timeToArrive = 10f;

        var gateObj = new GameObject("gate");
        // Kept inactive until the mesh and the list are in place, so that the gate starts up on a
        // finished object.
        gateObj.SetActive(false);
        gateObj.Transform.Position = new Vector3(0, 5, 0);
        gateObj.Transform.LocalScale = new Vector3(4, 4, 4);
        gateObj.AddComponent<MeshCollider>().SharedMesh = mesh;
        var gate = gateObj.AddComponent<CheckPoint>();
        if (withMover)
        {
            gate.ObjectsToTriggered.Add(mover);
        }

        gateObj.SetActive(true);
        return (gate, mover);
    }

    /// <summary>A body flying along +x at height 5, from x = start; with a controller it stands for the drone.</summary>
    private static RigidBody Flyer(float start, bool isDrone)
    {
        var obj = new GameObject(isDrone ? "drone" : "loose part");
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(start, 5, 0);
        var body = obj.AddComponent<RigidBody>();
        body.UseGravity = false;
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        if (isDrone)
        {
            // Idle: only its presence marks the drone.
            obj.AddComponent<DroneController>().Enabled = false;
        }

        obj.SetActive(true);
        body.Velocity = new Vector3(10, 0, 0);
        return body;
    }

    [Fact]
    public void An_empty_gate_becomes_a_scaled_unit_cube_trigger_and_a_given_mesh_is_kept_convex()
    {
        var (empty, _) = Gate();
        var sphere = Mesh.CreatePrimitive(PrimitiveType.Sphere);
        var (meshed, _) = Gate(sphere);
        _f.Host.RunFrame(Step);

        Assert.Same(empty.GetComponent<MeshCollider>(), empty.meshCollider);
        Assert.True(empty.meshCollider!.IsTrigger);
        Assert.True(empty.meshCollider.Convex);
        Assert.Equal(PrimitiveType.Cube, empty.meshCollider.SharedMesh!.Primitive);
        Assert.Same(sphere, meshed.meshCollider!.SharedMesh);
        Assert.True(meshed.meshCollider.IsTrigger);
    }

    [Fact]
    public void The_drone_starts_the_listed_translators_each_time_it_enters_and_leaving_does_nothing()
    {
        var (gate, mover) = Gate();
        Flyer(-6f, isDrone: true);
        _f.Host.RunFor(0.3f, Step); // at x = -3: not in yet (gate spans -2..2, body half-size 0.25)
        Assert.False(gate.isPassed);
        Assert.False(mover.IsInProgress);

        _f.Host.RunFor(0.12f, Step); // front at -1.55: inside the scaled cube, far from a unit one
        Assert.True(gate.isPassed);
        Assert.True(mover.IsInProgress);
        _f.Host.RunFor(1.4f, Step); // out again, still moving
        Assert.True(mover.IsInProgress);
        var moved = mover.Transform.Position;
        Assert.True(moved.Z > 40f);

        // A second entry jumps a moving translator back to its start pose.
        var again = Flyer(-6f, isDrone: true);
        // After 0.55 s this body is at x = -0.5, about 0.18 s after its front reached the gate's
        // edge at -2. The restarted mover is then near z = 40.2, while one that had kept going
        // would be past 41.4.
        _f.Host.RunFor(0.55f, Step);
        Assert.True(again.Transform.Position.X > -2.5f);
        Assert.True(mover.Transform.Position.Z < moved.Z);
    }

    [Fact]
    public void Bodies_without_a_controller_of_their_own_do_not_trigger_it()
    {
        var (gate, mover) = Gate();
        Flyer(-6f, isDrone: false);
        // 1.5 s carries the body from -6 to 9, right through the gate, so a flight that fell short
        // cannot explain the result.
        _f.Host.RunFor(1.5f, Step);
        Assert.False(gate.isPassed);
        Assert.False(mover.IsInProgress);
    }

    [Fact]
    public void A_gate_with_no_translators_only_marks_itself_passed()
    {
        // The mover exists but is not in the gate's list, so it must stay idle.
        var (gate, mover) = Gate(withMover: false);
        Flyer(-6f, isDrone: true);
        _f.Host.RunFor(1f, Step);
        Assert.True(gate.isPassed);
        Assert.False(mover.IsInProgress);
    }
}
