/*
 * Checks how a crash breaks the drone apart and how a reset rebuilds it. The first two tests call
 * DrawBreaks alone, once with scripted draws and once over many seeded ones. The others use the
 * drone of a FlightWorld: they script the host's random numbers, call Lose so that those draws
 * pick the broken corners, and then inspect the bodies and colliders of the parts. The draws must
 * be in place before Lose, which uses them at once.
 */
using System.Numerics;
using Rotorun.Engine;
using Rotorun.Game.Tests.Flight;

namespace Rotorun.Game.Tests.Effects;

public sealed class DroneCrashTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no crash or scripted draw
    /// carries over to the next.
    /// </summary>
    private readonly FlightWorld _w = new();

    public void Dispose() => _w.Dispose();

    private DroneController D => _w.Drone;

    /// <summary>
    /// The rows fit a break chance of 0.5 that gains 0.1 when a corner holds, with a corner
    /// breaking when its draw is below the chance. In the first row 0.49 breaks, 0.5 holds, and
    /// 0.59 then breaks against 0.6. In the last, three corners hold and 0.79 breaks against 0.8.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.49f, 0.5f, 0.59f, 0.69f }, new[] { true, false, true, false })]
    [InlineData(new[] { 0.5f, 0.6f, 0.71f, 0.81f }, new[] { false, false, false, false })]
    [InlineData(new[] { 0.5f, 0.59f, 0.1f, 0.79f }, new[] { false, true, true, false })]
    [InlineData(new[] { 0.99f, 0.99f, 0.99f, 0.79f }, new[] { false, false, false, true })]
    public void Each_corner_that_holds_makes_the_next_likelier_to_break(float[] draws, bool[] broken)
    {
        var sides = new bool[4];
        DroneCrushController.DrawBreaks(new ScriptedRandom(draws), sides);
        Assert.Equal(broken, sides);
    }

    [Fact]
    public void Over_many_crashes_the_drone_stays_whole_about_once_in_eighty()
    {
        var random = new SeededRandom(20261222);
        // One array serves all the draws, so DrawBreaks must also write false for corners that
        // hold, or old breaks would be counted again.
        var sides = new bool[4];
        int whole = 0, firstBroke = 0, lastBrokeAfterThreeHeld = 0, threeHeld = 0;
        const int n = 200_000;
        for (var i = 0; i < n; i++)
        {
            DroneCrushController.DrawBreaks(random, sides);
            whole += sides.Any(s => s) ? 0 : 1;
            firstBroke += sides[0] ? 1 : 0;
            if (!sides[0] && !sides[1] && !sides[2])
            {
                threeHeld++;
                lastBrokeAfterThreeHeld += sides[3] ? 1 : 0;
            }
        }

        // All four hold with a chance of 0.5 × 0.4 × 0.3 × 0.2 = 0.012, about one in 83; the range
        // allows a tenth either way.
        Assert.InRange(whole / (double)n, 0.0108, 0.0132);
        Assert.InRange(firstBroke / (double)n, 0.495, 0.505);
        Assert.InRange(lastBrokeAfterThreeHeld / (double)threeHeld, 0.78, 0.82);
    }

    [Fact]
    public void A_crash_frees_the_broken_corners_with_the_drones_velocity_and_the_reset_joins_them_again()
    {
        var d = D;
        var poses = d.allSupports.Concat(d.allProps).Concat(d.allConnectors).Select(p => (p!.Transform.LocalPosition, p.Transform.LocalRotation)).ToArray();
        _w.EngineOn();
        d.rb!.Velocity = new Vector3(3, 1, 0);
        _w.Host.Random = new ScriptedRandom(0.1f, 0.9f, 0.9f, 0.1f);

        d.Lose("test");

        Assert.Equal([true, false, false, true], d.dCrushCtrl!.crushSides);
        foreach (var corner in new[] { 0, 3 })
        {
            foreach (var part in new[] { d.allSupports[corner]!, d.allProps[corner]!, d.allConnectors[corner]! })
            {
                // Read before any frame has run, so the velocity is exactly the drone's; the push
                // away from the centre only shows after a frame.
                Assert.Equal(new Vector3(3, 1, 0), part.GetComponent<RigidBody>()!.Velocity);
                Assert.True(part.GetComponent<BoxCollider>()!.Enabled);
            }
        }

        foreach (var corner in new[] { 1, 2 })
        {
            Assert.Null(d.allProps[corner]!.GetComponent<RigidBody>());
            Assert.False(d.allProps[corner]!.GetComponent<BoxCollider>()!.Enabled);
        }

        Assert.Equal(RigidBodyConstraints.None, d.rb.Constraints);
        _w.Frames(30);

        d.Reset();
        _w.Frames(1);
        // The parts are listed in the same order as for poses, supports then props then
        // connectors, because the two sequences are compared item by item.
        var after = d.allSupports.Concat(d.allProps).Concat(d.allConnectors).ToArray();
        Assert.All(after, p =>
        {
            Assert.Null(p!.GetComponent<RigidBody>());
            Assert.False(p.GetComponent<BoxCollider>()!.Enabled);
        });
        Assert.Equal(poses, after.Select(p => (p!.Transform.LocalPosition, p.Transform.LocalRotation)));
        Assert.Equal(d.rbc, d.rb.Constraints);
    }

    [Fact]
    public void A_broken_part_moves_off_with_the_drones_velocity_plus_a_push_away_from_its_centre()
    {
        var d = D;
        _w.EngineOn();
        d.Transform.Position = new Vector3(0, 3, 0); // clear of the ground
        _w.Frames(1);
        d.rb!.Velocity = new Vector3(3, 1, 0);
        _w.Host.Random = new ScriptedRandom(0.1f, 0.9f, 0.9f, 0.9f);
        var centre = d.Transform.Position;
        d.Lose("test");
        _w.Frames(1);

        // One step of gravity is taken off the drone's velocity, so that what remains in gained is
        // the push alone.
        var inherited = new Vector3(3, 1 - (9.81f * FlightWorld.Step), 0);
        foreach (var part in new[] { d.allSupports[0]!, d.allProps[0]!, d.allConnectors[0]! })
        {
            var gained = part.GetComponent<RigidBody>()!.Velocity - inherited;
            var away = Vector3.Normalize(part.Transform.Position - centre);
            Assert.True(Vector3.Dot(gained, away) > 0.05f, $"{part.Name}: gained {gained} along {away}");
        }
    }

    [Fact]
    public void A_crash_where_every_corner_holds_leaves_nothing_for_the_reset()
    {
        _w.EngineOn();
        // A draw of 0.9 is above even the last corner's 0.8, so nothing breaks.
        _w.Host.Random = new ScriptedRandom(0.9f, 0.9f, 0.9f, 0.9f);
        D.Lose("test");
        Assert.Equal([false, false, false, false], D.dCrushCtrl!.crushSides);
        Assert.All(D.allProps, p => Assert.Null(p!.GetComponent<RigidBody>()));

        // A part that gets a body some other way keeps it: the reset only undoes what the crash did.
        var stray = D.allProps[0]!.AddComponent<RigidBody>();
        D.Reset();
        D.Reset();
        Assert.False(EngineObject.IsMissing(stray));
    }

    [Fact]
    public void The_crash_explosion_plays_the_explosion_object_with_its_children()
    {
        var explosion = D.dParticleCtrl!.ExplosionParticle!;
        var smoke = explosion.Transform.Children[0].GameObject.GetComponent<ParticleSystem>()!;
        Assert.False(explosion.IsPlaying);
        // Called directly, without a crash, so that only this call can have started the two
        // systems; the broken smoke must stay off.
        D.dParticleCtrl.ShowCrushExplosion();
        Assert.True(explosion.IsPlaying);
        Assert.True(smoke.IsPlaying);
        Assert.False(D.dParticleCtrl.BrokenSmokeParticle!.IsPlaying);
    }
}
