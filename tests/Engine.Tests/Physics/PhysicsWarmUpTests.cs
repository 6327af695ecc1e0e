/*
 * Checks that PhysicsWarmUp.Run delivers contact or trigger calls, both beside a live host, whose
 * bodies and scene must stay unchanged, and on a thread without one.
 */
using System.Numerics;

namespace Rotorun.Engine.Tests.Physics;

public sealed class PhysicsWarmUpTests
{
    [Fact]
    public void The_warm_up_world_touches_and_leaves_the_threads_host_and_its_scene_as_they_were()
    {
        using var f = new HostFixture();
        var box = PhysicsScene.Box("Box", new Vector3(0, 3, 0));
        // Counted before the warm-up, so a body left behind would show.
        var bodies = f.Host.Physics.BodyCount;

        var calls = PhysicsWarmUp.Run();

        Assert.True(calls > 0, "the warm-up delivered no contact or trigger call");
        Assert.Same(f.Host, GameHost.Current);
        Assert.Equal(bodies, f.Host.Physics.BodyCount);
        Assert.Equal(["Box"], f.Scene.RootObjects.Select(o => o.Name));
        Assert.Equal(new Vector3(0, 3, 0), box.Transform.Position);
    }

    [Fact]
    public async Task The_warm_up_runs_on_a_thread_without_a_host()
    {
        var calls = await Task.Run(PhysicsWarmUp.Run);

        Assert.True(calls > 0);
    }
}
