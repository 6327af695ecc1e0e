namespace Rotorun.Game;

/// <summary>
/// A kept run: which level, how long it took, when and at what frame rate it was flown, the drone's
/// scale and every sample; from format version 2 on also what a re-flight needs (<see cref="Flight"/>).
/// </summary>
public sealed record ReplayFile(string Level, float RunTime, DateTime RecordedAt, float FrameRate, float DroneScale, DroneRecord[] Samples, RunFlight? Flight = null);
