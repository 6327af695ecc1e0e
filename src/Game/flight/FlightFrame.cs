namespace Rotorun.Game;

/// <summary>One frame of a run as the game consumed it: its scaled duration (0 while paused) and the thrust and fire flags the drone flew with.</summary>
public readonly record struct FlightFrame(float Duration, bool Back, bool Front, bool Fire);
