using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game.Tests.Course;

public sealed class ExplosionBarrierTests : IDisposable
{
    private const float Step = 0.02f;
    private readonly HostFixture _f = new();

    public ExplosionBarrierTests()
    {
        // High above the ground: the push must still come from height 0 below it.
        var barrier = new GameObject("barrier");
        barrier.Transform.Position = new Vector3(0, 20, 0);
        var box = barrier.AddComponent<BoxCollider>();
        box.Size = new Vector3(10, 10, 10);
        box.IsTrigger = true;
        barrier.AddComponent<ExplosionBarrier>();
    }

    public void Dispose() => _f.Dispose();

    /// <summary>A heavy, gravity-free body inside the barrier, so it stays in for a few steps.</summary>
    private static RigidBody Body(string tag, float x)
    {
        var obj = new GameObject(tag);
        obj.Tag = tag;
        obj.Transform.Position = new Vector3(x, 20, 0);
        var body = obj.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Mass = 100f;
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        return body;
    }

    [Fact]
    public void Only_the_player_is_pushed_away_from_the_ground_point_below_while_it_stays_inside()
    {
        var player = Body("Player", 3f);
        var other = Body("Untagged", -3f);
        _f.Host.RunFrames(4, Step);
        var before = player.Velocity;
        _f.Host.RunFrame(Step);

        Assert.Equal(Vector3.Zero, other.Velocity);
        var v = player.Velocity;

        // From (0, -3, 0), the ground point lowered by the upward modifier, to the body at (3, ~20, 0).
        var expected = Vector3.Normalize(player.Transform.Position - new Vector3(0, -3, 0));
        Assert.True(Vector3.Dot(Vector3.Normalize(v), expected) > 0.9999f, $"pushed along {v}");

        // Every step inside adds 500 units of force, faded by about 20 of the 500-unit radius, on 100 kg.
        var perStep = 500f * (1f - (20.2f / 500f)) / 100f * Step;
        Assert.Equal(perStep, (v - before).Length(), 3);

        // Out of the volume the push stops at once.
        player.Transform.Position = new Vector3(30, 20, 0);
        _f.Host.RunFrame(Step);
        var outside = player.Velocity;
        _f.Host.RunFrames(3, Step);
        Assert.Equal(outside, player.Velocity);
    }
}
