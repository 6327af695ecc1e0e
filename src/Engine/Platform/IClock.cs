namespace Rotorun.Engine;

/// <summary>The calendar clock: local time and universal time. Frame time does not come from here.</summary>
public interface IClock
{
    DateTime Now { get; }

    DateTime UtcNow { get; }
}
