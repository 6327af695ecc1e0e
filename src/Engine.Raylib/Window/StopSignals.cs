using System.Runtime.InteropServices;

namespace Rotorun.Engine.Raylib;

/// <summary>
/// Turns Ctrl+C and a termination request into an ordinary end of the run, so the game still goes
/// through its quit path (preferences saved) instead of being cut off mid-frame.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _requested;

    public StopSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Without signal handling the default (ending the process) stays.
            }
        }
    }

    /// <summary>Set once a stop was asked for; the loop ends after the frame under way.</summary>
    public bool Requested => _requested;

    public void Dispose()
    {
        foreach (var r in _registrations)
        {
            r.Dispose();
        }

        _registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (_requested)
        {
            // A second request means it: let the process end at once.
            return;
        }

        context.Cancel = true;
        _requested = true;
    }
}
