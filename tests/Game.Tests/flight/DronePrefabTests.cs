/*
 * Checks the drone that the prefab builds, before any control is touched: its parts, components,
 * starting state, sounds and launcher. The flight world creates the drone, and the single test
 * only reads from it, so a failure points to the prefab or to the controller's set-up.
 */
using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game.Tests.Flight;

public sealed class DronePrefabTests : IDisposable
{
    private readonly FlightWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_prefab_builds_a_whole_drone_waiting_on_the_start()
    {
        Assert.Contains("-- Drone Parts Referenced --", _w.Lines);
        var d = _w.Drone;
        Assert.Equal("Player", d.GameObject.Tag);
        Assert.Same(_w.Body, d.rb);
        // The order matters, as code that goes by index relies on it: front before back, left
        // before right.
        Assert.Equal(["FL", "FR", "BL", "BR"], d.allProps.Select(p => p!.Name));
        Assert.Equal("Connectors", d.allConnectors[0]!.Transform.Parent!.GameObject.Name);
        // While the drone is whole its parts take no part in the physics: their colliders are off
        // and they have no body of their own. Each carries a ResetableTransform.
        Assert.All(d.allSupports.Concat(d.allProps).Concat(d.allConnectors), p =>
        {
            Assert.False(p!.GetComponent<BoxCollider>()!.Enabled);
            Assert.NotNull(p.GetComponent<ResetableTransform>());
            Assert.Null(p.GetComponent<RigidBody>());
        });
        Assert.NotNull(d.dSoundCtrl);
        Assert.NotNull(d.dPropellerCtrl);
        Assert.NotNull(d.dParticleCtrl);
        Assert.NotNull(d.dCrushCtrl);
        // What stays free is movement along x and y and rotation about z, so the flight remains in
        // one plane.
        Assert.Equal(RigidBodyConstraints.FreezePositionZ | RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationY, d.rbc);
        Assert.True(d.isRecording);
        Assert.False(d.engineOn);
        Assert.True(d.virgin);
        Assert.Equal(new Vector3(0, 0.125f, 0), d.Transform.Position);

        var hum = d.dSoundCtrl!.propellerSource!;
        Assert.True(hum.Loop);
        Assert.True(hum.IsPlaying);
        Assert.Equal(DroneSounds.Hum, hum.Clip!.Name);
        // Both lists are compared position by position, so a source holding another one's clip
        // fails even though the set of clips is complete.
        Assert.Equal(
            [DroneSounds.Hit, DroneSounds.Explosion, DroneSounds.Start, DroneSounds.Win, DroneSounds.Lose],
            new[] { d.dSoundCtrl.hitSource, d.dSoundCtrl.explosionSource, d.dSoundCtrl.startSource, d.dSoundCtrl.winSource, d.dSoundCtrl.loseSource }.Select(s => s!.Clip!.Name));
        Assert.True(d.isTutorial);

        // The launcher's place at the front, with an inactive projectile template to copy.
        var launcher = GameObject.Find("WarHead")!;
        Assert.Same(d.Transform, launcher.Transform.Parent);
        Assert.True(launcher.Transform.LocalPosition.X > 0f);
        var projectile = launcher.Transform.GetChild(0).GameObject;
        // The template is inactive, so it must be reached through its parent's transform.
        Assert.False(projectile.ActiveSelf);
        Assert.NotNull(projectile.GetComponent<RigidBody>());
        Assert.NotNull(projectile.GetComponent<SphereCollider>());
    }
}
