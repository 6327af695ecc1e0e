/*
 * Provokes faults in the set-up of a drone and its effect components, and checks the exact error
 * lines in the host's log. An effect is tried on a loose object and then under a drone that lacks
 * the effect's own scene parts. MakeBareDrone supplies that drone, and can leave one part out to
 * make the controller itself complain. The last test calls Reset in a world without a start pad
 * and checks how far it gets before it throws.
 */
using Rotorun.Engine;

namespace Rotorun.Game.Tests.Effects;

/// <summary>Faults in a drone's set-up end that component's set-up with their own error line.</summary>
public sealed class DroneSetUpErrorTests : IDisposable
{
    private const string NoController = "DroneController Bulunamadı !!!";
    private const string NoParent = "Parent Drone Bulunamadi !!!, Lütfen Objeyi Dronun Child Objesi olarak ekleyin";
    private readonly HostFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(typeof(DronePropellerControl), NoController)]
    [InlineData(typeof(DroneCrushController), NoController)]
    [InlineData(typeof(DroneSoundController), NoParent)]
    [InlineData(typeof(DroneParticleController), NoParent)]
    public void An_effect_outside_a_drone_reports_it(Type effect, string error)
    {
        new GameObject("Loose").AddComponent(effect);
        _f.Host.RunFrame(0.02f);
        // The whole list is compared, so a second error following from the first would fail the
        // test too.
        Assert.Equal([error], Errors());
    }

    [Theory]
    [InlineData(typeof(DronePropellerControl), "Propeller's MeshRenderer Couldnt Get !!!")]
    [InlineData(typeof(DroneParticleController), "Particle objeleri Particle Controller a atanmamış")]
    public void An_effect_without_its_scene_parts_reports_it(Type effect, string error)
    {
        // The drone is complete here, so the controller adds no error and the effect's own line
        // stands alone.
        var drone = MakeBareDrone(leaveOut: null);
        var child = new GameObject("Effect");
        child.Transform.SetParent(drone.Transform);
        child.AddComponent(effect);
        _f.Host.RunFrame(0.02f);
        Assert.Equal([error], Errors());
    }

    [Fact]
    public void A_drone_with_a_part_missing_reports_it_and_logs_no_success()
    {
        var drone = MakeBareDrone(leaveOut: nameof(DroneController.PartSupportBR));
        var c = drone.GetComponent<DroneController>()!;
        // No frame has run yet: the report comes while MakeBareDrone activates the root.
        Assert.Equal(["Drone parçalarından referans gösterilmeyenler var !!!"], Errors());
        Assert.DoesNotContain(_f.Host.Log.Lines, l => l.Message == "-- Drone Parts Referenced --");
        Assert.Same(c, DroneController.ActiveDroneController);
        // The list still counts four with one support left out, so a missing part keeps its place
        // in it.
        Assert.Equal(4, c.allSupports.Count);
        Assert.Same(drone.GetComponent<RigidBody>(), c.rb);
    }

    [Fact]
    public void A_reset_without_a_start_pad_stops_after_the_flags()
    {
        var drone = MakeBareDrone(leaveOut: null).GetComponent<DroneController>()!;
        drone.rb!.Velocity = new System.Numerics.Vector3(1, 2, 3);
        drone.isRecording = false;
        drone.isReplaying = true;
        drone.playIndex = 7;
        // Reset must throw before it raises the event; if this listener ran, its failure would
        // take the place of the expected exception.
        drone.onReset.AddListener(() => Assert.Fail("onReset ran"));

        var e = Assert.Throws<InvalidOperationException>(drone.Reset);
        Assert.Equal("Start Tagi bulunamadı", e.Message);
        // These values are already reset when the exception leaves, so a caller that catches it
        // holds a drone that is only partly reset.
        Assert.Equal(0, drone.playIndex);
        Assert.True(drone.engineOn);
        Assert.False(drone.virgin);
        Assert.Equal(System.Numerics.Vector3.Zero, drone.rb.Velocity);
    }

    private string[] Errors() => _f.Host.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray();

    /// <summary>A drone root with a body and twelve plain part objects, built inactive and activated as one batch.</summary>
    private static GameObject MakeBareDrone(string? leaveOut)
    {
        var root = new GameObject("Drone");
        // The controller checks its parts on activation, so the root stays inactive until the
        // fields below are filled.
        root.SetActive(false);
        root.AddComponent<RigidBody>();
        var c = root.AddComponent<DroneController>();
        // The parts are found by reflection: a public field whose name starts with "Part" receives
        // an object of the same name. A new field with that prefix is therefore filled without a
        // change here, and has to be able to hold a GameObject.
        foreach (var field in typeof(DroneController).GetFields().Where(f => f.Name.StartsWith("Part", StringComparison.Ordinal)))
        {
            // A null leaveOut matches no field name, so nothing is skipped.
            if (field.Name == leaveOut)
            {
                continue;
            }

            var part = new GameObject(field.Name);
            part.Transform.SetParent(root.Transform);
            field.SetValue(c, part);
        }

        root.SetActive(true);
        return root;
    }
}
