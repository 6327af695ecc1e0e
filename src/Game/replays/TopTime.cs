namespace Rotorun.Game;

/// <summary>One of a level's best times, exact to the float the timer gave, with the moment it was flown.</summary>
public sealed record TopTime(float Time, DateTime Date);
