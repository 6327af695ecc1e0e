namespace Rotorun.Engine;

public enum ForceMode
{
    /// <summary>A continuous force over the step, divided by mass.</summary>
    Force,

    /// <summary>An instant change of momentum, divided by mass.</summary>
    Impulse,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,

    /// <summary>A continuous acceleration over the step, whatever the mass.</summary>
    Acceleration,
}
