namespace Rotorun.Game;

/// <summary>Where a re-flight gives up: after this much game time, this many physics steps or this many frames, whichever comes first.</summary>
public sealed record ReflightLimits(float GameSeconds = RunSimulator.TimeLimit, long Steps = 10_000, int Frames = 200_000);
