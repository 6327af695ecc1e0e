using System.Numerics;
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
            FlightRecorder.Current.Add(leftEngineOn, rightEngineOn, FireHeld);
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
            EndPlayback();
        }
    }

    // The playback is over: the drone stays where the last placement put it, back under gravity,
    // and the timer shows the time of the run it played instead of counting on.
    private void EndPlayback()
    {
        isReplaying = false;
        HoldStill(playing: false);
        DroneTimer.StopTimer();
        DroneTimer.ShowTime(lastRunTime);
    }

    /// <summary>
    /// A body placed by the playback must not gather gravity between placements, or it ends the
    /// playback falling; while playing it only moves at the speed of the recorded motion.
    /// </summary>
    private void HoldStill(bool playing)
    {
        if (rb is null)
        {
            return;
        }

        rb.UseGravity = !playing && authoredGravity;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
    }

    private void SetControlFromRecord(DroneRecord rec, DroneRecord rec2, float d)
    {
        leftEngineOn = rec.state is DroneRecord.CONTROL_STATE.LEFT or DroneRecord.CONTROL_STATE.BOTH;
        rightEngineOn = rec.state is DroneRecord.CONTROL_STATE.RIGHT or DroneRecord.CONTROL_STATE.BOTH;
        (Transform.Position, Transform.Rotation) = RecordingPlayhead.Blend(rec, rec2, d);

        // The recorded motion's speed, so contacts met on the way still sound as hard as they were.
        if (rb is not null && rec2.time > rec.time)
        {
            rb.Velocity = (rec2.position - rec.position) / (rec2.time - rec.time);
            rb.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Plays a kept recording as the replay of a won run is played (the replay viewer's entry).</summary>
    internal void PlayRecording(List<DroneRecord> samples, float runTime)
    {
        lastRecord = samples;
        lastRunTime = runTime;
        Replay();
    }

    /// <summary>Closes the recording with the pose the run ended in, so its playback ends exactly there.</summary>
    private void RecordRunEnd()
    {
        var t = Time.SinceStart - lastResetTime;
        if (lastRecord.Count == 0 || t > lastRecord[^1].time)
        {
            lastRecord.Add(new DroneRecord(CurrentControlState(), t, Transform.Position, Transform.Rotation));
        }
    }

    private void Replay()
    {
        isReplaying = true;
        isRecording = false;
        Reset();
    }
}
