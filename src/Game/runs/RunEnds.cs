using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// Where a host's run ends are told: the drone controller publishes each <see cref="RunEnd"/> here,
/// synchronously, before it fires "Win" or "Lose"; listeners of <see cref="Ended"/> run in the order
/// they subscribed, and <see cref="Last"/> keeps the value for whatever reads it afterwards.
/// </summary>
public sealed class RunEnds
{
    private readonly GameHost _host;

    private RunEnds(GameHost host)
    {
        _host = host;

        // What every game does with a won run: keep it as a replay and among the top times.
        Ended += WonRuns.Keep;
    }

    /// <summary>Told of every run end, at once, on the main thread.</summary>
    public event Action<RunEnd>? Ended;

    /// <summary>The run ends of the host running this code.</summary>
    public static RunEnds Current => Of(GameHost.Current);

    /// <summary>The last run end of this host, or null before any run has ended.</summary>
    public RunEnd? Last { get; private set; }

    public static RunEnds Of(GameHost host) => host.Services.GetOrCreate(static h => new RunEnds(h));

    /// <summary>Tells every listener; one that fails is logged and the others are still told, so the run still ends.</summary>
    internal void Publish(RunEnd end)
    {
        Last = end;
        if (Ended is not { } listeners)
        {
            return;
        }

        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action<RunEnd>)listener)(end);
            }
            catch (Exception e)
            {
                _host.Log.Exception(e);
            }
        }
    }
}
