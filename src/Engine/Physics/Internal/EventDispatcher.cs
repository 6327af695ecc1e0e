namespace Rotorun.Engine;

/// <summary>
/// Calls components about contacts and triggers: on each collider's object, and also on its rigid
/// body's object when the collider sits on a child of it. Every call is guarded.
/// </summary>
internal sealed class EventDispatcher
{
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
                    var forA = new Contact(e.A, e.B, e.RelativeVelocity, e.Point, e.Normal);
                    var forB = new Contact(e.B, e.A, -e.RelativeVelocity, e.Point, -e.Normal);
                    DeliverContact(e.Kind, e.A.GameObject, e.OwnerA, forA);
                    DeliverContact(e.Kind, e.B.GameObject, e.OwnerB, forB);
                    break;
                default:
                    DeliverTrigger(e.Kind, e.A.GameObject, e.OwnerA, e.B);
                    DeliverTrigger(e.Kind, e.B.GameObject, e.OwnerB, e.A);
                    break;
            }
        }
    }

    private void DeliverContact(PairEventKind kind, GameObject obj, GameObject owner, Contact contact)
    {
        DeliverContact(kind, obj, contact);
        if (owner != obj)
        {
            DeliverContact(kind, owner, contact);
        }
    }

    private void DeliverContact(PairEventKind kind, GameObject obj, Contact contact)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.EnableCalled || c.IsDestroyed)
            {
                continue;
            }

            switch (kind)
            {
                case PairEventKind.ContactBegin:
                    _host.Lifecycle.Guard(c, static (x, a) => x.OnContactBegin(a), contact);
                    break;
                case PairEventKind.ContactStay:
                    _host.Lifecycle.Guard(c, static (x, a) => x.OnContactStay(a), contact);
                    break;
                default:
                    _host.Lifecycle.Guard(c, static (x, a) => x.OnContactEnd(a), contact);
                    break;
            }
        }
    }

    private void DeliverTrigger(PairEventKind kind, GameObject obj, GameObject owner, Collider other)
    {
        DeliverTrigger(kind, obj, other);
        if (owner != obj)
        {
            DeliverTrigger(kind, owner, other);
        }
    }

    private void DeliverTrigger(PairEventKind kind, GameObject obj, Collider other)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.EnableCalled || c.IsDestroyed)
            {
                continue;
            }

            switch (kind)
            {
                case PairEventKind.TriggerEnter:
                    _host.Lifecycle.Guard(c, static (x, o) => x.OnTriggerEnter(o), other);
                    break;
                case PairEventKind.TriggerStay:
                    _host.Lifecycle.Guard(c, static (x, o) => x.OnTriggerStay(o), other);
                    break;
                default:
                    _host.Lifecycle.Guard(c, static (x, o) => x.OnTriggerExit(o), other);
                    break;
            }
        }
    }
}
