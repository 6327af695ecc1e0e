using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Rotorun.Engine;

/// <summary>
/// Finds trigger overlaps. As the narrow-phase filter: a pair with a trigger gets no contact and no
/// response, and is recorded as overlapping in this step; other pairs go on to the library's own
/// filter. The library never tests pairs without a dynamic body that far, so as the broad-phase
/// filter it tests kinematic-static and kinematic-kinematic trigger pairs itself.
/// </summary>
internal sealed class TriggerTracker : INarrowPhaseFilter, IBroadPhaseFilter
{
    private readonly INarrowPhaseFilter? _inner;
    private readonly IBroadPhaseFilter? _innerBroad;
    private readonly PairTable _pairs = new();

    public TriggerTracker(INarrowPhaseFilter? inner, IBroadPhaseFilter? innerBroad)
    {
        _inner = inner;
        _innerBroad = innerBroad;
    }

    /// <summary>The step being run; set before each step.</summary>
    public int Stamp { get; set; }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is ColliderShape a && shapeB is ColliderShape b && (a.Collider.IsTrigger || b.Collider.IsTrigger))
        {
            Mark(a.Collider, b.Collider);
            return false;
        }

        return _inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b || !(a.Collider.IsTrigger || b.Collider.IsTrigger)
            || a.RigidBody is not { } bodyA || b.RigidBody is not { } bodyB
            || bodyA.MotionType == MotionType.Dynamic || bodyB.MotionType == MotionType.Dynamic)
        {
            return _innerBroad?.Filter(proxyA, proxyB) ?? true;
        }

        if ((bodyA.MotionType == MotionType.Kinematic || bodyB.MotionType == MotionType.Kinematic)
            && NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position))
        {
            Mark(a.Collider, b.Collider);
        }

        return false;
    }

    public void Emit(List<PairEvent> events, int stamp) =>
        _pairs.Emit(events, stamp, PairEventKind.TriggerEnter, PairEventKind.TriggerStay, PairEventKind.TriggerExit);

    private void Mark(Collider a, Collider b)
    {
        var lowerFirst = a.Serial < b.Serial;
        _pairs.Mark(lowerFirst ? a : b, lowerFirst ? b : a, Stamp, out _);
    }
}
