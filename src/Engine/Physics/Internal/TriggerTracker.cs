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
            var lowerFirst = a.Collider.Serial < b.Collider.Serial;
            _pairs.Mark(lowerFirst ? a.Collider : b.Collider, lowerFirst ? b.Collider : a.Collider, Stamp, out _);
            return false;
        }

        return _inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is ColliderShape a && proxyB is ColliderShape b && (a.Collider.IsTrigger || b.Collider.IsTrigger))
        {
            var bodyA = a.RigidBody;
            var bodyB = b.RigidBody;
            if (bodyA is not null && bodyB is not null && bodyA.MotionType != MotionType.Dynamic && bodyB.MotionType != MotionType.Dynamic)
            {
                if (bodyA.MotionType == MotionType.Kinematic || bodyB.MotionType == MotionType.Kinematic)
                {
                    var qa = bodyA.Orientation;
                    var qb = bodyB.Orientation;
                    var pa = bodyA.Position;
                    var pb = bodyB.Position;
                    if (NarrowPhase.Overlap(a, b, qa, qb, pa, pb))
                    {
                        var lowerFirst = a.Collider.Serial < b.Collider.Serial;
                        _pairs.Mark(lowerFirst ? a.Collider : b.Collider, lowerFirst ? b.Collider : a.Collider, Stamp, out _);
                    }
                }

                return false;
            }
        }

        return _innerBroad?.Filter(proxyA, proxyB) ?? true;
    }

    public void Emit(List<PairEvent> events, int stamp) =>
        _pairs.Emit(events, stamp, PairEventKind.TriggerEnter, PairEventKind.TriggerStay, PairEventKind.TriggerExit);
}
