namespace Rotorun.Game;

/// <summary>A kept run: which level, how long it took, when and at what frame rate it was flown, the drone's scale and every sample.</summary>
public sealed record ReplayFile(string Level, float RunTime, DateTime RecordedAt, float FrameRate, float DroneScale, DroneRecord[] Samples);
