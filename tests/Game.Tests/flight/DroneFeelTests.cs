/*
 * Flies the drone with timed key presses under full physics, and checks ranges of movement as well
 * as how a run is won or lost. Each test builds its own flight world, some with an extra ceiling
 * or pad described as scene JSON. Hold turns a duration into a number of frames and Pitch turns
 * the rotation into an angle. Outcomes are read from the world's event list and log lines. Since
 * the values come out of the simulation, a change to mass, forces or step length can move them out
 * of range.
 */
using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game.Tests.Flight;

/// <summary>The real prefab under real physics with the controller's defaults: how it flies.</summary>
public sealed class DroneFeelTests
{
    private const string StuckLoss = "Stack Point Asildigi icin kaybetti";

    [Fact]
    public void Holding_both_controls_lifts_it_off_the_pad_and_it_climbs_level()
    {
        using var w = new FlightWorld();
        Hold(w, true, true, 1f);
        var p = w.Drone.Transform.Position;
        Assert.True(p.Y > 1.5f, $"only at {p.Y}");
        Assert.True(w.Body.Velocity.Y > 2f);
        Assert.InRange(p.X, -0.01f, 0.01f);
        Assert.InRange(Pitch(w), -1f, 1f);
        Assert.True(w.Drone.engineOn);
    }

