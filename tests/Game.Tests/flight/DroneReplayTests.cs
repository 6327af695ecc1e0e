/*
 * Checks that a flight recorded as timed samples is replayed by time, not frame by frame. Frames
 * run while recording add samples to the drone's list, a win or a Reset with the replay flag set
 * starts playback, and further frames place the drone until the samples run out. Run time is the
 * host's time since the last reset, so samples and playback share one clock. One test records and
 * wins a full run, one checks the stored controls, and one plays a hand-built list to pin down the
 * last frames.
 */
using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game.Tests.Flight;

public sealed class DroneReplayTests : IDisposable
{
    private const float RecordFrame = 1f / 30f;
    private const float PlayFrame = 1f / 50f;
    private const int RecordedFrames = 40;
    private readonly FlightWorld _w = new();

    public void Dispose() => _w.Dispose();

    private DroneController D => _w.Drone;

    /// <summary>
    /// Linear in time, so a linear blend between two neighbouring samples lands on this same
    /// formula; on a curved path the comparison between samples would drift off.
    /// </summary>
    private static Vector3 PathAt(float t) => new(2f + (10f * t), 3f, 0f);

    private static Quaternion TurnAt(float t) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, t);

    [Fact]
    public void A_run_recorded_at_one_frame_rate_plays_back_blended_at_another_and_then_ends()
    {
        RecordAndWin();
        var samples = D.lastRecord;
        Assert.Equal(RecordedFrames, samples.Count);
        Assert.True(D.isReplaying);
        Assert.Equal(new Vector3(0, 0.125f, 0), D.Transform.Position);

        // Keys held during the playback are overridden by the recorded controls.
        _w.Keys(back: true, front: true);
        var blended = 0;
        var frames = 0;
        // Forty samples at 1/30 s end near 1.333 s, so playback at 1/50 s passes the end on frame
        // 67. The cap of 200 only stops a playback that never ends from hanging the test.
        while (D.isReplaying && frames < 200)
        {
            _w.Host.RunFrame(PlayFrame);
            frames++;
            var t = _w.Host.Time.SinceStart - D.lastResetTime;
            if (t < samples[0].time)
            {
                // Before the first sample the drone stays where the reset put it.
                Assert.Equal(new Vector3(0, 0.125f, 0), D.Transform.Position);
                continue;
            }

            if (t > samples[^1].time)
            {
                // Past the last sample there is no path to compare with; the checks after the loop
                // then require that this same frame ended the playback.
                break;
            }

            Assert.Equal(PathAt(t).X, D.Transform.Position.X, 3);
            Assert.Equal(t, AngleOf(D.Transform.Rotation), 3);
            // Position and rotation are blended, but the controls hold the value of the latest
            // sample already reached.
            var earlier = samples.Last(s => s.time <= t);
            Assert.Equal(StateFlags(earlier.state), (D.leftEngineOn, D.rightEngineOn));
            // The two rates meet only every 0.1 s (playback frame 5, sample 3), so about four
            // frames in five should match no sample. Snapping to samples would leave this count at
            // zero.
            blended += samples.Any(s => s.position == D.Transform.Position) ? 0 : 1;
        }

        Assert.True(blended > frames / 2, $"only {blended} of {frames} playback frames fell between samples");
        Assert.False(D.isReplaying);
        Assert.False(D.isRecording);
        Assert.True(D.engineOn);

        // Playback over: nothing is placed or recorded any more.
        var last = D.Transform.Position;
        _w.Host.RunFrames(5, PlayFrame);
        Assert.Equal(last, D.Transform.Position);
        Assert.Same(samples, D.lastRecord);
        Assert.Equal(RecordedFrames, samples.Count);
    }

    [Fact]
    public void Samples_record_the_controls_of_their_frame()
    {
        _w.Keys(back: true, front: false);
        _w.Frames(1);
        _w.Keys(back: false, front: true);
        _w.Frames(1);
        _w.Keys(back: true, front: true);
        _w.Frames(1);
        _w.Keys(back: false, front: false);
        _w.Frames(1);

        Assert.Equal(
            [DroneRecord.CONTROL_STATE.LEFT, DroneRecord.CONTROL_STATE.RIGHT, DroneRecord.CONTROL_STATE.BOTH, DroneRecord.CONTROL_STATE.NONE],
            D.lastRecord.Select(s => s.state));
        Assert.Equal([0.02f, 0.04f, 0.06f, 0.08f], D.lastRecord.Select(s => MathF.Round(s.time, 4)));
        // Pins the number behind NONE, so reordering the enum fails here.
        Assert.Equal((int)DroneRecord.CONTROL_STATE.NONE, 3);
    }

    [Fact]
    public void A_playback_frame_at_the_last_sample_changes_nothing_and_the_next_frame_ends_it()
    {
        // Quarter seconds add up exactly, so the run times meet the sample times exactly.
        const float frame = 0.25f;
        _w.Body.IsKinematic = true;
        D.lastRecord =
        [
            new DroneRecord(DroneRecord.CONTROL_STATE.NONE, 0.25f, new Vector3(1f, 2f, 0f), Quaternion.Identity),
            new DroneRecord(DroneRecord.CONTROL_STATE.BOTH, 0.5f, new Vector3(2f, 2f, 0f), Quaternion.Identity),
            new DroneRecord(DroneRecord.CONTROL_STATE.LEFT, 0.75f, new Vector3(3f, 2f, 0f), Quaternion.Identity),
        ];
        // Both flags must be set before Reset, because a reset while recording replaces the list,
        // while a reset while replaying keeps it.
        D.isRecording = false;
        D.isReplaying = true;
        D.Reset();
        Assert.Equal(0f, D.lastResetTime);

        _w.Host.RunFrame(frame);
        Assert.Equal(new Vector3(1f, 2f, 0f), D.Transform.Position);
        Assert.Equal((false, false, true), (D.leftEngineOn, D.rightEngineOn, D.engineOn));

        _w.Host.RunFrame(frame);
        Assert.Equal(new Vector3(2f, 2f, 0f), D.Transform.Position);
        Assert.Equal((true, true, 1), (D.leftEngineOn, D.rightEngineOn, D.playIndex));

        // Run time is now 0.75 s, equal to the last sample's time: the drone stays at the second
        // sample and playback is still on. At 1 s it ends, so the point (3, 2, 0) is never shown.
        _w.Host.RunFrame(frame);
        Assert.Equal(new Vector3(2f, 2f, 0f), D.Transform.Position);
        Assert.True(D.isReplaying);

        _w.Host.RunFrame(frame);
        Assert.False(D.isReplaying);
        Assert.Equal(new Vector3(2f, 2f, 0f), D.Transform.Position);
    }

    /// <summary>Records a run along a known path at 30 frames a second, with every control pattern, and wins it.</summary>
    private void RecordAndWin()
    {
        _w.Body.IsKinematic = true;
        _w.EngineOn();
        for (var k = 1; k <= RecordedFrames; k++)
        {
            // Cycles through the patterns: k = 1 holds both keys, 2 the front, 3 none and 4 the
            // back.
            _w.Keys(back: k % 4 is 0 or 1, front: k % 4 is 1 or 2);
            var t = k * RecordFrame;
            // Placed before the frame runs, so the sample taken in that frame holds the pose for
            // time t.
            D.Transform.Position = PathAt(t);
            D.Transform.Rotation = TurnAt(t);
            _w.Host.RunFrame(RecordFrame);
        }

        _w.Keys(false, false);
        var finish = new GameObject("FinishPad") { Tag = "Finish" };
        for (var i = 0; i < 51; i++)
        {
            D.ContactPersistRule(finish);
        }
    }

    private static (bool Left, bool Right) StateFlags(DroneRecord.CONTROL_STATE s)
        => (s is DroneRecord.CONTROL_STATE.LEFT or DroneRecord.CONTROL_STATE.BOTH, s is DroneRecord.CONTROL_STATE.RIGHT or DroneRecord.CONTROL_STATE.BOTH);

    /// <summary>
    /// Undoes TurnAt: a turn of t about Z has Z = sin(t/2) and W = cos(t/2). It holds only for
    /// rotations purely about Z.
    /// </summary>
    private static float AngleOf(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W);
}
