namespace Rotorun.Server.Tests;

/// <summary>Re-flights side by side on the worker pool judge every run as they do one by one.</summary>
public sealed class ParallelVerificationTests
{
    [Fact]
    public async Task Eight_different_runs_verified_at_once_give_the_same_results_as_one_by_one()
    {
        var verifier = new RunVerifier(ServerHost.Assets);
        var runs = Enumerable.Range(1, 8).Select(n =>
        {
            var level = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var (keys, time) = ServerHost.AuthorRun(level);
            // Every other run claims a time of its own, so the eight end differently.
            return new Submission(level, n % 2 == 0 ? time + 0.25 : time, null, null, Submission.KeysKind, keys);
        }).ToArray();

        var oneByOne = runs.Select(r => Fly(verifier, r)).ToArray();
        using var pool = new VerificationPool(workers: 8, queueLength: 8);
        var atOnce = await Task.WhenAll(runs.Select(r => pool.TryRun(() => Fly(verifier, r), CancellationToken.None)!));

        Assert.Equal(oneByOne, atOnce);
        Assert.Equal([true, false, true, false, true, false, true, false], atOnce.Select(v => v.Verified));
        Assert.All(atOnce.Where(v => !v.Verified), v => Assert.Equal("time differs", v.Reason));
    }

    private static Verdict Fly(RunVerifier verifier, Submission s)
    {
        Assert.Null(verifier.Precheck(s, out var run));
        return verifier.Fly(s, run!);
    }
}