    /// <summary>
    /// The factor nose is the sign of the expected pitch, so Pitch × nose is positive in both rows
    /// and one range serves for both. Travel has the opposite sign: the back pair gives a negative
    /// pitch and movement towards +x.
    /// </summary>
    [Theory]
    [InlineData(true, -1)]
    [InlineData(false, 1)]
    public void One_control_pitches_it_and_then_both_carry_it_that_way(bool back, int nose)
    {
        using var w = new FlightWorld();
        Hold(w, true, true, 0.6f);
        Hold(w, back, !back, 0.2f);

        // The back pair noses it down (front is +x) and it travels forwards; the front pair the other way.
        Assert.InRange(Pitch(w) * nose, 15f, 75f);
        // Only the distance covered from here on counts, after the tilt has been built up.
        var x = w.Drone.Transform.Position.X;
        Hold(w, true, true, 0.6f);
        Assert.True((w.Drone.Transform.Position.X - x) * -nose > 0.5f, $"moved {w.Drone.Transform.Position.X - x}");
        Assert.True(w.Drone.Transform.Position.Y > 1f);
        Assert.True(w.Drone.engineOn);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Letting_go_lets_the_righting_forces_level_it(bool back)
    {
        // Starting 50 units up gives the drone free air to turn in, away from the ground.
        using var w = new FlightWorld(start: new Vector3(0f, 50f, 0f));
        Hold(w, back, !back, 0.3f);
        Assert.True(MathF.Abs(Pitch(w)) > 40f);
        Hold(w, false, false, 3f);
        Assert.InRange(Pitch(w), -5f, 5f);
        Assert.InRange(w.Body.AngularVelocity.Z, -0.3f, 0.3f);
    }

    [Theory]
    [InlineData(true, -1)]
    [InlineData(false, 1)]
    public void Half_a_second_of_one_pair_tips_it_onto_its_side_but_not_over(bool back, int nose)
    {
        using var w = new FlightWorld(start: new Vector3(0f, 50f, 0f));
        Hold(w, back, !back, 0.5f);
        Assert.InRange(Pitch(w) * nose, 60f, 100f);

        // Let go, it turns on only a little before the righting forces take over.
        var most = 0f;
        for (var i = 0; i < 25; i++)
        {
            // A hold of one step runs a single frame, so the pitch is sampled after each of the 25
            // frames and a brief peak is not missed.
            Hold(w, false, false, FlightWorld.Step);
            most = MathF.Max(most, Pitch(w) * nose);
        }

        Assert.InRange(most, 60f, 100f);
    }

    /// <summary>
    /// The ceiling's underside is at 1.5 - 0.2 = 1.3 and the drone starts at 1, so it is pressed
    /// against it from the beginning.
    /// </summary>
    [Fact]
    public void Pressed_against_a_ceiling_with_both_pairs_it_is_lost_as_stuck()
    {
        using var w = new FlightWorld(
            """{ "name": "Ceiling", "transform": { "position": [0, 1.5, 0] }, "components": [ { "type": "BoxCollider", "fields": { "Size": [4, 0.4, 6] } } ] },""",
            start: new Vector3(0f, 1f, 0f));
        // The solver eases the overlap out for a while; once the drone no longer moves, the count runs out.
        Hold(w, true, true, 0.6f);
        Assert.Empty(w.Events);
        Hold(w, true, true, 1f);
        Assert.Contains(StuckLoss, w.Lines);
        // Both kinds of loss raise the same event, so only the log line tells being stuck from a
        // crash.
        Assert.DoesNotContain("carpisma yasandigi icin kaybetti", w.Lines);
        Assert.Equal(["Lose"], w.Events);
    }

    [Fact]
    public void Upside_down_on_the_ground_thrusting_one_pair_into_it_is_lost_as_stuck()
    {
        using var w = new FlightWorld();
        w.EngineOn();
        w.Drone.Transform.Position = new Vector3(0f, 0.05f, 0f);
        // Half a turn about the depth axis points the thrust at the ground, so the drone pushes
        // without getting away.
        w.Drone.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        Hold(w, false, false, 0.5f);
        // A tenth of a second of thrust is too short to lose; the loss has to come within the half
        // second that follows.
        Hold(w, true, false, 0.1f);
        Assert.Empty(w.Events);
        Hold(w, true, false, 0.5f);
        Assert.Contains(StuckLoss, w.Lines);
        Assert.Equal(["Lose"], w.Events);
    }

    /// <summary>
    /// The limit is 8 units a second. Starting at 3, the drone lands at about 4.7 and survives; 12
    /// is over the limit before the fall adds anything.
    /// </summary>
    [Theory]
    [InlineData(3f, false)]
    [InlineData(12f, true)]
    public void Coming_down_on_the_ground_ends_the_run_only_faster_than_the_durability(float speed, bool lost)
    {
        using var w = new FlightWorld(start: new Vector3(0f, 1f, 0f));
        w.EngineOn();
        w.Body.Velocity = new Vector3(0f, -speed, 0f);
        w.Frames(30);
        Assert.Equal(lost, w.Lines.Contains("carpisma yasandigi icin kaybetti"));
        Assert.Equal(lost ? ["Lose"] : [], w.Events);
        var hit = w.Drone.dSoundCtrl!.hitSource!;
        Assert.True(hit.PlayCount > 0);
        if (!lost)
        {
            // About 4.7 units a second at the ground: (4.7 / 8)² ≈ 0.35.
            Assert.InRange(hit.Volume, 0.2f, 0.5f);
        }
    }

    [Fact]
    public void Resting_on_the_finish_pad_wins_after_fifty_one_contact_steps_with_the_engine_on()
    {
        // The pad's top is at 0.1 + 0.1 = 0.2, so a start at 0.33 puts the drone almost at rest on
        // it and the landing cannot end the run.
        using var w = new FlightWorld(
            """{ "name": "Pad", "tag": "Finish", "transform": { "position": [0, 0.1, 0] }, "components": [ { "type": "BoxCollider", "fields": { "Size": [2, 0.2, 2] } } ] },""",
            start: new Vector3(0f, 0.33f, 0f));
        // These 80 frames of contact count for nothing because the engine is off; otherwise the
        // win would already have come.
        w.Frames(80);
        Assert.Empty(w.Events);

        w.EngineOn();
        w.Frames(50);
        Assert.Empty(w.Events);
        Assert.Equal(50, w.Drone.FinishCounter);
        // The counter has to exceed 50, so the win comes with the 51st step, and a replay starts
        // at once.
        w.Frames(1);
        Assert.Equal(["Win"], w.Events);
        Assert.True(w.Drone.isReplaying);
    }

    /// <summary>
    /// The keys stay as set after the call returns, so a later Frames call flies on with them.
    /// </summary>
    private static void Hold(FlightWorld w, bool back, bool front, float seconds)
    {
        w.Keys(back, front);
        // Rounding matters because the float division can land just under a whole number, and a
        // plain cast would then drop a frame.
        w.Frames((int)MathF.Round(seconds / FlightWorld.Step));
    }

    /// <summary>Rotation about the depth axis in degrees; positive noses up.</summary>
    private static float Pitch(FlightWorld w)
    {
        // For a turn about z alone, Z and W are the sine and cosine of half the angle, hence the
        // doubling: at 90 degrees both are 0.707, Atan2 gives 45 and the result is 90. The result
        // is not wrapped at 180, so 270 degrees reads as 270.
        var q = w.Drone.Transform.Rotation;
        return 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
    }
}
