using System.Numerics;
using System.Runtime.InteropServices;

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
    /// <summary>An insertion sort in place: the lists are short, and the library sorts allocate.</summary>
    public static void Sort(List<PairEvent> events)
    {
        var span = CollectionsMarshal.AsSpan(events);
        for (var i = 1; i < span.Length; i++)
        {
            var item = span[i];
            var j = i - 1;
            while (j >= 0 && Compare(span[j], item) > 0)
            {
                span[j + 1] = span[j];
                j--;
            }

            span[j + 1] = item;
        }
    }

    private static int Compare(in PairEvent x, in PairEvent y)
    {
        var k = (int)x.Kind - (int)y.Kind;
        return k != 0 ? k : x.Key.CompareTo(y.Key);
    }
}
