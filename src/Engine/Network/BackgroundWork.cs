using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

namespace Rotorun.Engine;

/// <summary>
/// Work the game hands off the frame thread (re-flying a run headless in a host of its own): it runs
/// on a worker and its result comes back on the main thread at the frame's after-update point. The
/// work must touch nothing of the running game; it gets inputs and returns a value.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The engine's one port to worker threads for the game's own work.")]
public sealed class BackgroundWork
{
    private readonly Logger _log;
    private readonly ConcurrentQueue<Action> _results = new();
    private int _running;

    internal BackgroundWork(Logger log) => _log = log;

    /// <summary>Jobs started and not yet handed back.</summary>
    public int Running => Volatile.Read(ref _running);

    public void Run<T>(Func<T> work, Action<T> done, Action<Exception>? failed = null)
    {
        Interlocked.Increment(ref _running);
        _ = Task.Factory.StartNew(
            () =>
            {
                try
                {
                    var result = work();
                    _results.Enqueue(() => done(result));
                }
                catch (Exception e)
                {
                    _results.Enqueue(() =>
                    {
                        if (failed is null)
                        {
                            _log.Exception(e);
                        }
                        else
                        {
                            failed(e);
                        }
                    });
                }
                finally
                {
                    Interlocked.Decrement(ref _running);
                }
            },
            CancellationToken.None,
            TaskCreationOptions.LongRunning,
            TaskScheduler.Default);
    }

    internal void Deliver()
    {
        while (_results.TryDequeue(out var result))
        {
            try
            {
                result();
            }
            catch (Exception e)
            {
                _log.Exception(e);
            }
        }
    }
}
