namespace Rotorun.Fuzz;

/// <summary>What one reader's run found: how many cases, how long, and the smallest failing input if any.</summary>
internal sealed record FuzzResult(string Reader, long Cases, long Accepted, TimeSpan Elapsed, string? Failure, string? Reproducer)
{
    public override string ToString() => Failure is null
        ? $"{Reader}: {Cases} cases ({Accepted} read as valid) in {Elapsed.TotalSeconds:0.0} s, no failure"
        : $"{Reader}: FAILED after {Cases} cases: {Failure}" + (Reproducer is null ? string.Empty : $"\n  smallest input saved as {Reproducer}");
}
