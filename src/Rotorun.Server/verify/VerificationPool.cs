using System.Collections.Concurrent;

namespace Rotorun.Server;

/// <summary>
/// A fixed number of worker threads that re-fly runs, fed by a queue of bounded length. Request
/// threads only hand work in and await its verdict; when the queue is full the work is refused at
/// once instead of the queue growing, and work whose request went away is dropped unflown.
/// </summary>
public sealed class VerificationPool : IDisposable
{
    private readonly BlockingCollection<Job> _queue;
    private readonly Thread[] _workers;
    private int _busy;

    public VerificationPool(int workers, int queueLength)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(workers, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(queueLength, 1);
        _queue = new BlockingCollection<Job>(new ConcurrentQueue<Job>(), queueLength);
        _workers = new Thread[workers];
        for (var i = 0; i < workers; i++)
        {
            _workers[i] = new Thread(Work) { IsBackground = true, Name = $"verifier {i + 1}" };
            _workers[i].Start();
        }
    }

    public int Workers => _workers.Length;

    public int Busy => Volatile.Read(ref _busy);

    public int Queued => _queue.Count;

    /// <summary>The verdict of <paramref name="work"/> once a worker has run it, or null when the queue is full.</summary>
    public Task<Verdict>? TryRun(Func<Verdict> work, CancellationToken cancel)
    {
        var job = new Job(work, new TaskCompletionSource<Verdict>(TaskCreationOptions.RunContinuationsAsynchronously), cancel);
        try
        {
            return _queue.TryAdd(job) ? job.Done.Task : null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        _queue.CompleteAdding();
        var stopped = true;
        foreach (var w in _workers)
        {
            stopped &= w.Join(TimeSpan.FromSeconds(5));
        }

        // A worker still in a long flight keeps the queue it reads from.
        if (stopped)
        {
            _queue.Dispose();
        }
    }

    private void Work()
    {
        foreach (var job in _queue.GetConsumingEnumerable())
        {
            if (job.Cancel.IsCancellationRequested)
            {
                job.Done.TrySetCanceled(job.Cancel);
                continue;
            }

            Interlocked.Increment(ref _busy);
            try
            {
                job.Done.TrySetResult(job.Work());
            }
#pragma warning disable CA1031 // A worker outlives any one run: the fault goes back to the request that sent it.
            catch (Exception e)
#pragma warning restore CA1031
            {
                job.Done.TrySetException(e);
            }
            finally
            {
                Interlocked.Decrement(ref _busy);
            }
        }
    }

    private sealed record Job(Func<Verdict> Work, TaskCompletionSource<Verdict> Done, CancellationToken Cancel);
}
