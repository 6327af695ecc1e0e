using System.Numerics;

namespace Rotorun.Engine;

internal enum PairEventKind
{
    ContactBegin,
    ContactStay,
    ContactEnd,
    TriggerEnter,
    TriggerStay,
    TriggerExit,
}

/// <summary>One call to make after a step for a collider pair; A is the collider with the lower serial.</summary>
internal struct PairEvent
{
    public PairEventKind Kind;
    public long Key;
    public Collider A;
    public Collider B;
    public GameObject OwnerA;
    public GameObject OwnerB;

    /// <summary>As seen from A: B's velocity relative to A, the contact point, the normal from B towards A.</summary>
    public Vector3 RelativeVelocity;
    public Vector3 Point;
    public Vector3 Normal;
}

/// <summary>Sorts by kind, then pair key, so calls come in the same order on every run.</summary>
internal static class PairEventOrder
{
    // A cached delegate: sorting with an IComparer makes a new one on every call.
    private static readonly Comparison<PairEvent> s_compare = static (x, y) =>
    {
        var k = (int)x.Kind - (int)y.Kind;
        return k != 0 ? k : x.Key.CompareTo(y.Key);
    };

    public static void Sort(List<PairEvent> events) => events.Sort(s_compare);
}
