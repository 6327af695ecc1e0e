using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Rotorun.Engine;

/// <summary>
/// The narrow-phase filter: a pair with a trigger gets no contact and no response, and is recorded as
/// overlapping in this step. Other pairs go on to the library's own filter.
/// </summary>
internal sealed class TriggerTracker : INarrowPhaseFilter
{
    private readonly INarrowPhaseFilter? _inner;
    private readonly PairTable _pairs = new();

    public TriggerTracker(INarrowPhaseFilter? inner) => _inner = inner;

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

    public void Emit(List<PairEvent> events, int stamp) =>
        _pairs.Emit(events, stamp, PairEventKind.TriggerEnter, PairEventKind.TriggerStay, PairEventKind.TriggerExit);
}
