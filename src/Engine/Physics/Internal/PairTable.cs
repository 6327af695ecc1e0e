using System.Numerics;
using System.Runtime.InteropServices;

namespace Rotorun.Engine;

/// <summary>
/// Collider pairs that touch (or overlap), keyed by their two serials. Each step marks the pairs it
/// sees; comparing with the previous step gives begin, stay and end once per pair.
/// </summary>
internal sealed class PairTable
{
    private readonly Dictionary<long, PairState> _pairs = new();
    private readonly List<long> _ended = new();

    public int Count => _pairs.Count;

    public static long KeyOf(Collider a, Collider b) => ((long)a.Serial << 32) | (uint)b.Serial;

    /// <summary>Marks the pair as seen in this step; <paramref name="firstThisStep"/> is false when it was marked already.</summary>
    public ref PairState Mark(Collider lower, Collider higher, int stamp, out bool firstThisStep)
    {
        ref var state = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, KeyOf(lower, higher), out var exists);
        if (!exists)
        {
            state.A = lower;
            state.B = higher;
            state.Fresh = true;
            state.LastSeen = stamp;
            firstThisStep = true;
        }
        else if (state.LastSeen != stamp)
        {
            state.Fresh = false;
            state.LastSeen = stamp;
            firstThisStep = true;
        }
        else
        {
            firstThisStep = false;
        }

        state.OwnerA = OwnerOf(lower);
        state.OwnerB = OwnerOf(higher);
        return ref state;
    }

    /// <summary>Turns the marks of this step into calls: new pairs begin, marked ones stay, unmarked ones end and leave.</summary>
    public void Emit(List<PairEvent> events, int stamp, PairEventKind begin, PairEventKind stay, PairEventKind end)
    {
        _ended.Clear();
        foreach (var (key, state) in _pairs)
        {
            var kind = state.LastSeen != stamp ? end : state.Fresh ? begin : stay;
            if (kind == end)
            {
                _ended.Add(key);
            }

            events.Add(new PairEvent
            {
                Kind = kind,
                Key = key,
                A = state.A,
                B = state.B,
                OwnerA = state.OwnerA,
                OwnerB = state.OwnerB,
                RelativeVelocity = state.RelativeVelocity,
                Point = state.Point,
                Normal = state.Normal,
            });
        }

        foreach (var key in _ended)
        {
            _pairs.Remove(key);
        }
    }

    /// <summary>The object of the body a collider belongs to (its rigid body's object, or its own).</summary>
    private static GameObject OwnerOf(Collider c) => c.Body?.Transform.GameObject ?? c.GameObject;
}

internal struct PairState
{
    public Collider A;
    public Collider B;
    public GameObject OwnerA;
    public GameObject OwnerB;
    public int LastSeen;
    public bool Fresh;
    public Vector3 RelativeVelocity;
    public Vector3 Point;
    public Vector3 Normal;
}
