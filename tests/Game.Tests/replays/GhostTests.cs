/*
 * Races the drone against the ghost of its own best run and compares the ghost with the samples
 * kept from that run. Most tests start from a race that has already won the course once, then
 * begin a new run, since that is when the ghost appears. The checks cover its position, turn and
 * propellers at several frame rates, the gap text, when it stays hidden, and that it does not
 * disturb the run beside it. Private helpers rebuild the expected pose, read a propeller's spin
 * and fly a complete second run.
 */
using System.Numerics;
using Rotorun.Engine;
using Rotorun.Game.Tests.Course;

namespace Rotorun.Game.Tests.Replays;

public sealed class GhostTests
{
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_ghost_flies_the_best_run_blended_between_its_samples_at_the_run_time_of_any_frame_rate(int fps)
    {
        using var race = new GhostRace("2");
        var best = race.Best!;
        // Winning the first run does not bring up the ghost; it takes a new run to show it.
        Assert.False(race.Ghost.IsShown);

        race.NewRun();
        var drone = race.World.Drone;
        var between = 0;
        // Runs half a second past the end of the best run, so the ghost's stop is covered too: a
        // best of 8 s at 30 frames a second gives 255 frames.
        var frames = (int)((best.RunTime + 0.5f) * fps);
        for (var f = 0; f < frames; f++)
        {
            race.World.Host.RunFrame(1f / fps);
            // Samples are timed from the start of their run, so the host's clock is reduced by the
            // moment of the last reset.
            var t = race.World.Host.Time.SinceStart - drone.lastResetTime;
            var (position, rotation) = Expected(best.Samples, t);
            Assert.True(race.Ghost.IsShown);
            var body = race.Ghost.Body!.Transform;
            Assert.True(Vector3.Distance(position, body.Position) < 1e-4f, $"at {t} s the ghost is at {body.Position}, the best run at {position}");
            // A quaternion and its negative are the same rotation, hence the absolute value: a dot
            // product near 1 or -1 means the same turn.
            Assert.True(MathF.Abs(Quaternion.Dot(rotation, body.Rotation)) > 0.99999f, $"at {t} s the ghost is turned {body.Rotation}, the best run {rotation}");
            // Counts frames where the ghost stands on no sample exactly. Without this count, a
            // ghost that jumped from sample to sample might go unnoticed at a frame rate matching
            // the samples.
            between += best.Samples.Any(s => s.position == body.Position) ? 0 : 1;

            // Its propellers spin as the best run held its controls: fast for a held pair.
            if (t >= best.Samples[0].time && t < best.Samples[^1].time)
            {
                // Controls are not blended: the last sample at or before this time decides until
                // the next one begins.
                var state = Array.FindLast(best.Samples, s => s.time <= t).state;
                // The right control drives the front pair and the left control the back pair, so
                // with only RIGHT held the front spins at 400 and the back at 200.
                var front = state is DroneRecord.CONTROL_STATE.RIGHT or DroneRecord.CONTROL_STATE.BOTH;
                var back = state is DroneRecord.CONTROL_STATE.LEFT or DroneRecord.CONTROL_STATE.BOTH;
                Assert.Equal((front ? 400f : 200f, back ? 400f : 200f), (Spin(race, drone.PartPropFR!), Spin(race, drone.PartPropBL!)));
            }
        }

        // At its end it stops where the best run ended, its propellers still.
        Assert.Equal(best.Samples[^1].position, race.Ghost.Body!.Transform.Position);
        Assert.Equal(0f, Spin(race, drone.PartPropFL!));
        Assert.True(between > frames / 3, $"only {between} of {frames} frames fell between samples");
    }

    [Fact]
    public void The_ghost_touches_nothing_and_a_run_beside_it_ends_exactly_as_one_without_it()
    {
        // Both runs follow the same steps except for the setting, and the results are compared
        // exactly, without tolerance, so the slightest push from the ghost would show.
        var withGhost = SecondRun(ghost: true);
        var without = SecondRun(ghost: false);
        Assert.Equal(without, withGhost);
    }

    [Fact]
    public void The_gap_to_the_best_run_is_shown_at_each_checkpoint_and_at_the_finish()
    {
        using var race = new GhostRace(GhostRace.FirstLevelWithCheckpoint());
        var best = race.Best!;
        race.NewRun();
        // The drone waits on the pad for half a second, which makes this run late by about that
        // much at the first checkpoint.
        race.World.Host.RunFor(0.5f, CourseFlight.Step);
        Assert.Equal(string.Empty, race.Ghost.gapText!.Content);

        // The gap text when it first shows, while the run is still on, and once the run is won.
        string? atGate = null;
        var pilot = new Pilot(race.World.Host, race.World.Drone, CourseFlight.RouteOf(race.Course));
        for (var f = 0; f < 3000 && race.World.Events.Count == 0; f++)
        {
            pilot.Steer(CourseFlight.Step);
            race.World.Host.RunFrame(CourseFlight.Step);
            // Catches the first gap text while no event has come yet, so the finish gap cannot be
            // mistaken for the checkpoint gap.
            if (atGate is null && race.World.Events.Count == 0 && race.Ghost.gapText.Content.Length > 0)
            {
                atGate = race.Ghost.gapText.Content;
            }
        }

        // Half a second late at the first gate; the finish gap is the difference of the two run times.
        Assert.Equal(["Win"], race.World.Events);
        Assert.NotNull(atGate);
        Assert.StartsWith("+", atGate);
        // The sign is cut off before parsing, so "+0:00.50" is read as 0.5 s; the range allows for
        // gaps that fall on whole frames.
        Assert.InRange(TimeSpan.ParseExact(atGate[1..], @"m\:ss\.ff", System.Globalization.CultureInfo.InvariantCulture).TotalSeconds, 0.45, 0.55);
        Assert.Equal(TimeGap.Format(DroneTimer.instance!.LastScore - best.RunTime), race.Ghost.gapText.Content);
    }

