using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// Everything a re-flight of a run needs beside its samples: the course version it was flown on, the
/// engine clock at its reset, the physics step and catch-up limit, the launcher's last shot before it, the seeds of its random draws, its
/// frames and a checksum of the drone's pose (position, rotation, velocities) when the run ended.
/// </summary>
public sealed record RunFlight(string CourseVersion, FrameClock ResetClock, float FixedStep, int MaxStepsPerFrame, float LastShot, int[] Seeds, uint PoseChecksum, FlightFrame[] Frames);
