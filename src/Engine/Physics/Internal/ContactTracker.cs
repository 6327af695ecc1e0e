/*
 * Turns the library's arbiters into begin, stay and end events for pairs of non-trigger colliders.
 * Capture runs from the begin event during the step and stores the impact under the pair's key.
 * After the step, Gather marks the touching pairs in the table and fills in their velocity, point
 * and normal, and Emit then compares those marks with the stamp. Both need the same stamp, with
 * Gather first, or pairs that still touch would be reported as ended.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace Rotorun.Engine;

/// <summary>
/// Follows touching collider pairs from the library's arbiters (one per shape pair). The impact
/// velocity is read when an arbiter begins, before the solver has changed the velocities.
/// </summary>
internal sealed class ContactTracker
{
    private readonly Dictionary<ulong, Collider> _shapeOwners;
    private readonly PairTable _pairs = new();
    private readonly Dictionary<long, Impact> _impacts = new();

    public ContactTracker(Dictionary<ulong, Collider> shapeOwners)
    {
        _shapeOwners = shapeOwners;
        OnBeginCollide = Capture;
    }

    /// <summary>Subscribed to every moving body's begin event (one delegate, so subscribing allocates once).</summary>
    public Action<Arbiter> OnBeginCollide { get; }

    /// <summary>Marks every pair that has an arbiter after this step.</summary>
    public void Gather(List<PhysicsBody> moving, int stamp)
    {
        foreach (var body in moving)
        {
            foreach (var arbiter in body.Native.Contacts)
            {
                ref var cd = ref arbiter.Handle.Data;
                if (!_shapeOwners.TryGetValue(cd.Key.Key1, out var c1) || !_shapeOwners.TryGetValue(cd.Key.Key2, out var c2)
                    || c1.IsTrigger || c2.IsTrigger)
                {
                    continue;
                }

                // The lower serial becomes A whichever way round the library holds the shapes.
                // Serials 7 and 3 give the pair (3, 7), measured from body 2's side.
                var body1First = c1.Serial < c2.Serial;
                ref var state = ref _pairs.Mark(body1First ? c1 : c2, body1First ? c2 : c1, stamp, out var first);
                // An arbiter between two moving bodies is found under both of them; the first
                // sighting's values stand.
                if (!first)
                {
                    continue;
                }

                // A new pair takes the captured impact, since its velocities have been solved by
                // now; a continuing pair is measured afresh.
                if (state.Fresh && _impacts.TryGetValue(PairTable.KeyOf(state.A, state.B), out var impact))
                {
                    state.RelativeVelocity = impact.RelativeVelocity;
                    state.Point = impact.Point;
                    state.Normal = impact.Normal;
                }
                else
                {
                    ContactMeasure.Measure(arbiter, body1First, out state.RelativeVelocity, out state.Point, out state.Normal);
                }
            }
        }

        _impacts.Clear();
    }

    public void Emit(List<PairEvent> events, int stamp) =>
        _pairs.Emit(events, stamp, PairEventKind.ContactBegin, PairEventKind.ContactStay, PairEventKind.ContactEnd);

    private void Capture(Arbiter arbiter)
    {
        ref var cd = ref arbiter.Handle.Data;
        if (!_shapeOwners.TryGetValue(cd.Key.Key1, out var c1) || !_shapeOwners.TryGetValue(cd.Key.Key2, out var c2))
        {
            return;
        }

        var body1First = c1.Serial < c2.Serial;
        ContactMeasure.Measure(arbiter, body1First, out var v, out var p, out var n);
        _impacts[body1First ? PairTable.KeyOf(c1, c2) : PairTable.KeyOf(c2, c1)] = new Impact(v, p, n);
    }

    private readonly record struct Impact(Vector3 RelativeVelocity, Vector3 Point, Vector3 Normal);
}
