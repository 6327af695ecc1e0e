using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;

namespace Rotorun.Engine;

/// <summary>Holds the loop to a frame rate by waiting out the rest of each frame (sleep, then a short spin).</summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The frame pacer is the engine's port to real time: it measures it and waits it out for the backend.")]
public sealed class FramePacer
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _nextDeadline = -1;

    public double Now => _clock.Elapsed.TotalSeconds;

    /// <summary>Waits until the next frame is due at <paramref name="framesPerSecond"/> (0 or less: no wait).</summary>
    public void WaitForNextFrame(int framesPerSecond)
    {
        if (framesPerSecond <= 0)
        {
            _nextDeadline = -1;
            return;
        }

        var period = 1.0 / framesPerSecond;
        var now = Now;
        var due = _nextDeadline < 0 ? now + period : _nextDeadline + period;
        if (due < now - period)
        {
            // Far behind (a stall): start a new schedule rather than rushing to catch up.
            due = now;
        }

        _nextDeadline = due;
        var remaining = due - now;
        if (remaining > 0.002)
        {
            Thread.Sleep(TimeSpan.FromSeconds(remaining - 0.0015));
        }

        while (Now < due)
        {
            Thread.SpinWait(64);
        }
    }
}