    /// <summary>
    /// Course 1 needs a win and course 2 does not; the other two cases hide the ghost through the
    /// setting and through a run with no samples.
    /// </summary>
    [Theory]
    [InlineData("1", false, true, 30, false)]
    [InlineData("1", true, true, 30, true)]
    [InlineData("2", false, true, 30, true)]
    [InlineData("2", false, false, 30, false)]
    [InlineData("2", false, true, 0, false)]
    public void The_ghost_is_off_when_the_setting_says_so_in_course_1_until_it_was_won_and_without_samples(string level, bool won, bool setting, int samples, bool shown)
    {
        using var race = new GhostRace(level, winFirst: false);
        var store = new ReplayStore(race.Folder);
        // The run is put straight into the store, with no score set, so a best run can exist for a
        // course that counts as not won.
        store.Keep(KeptRuns.Run(level, 3f, TestDate.Noon, count: samples), float.MaxValue);
        if (won)
        {
            Database.Instance.SetLevelScore(level, 3f);
        }

        GhostSetting.IsOn = setting;
        race.NewRun();
        race.World.Host.RunFrames(3, CourseFlight.Step);
        Assert.Equal(shown, race.Ghost.IsShown);

        // The kept run was flown by a drone of scale 1.5: the ghost has that size.
        if (shown)
        {
            var drone = race.World.Drone.Transform;
            // Local scale is corrected by the ratio of world sizes: a drone with world scale 3 and
            // local scale 2 would need a ghost of local scale 2 * (1.5 / 3) = 1.
            Assert.Equal(drone.LocalScale * (1.5f / drone.LossyScale.X), race.Ghost.Body!.Transform.LocalScale);
        }
    }

    /// <summary>
    /// The sign follows the rounded value, so -0.004 becomes plus zero; a negative gap uses the
    /// true minus sign, U+2212, not a hyphen.
    /// </summary>
    [Theory]
    [InlineData(-0.17f, "\u22120:00.17")]
    [InlineData(0.42f, "+0:00.42")]
    [InlineData(0f, "+0:00.00")]
    [InlineData(-0.004f, "+0:00.00")]
    [InlineData(75.256f, "+1:15.26")]
    public void A_gap_is_written_with_its_sign_and_hundredths(float seconds, string text)
        => Assert.Equal(text, TimeGap.Format(seconds));

    private static (string Events, float Time, Vector3 At) SecondRun(bool ghost)
    {
        using var race = new GhostRace("2");
        // Set after the first win and before the new run, so both variants race against a best run
        // made in the same way.
        GhostSetting.IsOn = ghost;
        race.NewRun();
        var shown = false;
        var pilot = new Pilot(race.World.Host, race.World.Drone, CourseFlight.RouteOf(race.Course));
        for (var f = 0; f < 3000 && race.World.Events.Count == 0; f++)
        {
            pilot.Steer(CourseFlight.Step);
            race.World.Host.RunFrame(CourseFlight.Step);
            shown |= race.Ghost.IsShown;
        }

        // Proves that the two variants really differ; otherwise comparing them would show nothing.
        Assert.Equal(ghost, shown);
        // The body may be missing when the ghost is off. When it exists, it must carry neither
        // colliders nor rigid bodies.
        if (race.Ghost.Body is { } body)
        {
            Assert.Empty(body.GetComponentsInChildren<Collider>());
            Assert.Empty(body.GetComponentsInChildren<RigidBody>());
        }

        return (string.Join(",", race.World.Events), DroneTimer.instance!.LastScore, race.World.Drone.lastRecord[^1].position);
    }

    /// <summary>The spin of the ghost's copy of one of the drone's propellers.</summary>
    private static float Spin(GhostRace race, GameObject prop)
    {
        var at = race.Ghost.Body!.Transform;
        // Follows the propeller's path below the drone's root inside the ghost: "Drone/Arm/Prop"
        // leads to Arm, then Prop. Both hierarchies must keep the same child names.
        foreach (var name in prop.Transform.Path.Split('/').Skip(1))
        {
            at = at.Find(name)!;
        }

        return at.GameObject.GetComponent<MeshRenderer>()!.Material.GetFloat("_RotationSpeed");
    }

    private static (Vector3, Quaternion) Expected(DroneRecord[] samples, float t)
    {
        // Before the first sample the ghost waits at the first pose. This also guarantees that the
        // search below finds an index.
        if (t < samples[0].time)
        {
            return (samples[0].position, samples[0].rotation);
        }

        var i = Array.FindLastIndex(samples, s => s.time <= t);
        // From the last sample on, the pose stays fixed, and there is no next sample to blend
        // towards.
        if (i == samples.Length - 1)
        {
            return (samples[i].position, samples[i].rotation);
        }

        // Share of the way to the next sample: with samples at 1.0 s and 1.2 s, a time of 1.05 s
        // gives 0.25.
        var d = (t - samples[i].time) / (samples[i + 1].time - samples[i].time);
        return (Vector3.Lerp(samples[i].position, samples[i + 1].position, d), Quaternion.Normalize(Quaternion.Lerp(samples[i].rotation, samples[i + 1].rotation, d)));
    }
}
