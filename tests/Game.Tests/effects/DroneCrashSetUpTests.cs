/*
 * Builds a bare drone by hand, with a collider and a body on each part, then activates it with a
 * DroneCrushController attached to check which of them the set up leaves in place.
 */
using Rotorun.Engine;

namespace Rotorun.Game.Tests.Effects;

public sealed class DroneCrashSetUpTests : IDisposable
{
    private readonly HostFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_set_up_takes_away_scene_given_part_bodies_corner_by_corner_and_switches_every_part_collider_off()
    {
        var root = new GameObject("Drone");
        root.SetActive(false);
        root.AddComponent<RigidBody>();
        var c = root.AddComponent<DroneController>();
        var parts = new Dictionary<string, GameObject>();
        // Reflection finds the parts, so a new public field named Part... joins the test by
        // itself, provided it can hold a GameObject.
        foreach (var field in typeof(DroneController).GetFields().Where(f => f.Name.StartsWith("Part", StringComparison.Ordinal)))
        {
            var part = new GameObject(field.Name);
            part.Transform.SetParent(root.Transform);
            part.AddComponent<BoxCollider>();
            part.AddComponent<RigidBody>();
            field.SetValue(c, part);
            parts[field.Name] = part;
        }

        // The corner's support decides: without a body there, its propeller and connector keep theirs.
        EngineObject.Destroy(parts["PartSupportFR"].GetComponent<RigidBody>());
        // This zero-length frame lets the destroy take effect before the crash controller exists
        // to look for the support's body.
        _f.Host.RunFrame(0f);
        var crash = new GameObject("Crash");
        crash.Transform.SetParent(root.Transform);
        crash.AddComponent<DroneCrushController>();
        root.SetActive(true);
        _f.Host.RunFrame(0.02f);

        Assert.All(parts.Values, p => Assert.False(p.GetComponent<BoxCollider>()!.Enabled));
        // Sorted by name, so the result does not depend on the order in which reflection lists the
        // fields.
        var withBodies = parts.Where(p => p.Value.GetComponent<RigidBody>() is not null).Select(p => p.Key).Order();
        Assert.Equal(["PartConnFR", "PartPropFR"], withBodies);
    }
}
