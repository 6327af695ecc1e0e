namespace Rotorun.Engine;

/// <summary>
/// Writes preference snapshots on a worker so that a save costs the frame only a copy. One write
/// runs at a time; a snapshot handed in while one runs replaces any still waiting (the newer one
/// holds every change), so saves never queue up. Outcomes are kept for the main thread to log,
/// since the log belongs to it.
/// </summary>
internal sealed class PreferencesWriter : IDisposable
{
    private readonly Func<Dictionary<string, object>, string?> _write;
    private readonly object _gate = new();
    private readonly ManualResetEventSlim _idle = new(initialState: true);
    private readonly List<string> _failures = new();
    private Dictionary<string, object>? _waiting;
    private bool _running;
    private bool _lastFailed;
    private bool _disposed;

    /// <param name="write">Writes a snapshot; gives null when it is on the disk, else what went wrong.</param>
    public PreferencesWriter(Func<Dictionary<string, object>, string?> write) => _write = write;

    /// <summary>True once a write has failed and the main thread has not yet taken the failure.</summary>
    public bool HasFailures
    {
        get
        {
            lock (_gate)
            {
                return _failures.Count > 0;
            }
        }
    }

    /// <summary>True when the newest finished write failed: its values are on no disk yet.</summary>
    public bool LastWriteFailed
    {
        get
        {
            lock (_gate)
            {
                return _lastFailed;
            }
        }
    }

    public void Submit(Dictionary<string, object> snapshot)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _waiting = snapshot;
            if (_running)
            {
                return;
            }

            _running = true;
            _idle.Reset();
        }

        // The one worker of the engine's own: file writes, with nothing of the game's on it.
#pragma warning disable RS0030
        ThreadPool.UnsafeQueueUserWorkItem(static w => w.Drain(), this, preferLocal: false);
#pragma warning restore RS0030
    }

    /// <summary>Blocks until every handed-in snapshot is written or has failed.</summary>
    public void WaitUntilIdle() => _idle.Wait();

    /// <summary>The failure messages since the last call, oldest first.</summary>
    public List<string> TakeFailures()
    {
        lock (_gate)
        {
            var taken = new List<string>(_failures);
            _failures.Clear();
            return taken;
        }
    }

    public void Dispose()
    {
        WaitUntilIdle();
        lock (_gate)
        {
            _disposed = true;
        }

        _idle.Dispose();
    }

    private void Drain()
    {
        while (true)
        {
            Dictionary<string, object> snapshot;
            lock (_gate)
            {
                if (_waiting is null)
                {
                    _running = false;
                    _idle.Set();
                    return;
                }

                snapshot = _waiting;
                _waiting = null;
            }

            var failure = _write(snapshot);
            lock (_gate)
            {
                _lastFailed = failure is not null;
                if (failure is not null)
                {
                    _failures.Add(failure);
                }
            }
        }
    }
}
