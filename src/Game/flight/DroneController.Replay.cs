using System.Runtime.InteropServices;
using Rotorun.Engine;

namespace Rotorun.Game;

// Run recording and playback: one sample per frame while recording; while replaying, each frame
// places the drone between the two samples around its own run time.
public partial class DroneController
{
    private void RecordControls()
    {
        var t = Time.SinceStart - lastResetTime;
        if (isReplaying)
        {
            PlaybackStep(t);
        }
        else if (isRecording)
        {
            lastRecord.Add(new DroneRecord(CurrentControlState(), t, Transform.Position, Transform.Rotation));
        }
    }

    private DroneRecord.CONTROL_STATE CurrentControlState()
    {
        if (leftEngineOn && rightEngineOn)
        {
            return DroneRecord.CONTROL_STATE.BOTH;
        }

        if (leftEngineOn)
        {
            return DroneRecord.CONTROL_STATE.LEFT;
        }

        return rightEngineOn ? DroneRecord.CONTROL_STATE.RIGHT : DroneRecord.CONTROL_STATE.NONE;
    }

    private void PlaybackStep(float t)
    {
        // Only look ahead from the pair used last; earlier pairs are behind the playback for good.
        var samples = CollectionsMarshal.AsSpan(lastRecord);
        var i = RecordingPlayhead.FindPair(samples, playIndex, t);
        if (i >= 0)
        {
            SetControlFromRecord(samples[i], samples[i + 1], RecordingPlayhead.Factor(samples[i], samples[i + 1], t));
            playIndex = i;
            return;
        }

        if (lastRecord.Count == 0 || t > lastRecord[^1].time)
        {
            isReplaying = false;
        }
    }

    private void SetControlFromRecord(DroneRecord rec, DroneRecord rec2, float d)
    {
        leftEngineOn = rec.state is DroneRecord.CONTROL_STATE.LEFT or DroneRecord.CONTROL_STATE.BOTH;
        rightEngineOn = rec.state is DroneRecord.CONTROL_STATE.RIGHT or DroneRecord.CONTROL_STATE.BOTH;
        (Transform.Position, Transform.Rotation) = RecordingPlayhead.Blend(rec, rec2, d);
    }

    /// <summary>Plays a kept recording as the replay of a won run is played (the replay viewer's entry).</summary>
    internal void PlayRecording(List<DroneRecord> samples)
    {
        lastRecord = samples;
        Replay();
    }

    private void Replay()
    {
        isReplaying = true;
        isRecording = false;
        Reset();
    }
}
