/*
 * Puts a drone into the state of a replay away from its start, calls ResetDrone on the manager and
 * checks that it stands at the start again with its engine off, recording.
 */
using System.Numerics;
using Rotorun.Engine;
using Rotorun.Game.Tests.Flight;

namespace Rotorun.Game.Tests;

public sealed class DroneManagerResetTests : IDisposable
{
    private readonly FlightWorld _w = new("""{ "name": "DroneManager", "components": [ { "type": "Orvik_DroneManager" } ] },""");

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Reset_drone_starts_a_fresh_recorded_run_instead_of_a_replay()
    {
        var drone = _w.Drone;
        drone.Transform.Position = new Vector3(5f, 4f, 0f);
        drone.isReplaying = true;
        drone.isRecording = false;
        // Kept to show that the reset gives the drone a new list; emptying this one would not
        // pass.
        var played = drone.lastRecord;

        GameObject.Find("DroneManager")!.GetComponent<Orvik_DroneManager>()!.ResetDrone();

        Assert.True(drone.isRecording);
        Assert.False(drone.isReplaying);
        Assert.NotSame(played, drone.lastRecord);
        Assert.Empty(drone.lastRecord);
        Assert.Equal(new Vector3(0f, 0.125f, 0f), drone.Transform.Position);
        Assert.False(drone.engineOn);
    }
}
