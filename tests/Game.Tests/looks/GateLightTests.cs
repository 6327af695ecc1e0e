/*
 * Flies the test course with a pilot until its gate lights, then resets the drone and checks that
 * the gate looks as it did before. The order matters: the idle colour is read before the flight,
 * the pilot lets go of the controls before the reset, and one frame runs before the gate is
 * checked again.
 */
using Rotorun.Engine;
using Rotorun.Game.Tests.Course;

namespace Rotorun.Game.Tests.Looks;

public sealed class GateLightTests
{
    [Fact]
    public void A_gate_lights_up_when_the_drone_flies_through_and_goes_dark_when_the_next_run_starts()
    {
        using var w = new CourseFlight("test-course");
        var gate = GameObject.FindObjectOfType<GateLight>()!;
        var renderer = gate.GetComponent<MeshRenderer>()!;
        var idle = renderer.RenderMaterial!.Color;
        var pilot = new Pilot(w.Host, w.Drone, CourseFlight.RouteOf(GameObject.Find("Course")!));

        // The cap of 1500 frames makes a drone that misses the gate fail the next assertion
        // instead of looping forever.
        for (var frame = 0; frame < 1500 && !gate.IsLit; frame++)
        {
            pilot.Steer(CourseFlight.Step);
            w.Host.RunFrame(CourseFlight.Step);
        }

        Assert.True(gate.IsLit, "the drone never lit the gate");
        Assert.True(w.Drone.Transform.Position.X > 4f, $"lit at x = {w.Drone.Transform.Position.X}");
        Assert.True(gate.GetComponent<CheckPoint>()!.isPassed);
        Assert.Equal(gate.passedColor, renderer.RenderMaterial!.Color);
        Assert.True(renderer.RenderMaterial.GetFloat(Material.GlowProperty) > 0f);

        pilot.Release();
        GameObject.Find("DroneManager")!.GetComponent<Orvik_DroneManager>()!.ResetDrone();
        w.Host.RunFrame(CourseFlight.Step);

        Assert.False(gate.IsLit, $"reset at {w.Drone.lastResetTime}, now {Time.SinceStart}, drone at {w.Drone.Transform.Position}");
        Assert.Equal(idle, renderer.RenderMaterial!.Color);
        Assert.Equal(0f, renderer.RenderMaterial.GetFloat(Material.GlowProperty));
        Assert.Empty(w.Errors);
    }
}
