namespace Rotorun.Game;

/// <summary>Why the last run was lost, for the lose panel.</summary>
public enum LossReason
{
    /// <summary>Lost through a scene's own call, for no reason the drone knows.</summary>
    Crashed = 0,
    DeadlyObject = 1,
    HardHit = 2,
    Stuck = 3,
    OutOfCourse = 4,
    RolledOver = 5,
}
