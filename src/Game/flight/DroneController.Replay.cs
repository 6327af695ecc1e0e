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
            isReplaying = false;
        }
    }

    private void SetControlFromRecord(DroneRecord rec, DroneRecord rec2, float d)
    {
        leftEngineOn = rec.state is DroneRecord.CONTROL_STATE.LEFT or DroneRecord.CONTROL_STATE.BOTH;
        rightEngineOn = rec.state is DroneRecord.CONTROL_STATE.RIGHT or DroneRecord.CONTROL_STATE.BOTH;
        d = Math.Clamp(d, 0f, 1f);
        Transform.Position = rec.position + ((rec2.position - rec.position) * d);
        Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(rec.rotation, rec2.rotation, d));
    }

    private void Replay()
    {
        isReplaying = true;
        isRecording = false;
        Reset();
    }
}
