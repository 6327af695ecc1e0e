using System.Numerics;
using Jitter2.Dynamics;

namespace Rotorun.Engine;

/// <summary>Reads point, normal and relative velocity of an arbiter's used contact slots, as seen from one side.</summary>
internal static class ContactMeasure
{
    /// <summary>
    /// From the side of body 1 (<paramref name="fromBody1"/>) or body 2: the other side's velocity at the
    /// contact relative to this one, the mean contact point, and the normal from the other side towards this one.
    /// </summary>
    public static void Measure(Arbiter arbiter, bool fromBody1, out Vector3 relativeVelocity, out Vector3 point, out Vector3 normal)
    {
        ref var cd = ref arbiter.Handle.Data;
        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        var p1 = JitterMath.ToN(b1.Position);
        var v1 = JitterMath.ToN(b1.Velocity);
        var w1 = JitterMath.ToN(b1.AngularVelocity);
        var v2 = JitterMath.ToN(b2.Velocity);
        var w2 = JitterMath.ToN(b2.AngularVelocity);
        var count = 0;
        var sumV = Vector3.Zero;
        var sumP = Vector3.Zero;
        var sumN = Vector3.Zero;
        for (var i = 0; i < 4; i++)
        {
            if ((cd.UsageMask & (1u << i)) == 0)
            {
                continue;
            }

            ref var c = ref Slot(ref cd, i);
            var r1 = JitterMath.ToN(c.RelativePosition1);
            var r2 = JitterMath.ToN(c.RelativePosition2);
            sumV += v2 + Vector3.Cross(w2, r2) - (v1 + Vector3.Cross(w1, r1));
            sumP += p1 + r1;
            sumN += JitterMath.ToN(c.Normal);
            count++;
        }

        if (count == 0)
        {
            var p2 = JitterMath.ToN(b2.Position);
            sumV = v2 - v1;
            sumP = (p1 + p2) * 0.5f;
            sumN = p2 - p1;
            count = 1;
        }

        var n = sumN.LengthSquared() > 1e-12f ? Vector3.Normalize(sumN) : Vector3.UnitY;
        var v = sumV / count;
        point = sumP / count;

        // The library's normal points from body 1 to body 2.
        relativeVelocity = fromBody1 ? v : -v;
        normal = fromBody1 ? -n : n;
    }

    private static ref ContactData.Contact Slot(ref ContactData cd, int i)
    {
        switch (i)
        {
            case 0:
                return ref cd.Contact0;
            case 1:
                return ref cd.Contact1;
            case 2:
                return ref cd.Contact2;
            default:
                return ref cd.Contact3;
        }
    }
}
