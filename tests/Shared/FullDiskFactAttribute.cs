namespace Rotorun.Tests.Shared;

/// <summary>A test that needs a disk it can fill: skipped, with the reason, where none can be had.</summary>
public sealed class FullDiskFactAttribute : FactAttribute
{
    public FullDiskFactAttribute()
    {
        if (FullDisk.SkipReason is { } reason)
        {
            Skip = reason;
        }
    }
}
