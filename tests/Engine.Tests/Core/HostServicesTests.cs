/*
 * Checks the services a game host keeps: one instance for each type and host, made on first
 * request and disposed along with the host. The test services write to a journal when disposed, so
 * the tests can compare both the order and the number of disposals. Each test makes its own
 * journal and hosts, and no state is shared between tests.
 */
namespace Rotorun.Engine.Tests.Core;

public sealed class HostServicesTests
{
    private sealed class Journal
    {
        public List<string> Lines { get; } = new();
    }

    private sealed class Held(Journal journal, string name) : IDisposable
    {
        /// <summary>
        /// Records the host passed to the factory, so a test can tell whom the service was made
        /// for.
        /// </summary>
        public GameHost? MadeFor { get; init; }

        public void Dispose() => journal.Lines.Add(name + " disposed");
    }

    /// <summary>
    /// A second type is needed because services are looked up by type; another Held would return
    /// the first one.
    /// </summary>
    private sealed class Other(Journal journal) : IDisposable
    {
        public void Dispose() => journal.Lines.Add("other disposed");
    }

    [Fact]
    public void A_service_is_made_once_per_host_for_that_host()
    {
        var journal = new Journal();
        using var a = new HostFixture();
        using var b = new HostFixture();
        var made = 0;
        Held Make(GameHost h)
        {
            // Counts factory runs: three requests on two hosts must give 2, as the repeated
            // request on the first host reuses its service.
            made++;
            return new Held(journal, "held") { MadeFor = h };
        }

        var first = a.Host.Services.GetOrCreate(Make);
        var again = a.Host.Services.GetOrCreate(Make);
        var other = b.Host.Services.GetOrCreate(Make);

        Assert.Same(first, again);
        Assert.NotSame(first, other);
        Assert.Same(a.Host, first.MadeFor);
        Assert.Same(b.Host, other.MadeFor);
        Assert.Equal(2, made);
        Assert.Same(first, a.Host.Services.Find<Held>());
        // Looking up a type that was not requested before gives null and does not create it.
        Assert.Null(a.Host.Services.Find<Other>());
    }

    [Fact]
    public void Services_are_disposed_with_their_host_the_last_made_first_and_only_once()
    {
        var journal = new Journal();
        var fx = new HostFixture();
        fx.Host.Services.GetOrCreate(_ => new Held(journal, "held"));
        fx.Host.Services.GetOrCreate(_ => new Other(journal));
        // A second host that stays alive until the test ends. Its service must be missing from the
        // journal, which shows that disposal reaches one host's services only.
        using var untouched = new HostFixture();
        untouched.Host.Services.GetOrCreate(_ => new Held(journal, "untouched"));

        fx.Dispose();
        // The second call must add no further lines to the journal.
        fx.Dispose();

        Assert.Equal(["other disposed", "held disposed"], journal.Lines);
        Assert.Null(fx.Host.Services.Find<Held>());
    }

    [Fact]
    public void A_service_failing_to_dispose_is_logged_and_the_others_still_go()
    {
        var journal = new Journal();
        var fx = new HostFixture();
        fx.Host.Services.GetOrCreate(_ => new Held(journal, "held"));
        // Made last and therefore disposed first, so its exception comes before Held's turn and
        // would prevent "held disposed" if it were not caught.
        fx.Host.Services.GetOrCreate(_ => new Failing());

        fx.Dispose();

        Assert.Equal(["held disposed"], journal.Lines);
        Assert.Contains(fx.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("cannot let go", StringComparison.Ordinal));
    }

    private sealed class Failing : IDisposable
    {
        public void Dispose() => throw new InvalidOperationException("cannot let go");
    }
}
