namespace Rotorun.Engine;

/// <summary>
/// Where a host's game time stands: scaled seconds since start, physics time simulated and the part
/// of a physics step carried over to the next frame. Restoring it makes later frames of the same
/// durations take the same physics steps at the same times.
/// </summary>
public readonly record struct FrameClock(double Time, double FixedTime, double StepRemainder);
