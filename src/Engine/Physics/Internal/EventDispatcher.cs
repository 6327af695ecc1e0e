/*
 * Turns the sorted pair events of a step into component callbacks. Dispatch walks the list in
 * order, picks the delegate for the event's kind and delivers it to A's side, then to B's, with
 * the arguments mirrored. Deliver covers the collider's object and, where it differs, the owner's,
 * and passes every call through the lifecycle guard.
 */
namespace Rotorun.Engine;

/// <summary>
/// Calls components about contacts and triggers: on each collider's object, and also on its rigid
/// body's object when the collider sits on a child of it. Every call is guarded.
/// </summary>
internal sealed class EventDispatcher
{
    /// <summary>
    /// Static lambdas kept in fields, so dispatching creates no delegate per event.
    /// </summary>
    private static readonly Action<Component, Contact> s_contactBegin = static (c, a) => c.OnContactBegin(a);
    private static readonly Action<Component, Contact> s_contactStay = static (c, a) => c.OnContactStay(a);
    private static readonly Action<Component, Contact> s_contactEnd = static (c, a) => c.OnContactEnd(a);
    private static readonly Action<Component, Collider> s_triggerEnter = static (c, o) => c.OnTriggerEnter(o);
    private static readonly Action<Component, Collider> s_triggerStay = static (c, o) => c.OnTriggerStay(o);
    private static readonly Action<Component, Collider> s_triggerExit = static (c, o) => c.OnTriggerExit(o);

    private readonly GameHost _host;

    public EventDispatcher(GameHost host) => _host = host;

    public void Dispatch(List<PairEvent> events)
    {
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case PairEventKind.ContactBegin:
                case PairEventKind.ContactStay:
                case PairEventKind.ContactEnd:
                    var call = e.Kind switch
                    {
                        PairEventKind.ContactBegin => s_contactBegin,
                        PairEventKind.ContactStay => s_contactStay,
                        _ => s_contactEnd,
                    };
                    Deliver(e.A.GameObject, e.OwnerA, call, new Contact(e.A, e.B, e.RelativeVelocity, e.Point, e.Normal));
                    // Velocity and normal are stored as seen from A, so B gets them negated: a
                    // normal of (0, 1, 0) for A arrives as (0, -1, 0) for B. The point is in world
                    // space and stays.
                    Deliver(e.B.GameObject, e.OwnerB, call, new Contact(e.B, e.A, -e.RelativeVelocity, e.Point, -e.Normal));
                    break;
                default:
                    var trigger = e.Kind switch
                    {
                        PairEventKind.TriggerEnter => s_triggerEnter,
                        PairEventKind.TriggerStay => s_triggerStay,
                        _ => s_triggerExit,
                    };
                    Deliver(e.A.GameObject, e.OwnerA, trigger, e.B);
                    Deliver(e.B.GameObject, e.OwnerB, trigger, e.A);
                    break;
            }
        }
    }

    private void Deliver<TArg>(GameObject obj, GameObject owner, Action<Component, TArg> call, TArg arg)
    {
        Deliver(obj, call, arg);
        // Without this test, a collider on the body's own object would be told twice.
        if (owner != obj)
        {
            Deliver(owner, call, arg);
        }
    }

    private void Deliver<TArg>(GameObject obj, Action<Component, TArg> call, TArg arg)
    {
        var components = obj.Components;
        // Count is read on every pass and no enumerator is held, so callbacks may change the list
        // while it is walked.
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Tested just before the call, because an earlier callback may have destroyed this
            // component.
            if (c.EnableCalled && !c.IsDestroyed)
            {
                _host.Lifecycle.Guard(c, call, arg);
            }
        }
    }
}
