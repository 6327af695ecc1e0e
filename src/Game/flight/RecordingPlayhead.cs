using System.Numerics;

namespace Rotorun.Game;

/// <summary>
/// How a recording is played at a run time: the pair of samples around that time and the pose
/// blended between them. The drone's playback and the ghost both place a body this way.
/// </summary>
public static class RecordingPlayhead
{
    /// <summary>
    /// Looks ahead from <paramref name="from"/> for the pair i, i+1 with samples[i].time ≤ t &lt; samples[i+1].time;
    /// the index i, or -1 when no pair holds t.
    /// </summary>
    public static int FindPair(ReadOnlySpan<DroneRecord> samples, int from, float t)
    {
        for (var i = Math.Max(from, 0); i < samples.Length - 1; i++)
        {
            if (samples[i].time <= t && t < samples[i + 1].time)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Where t lies between the two samples, from 0 at the first to 1 at the second.</summary>
    public static float Factor(in DroneRecord rec, in DroneRecord rec2, float t) => (t - rec.time) / (rec2.time - rec.time);

    /// <summary>The pose between two samples at factor <paramref name="d"/>, clamped to [0, 1].</summary>
    public static (Vector3 Position, Quaternion Rotation) Blend(in DroneRecord rec, in DroneRecord rec2, float d)
    {
        d = Math.Clamp(d, 0f, 1f);
        var position = rec.position + ((rec2.position - rec.position) * d);
        var rotation = Quaternion.Normalize(Quaternion.Lerp(rec.rotation, rec2.rotation, d));
        return (position, rotation);
    }

    /// <summary>
    /// The pose of a recording at run time t, held at the first sample before it starts and at the
    /// last one after it ends; <paramref name="index"/> carries the pair found last, for the next look-ahead.
    /// </summary>
    public static (Vector3 Position, Quaternion Rotation) PoseAt(ReadOnlySpan<DroneRecord> samples, float t, ref int index)
    {
        if (samples.Length == 0)
        {
            return (Vector3.Zero, Quaternion.Identity);
        }

        if (t < samples[0].time)
        {
            return (samples[0].position, samples[0].rotation);
        }

        if (t >= samples[^1].time)
        {
            index = samples.Length - 1;
            return (samples[^1].position, samples[^1].rotation);
        }

        // A run time earlier than the pair used last (a new run) searches from the start again.
        if (index >= samples.Length || (index > 0 && samples[index].time > t))
        {
            index = 0;
        }

        var i = FindPair(samples, index, t);
        if (i < 0)
        {
            i = FindPair(samples, 0, t);
        }

        index = i;
        return Blend(samples[i], samples[i + 1], Factor(samples[i], samples[i + 1], t));
    }
}
