/*
 * Builds the same course twice from CourseLayout, once as game objects in a GameHost and once as
 * bodies in a plain Jitter world, and times a single step of each. Setup fills both worlds and
 * runs them until the drone rests; each benchmark then carries its own world on from there, so
 * state builds up between calls. Both sides move their movers to the same path before stepping.
 * What differs between the two results is the cost of the engine's layer.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Rotorun.Engine;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rotorun.Bench;

/// <summary>
/// One physics step of a course-sized world: through the engine's physics layer (contact and trigger
/// calls, transform sync, forces) beside a bare library world holding the same bodies.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsStepBenchmark
{
    private GameHost _host = null!;
    private readonly List<Engine.RigidBody> _movers = new();
    /// <summary>
    /// Steps taken by the engine world, which serve as the time on the movers' path. The bare world
    /// counts its own, because the two benchmarks do not run in turns.
    /// </summary>
    private int _engineStep;

    private World _bare = null!;
    private readonly List<JBody> _bareMovers = new();
    private JBody _bareDrone = null!;
    private int _bareStep;

    [GlobalSetup]
    public void Setup()
    {
        SetupEngine();
        SetupBare();

        // Let the drone settle on the tiles so the measured steps are steady ones.
        for (var i = 0; i < 100; i++)
        {
            // 100 steps of 0.02 s are two seconds of simulated time, for both worlds alike.
            EngineStep();
            BareStep();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _bare.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void BareLibraryStep() => BareStep();

    [Benchmark]
    public void EngineLayerStep() => EngineStep();

    private void EngineStep()
    {
        // Counted up first: the movers were placed at step 0, so the first target is that of step
        // 1.
        _engineStep++;
        for (var i = 0; i < _movers.Count; i++)
        {
            // The target has to be given before the step that is to carry the mover there.
            _movers[i].MovePosition(CourseLayout.MoverPosition(i, _engineStep));
        }

        _host.Physics.Step(CourseLayout.Step);
    }

    private void BareStep()
    {
        _bareStep++;
        for (var i = 0; i < _bareMovers.Count; i++)
        {
            var target = CourseLayout.MoverPosition(i, _bareStep);
            var p = _bareMovers[i].Position;
            // A kinematic body is moved by its velocity, so this is the speed that covers the gap
            // in one step. Mover 0 goes from y = 5 to about 5.04 in its first step: 0.04 / 0.02 =
            // 2 units a second.
            _bareMovers[i].Velocity = (new JVector(target.X, target.Y, target.Z) - p) * (1f / CourseLayout.Step);
        }

        // False keeps the step on the calling thread.
        _bare.Step(CourseLayout.Step, false);
    }

    private void SetupEngine()
    {
        _host = new GameHost(new GameHostOptions { Random = new SeededRandom(1), Clock = new ManualClock(new DateTime(2026, 12, 22, 12, 0, 0, DateTimeKind.Utc)) });
        _host.Scenes.CreateEmpty("Bench");
        foreach (var (position, size) in CourseLayout.StaticBoxes())
        {
            var obj = new GameObject("Static");
            obj.Transform.Position = position;
            obj.AddComponent<BoxCollider>().Size = size;
        }

        var drone = new GameObject("Drone");
        drone.Transform.Position = CourseLayout.DroneStart;
        // The 13 colliders sit on child objects, while the body is on the parent, so the parts
        // move as one drone.
        foreach (var (offset, size) in CourseLayout.DroneParts())
        {
            var part = new GameObject("Part");
            part.Transform.SetParent(drone.Transform, false);
            part.Transform.LocalPosition = offset;
            part.AddComponent<BoxCollider>().Size = size;
        }

        drone.AddComponent<Engine.RigidBody>().Mass = 1f;
        // Gives the engine a receiver for the contact calls, whose cost belongs to the measured
        // step.
        drone.AddComponent<ContactCounter>();

        var trigger = new GameObject("Trigger");
        trigger.Transform.Position = CourseLayout.Trigger.Position;
        var box = trigger.AddComponent<BoxCollider>();
        box.Size = CourseLayout.Trigger.Size;
        box.IsTrigger = true;
        trigger.AddComponent<ContactCounter>();

        for (var i = 0; i < CourseLayout.MoverCount; i++)
        {
            var mover = new GameObject("Mover");
            mover.Transform.Position = CourseLayout.MoverPosition(i, 0);
            mover.AddComponent<BoxCollider>().Size = CourseLayout.MoverSize;
            var rb = mover.AddComponent<Engine.RigidBody>();
            // Kinematic: it follows MovePosition and is not pushed by the drone or pulled by
            // gravity.
            rb.IsKinematic = true;
            _movers.Add(rb);
        }
    }

    private void SetupBare()
    {
        _bare = new World { SolveMode = SolveMode.Deterministic };
        var triggerBody = _bare.CreateRigidBody();
        var triggerShape = new BoxShape(ToJ(CourseLayout.Trigger.Size));
        triggerBody.AddShape(triggerShape);
        triggerBody.Position = ToJ(CourseLayout.Trigger.Position);
        triggerBody.MotionType = MotionType.Static;
        // The plain world has no trigger flag here, so the box is an ordinary static shape whose
        // contacts are refused. The filter already in place is passed along and still decides on
        // the other pairs.
        _bare.NarrowPhaseFilter = new RejectShape(triggerShape, _bare.NarrowPhaseFilter);

        foreach (var (position, size) in CourseLayout.StaticBoxes())
        {
            var body = _bare.CreateRigidBody();
            body.AddShape(new BoxShape(ToJ(size)));
            body.Position = ToJ(position);
            body.MotionType = MotionType.Static;
        }

        _bareDrone = _bare.CreateRigidBody();
        foreach (var (offset, size) in CourseLayout.DroneParts())
        {
            // There are no child objects on this side, so each part's offset is built into its
            // shape.
            _bareDrone.AddShape(new TransformedShape(new BoxShape(ToJ(size)), ToJ(offset)));
        }

        _bareDrone.Position = ToJ(CourseLayout.DroneStart);
        // A resting body would otherwise be put to sleep, and the steps measured after settling
        // would skip its work.
        _bareDrone.DeactivationTime = TimeSpan.MaxValue;

        for (var i = 0; i < CourseLayout.MoverCount; i++)
        {
            var mover = _bare.CreateRigidBody();
            mover.AddShape(new BoxShape(ToJ(CourseLayout.MoverSize)));
            mover.Position = ToJ(CourseLayout.MoverPosition(i, 0));
            mover.MotionType = MotionType.Kinematic;
            mover.DeactivationTime = TimeSpan.MaxValue;
            // The place in this list is the index BareStep passes to MoverPosition, so the order
            // must match the loop.
            _bareMovers.Add(mover);
        }
    }

    private static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    /// <summary>Counts calls, so the engine side does the work game code would make it do.</summary>
    private sealed class ContactCounter : Component
    {
        public int Calls;

        protected internal override void OnContactStay(Contact contact) => Calls++;

        protected internal override void OnTriggerStay(Collider other) => Calls++;
    }

    /// <summary>The bare world's stand-in for a trigger: no response with that one shape.</summary>
    private sealed class RejectShape(Shape rejected, INarrowPhaseFilter? inner) : INarrowPhaseFilter
    {
        /// <summary>
        /// Shapes are compared by reference. A pair with the rejected shape ends here without
        /// asking the inner filter, and with no inner filter the other pairs are let through.
        /// </summary>
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
            shapeA != rejected && shapeB != rejected && (inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true);
    }
}
