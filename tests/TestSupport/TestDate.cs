namespace Rotorun.TestSupport;

/// <summary>The one fixed moment tests set their clocks to, so stored dates and file names can be written out in assertions.</summary>
public static class TestDate
{
    /// <summary>2026-12-22 12:00 UTC.</summary>
    public static readonly DateTime Noon = new(2026, 12, 22, 12, 0, 0, DateTimeKind.Utc);
}
