using System.Numerics;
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
        for (var i = playIndex; i < lastRecord.Count - 1; i++)
        {
            var rec = lastRecord[i];
            var rec2 = lastRecord[i + 1];
            if (rec.time <= t && t < rec2.time)
            {
                SetControlFromRecord(rec, rec2, (t - rec.time) / (rec2.time - rec.time));
                playIndex = i;
                return;
            }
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
        d = Math.Clamp(d, 0f, 1f);
        Transform.Position = rec.position + ((rec2.position - rec.position) * d);
        Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(rec.rotation, rec2.rotation, d));

        // The recorded motion's speed, so contacts met on the way still sound as hard as they were.
        if (rb is not null && rec2.time > rec.time)
        {
            rb.Velocity = (rec2.position - rec.position) / (rec2.time - rec.time);
            rb.AngularVelocity = Vector3.Zero;
        }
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
