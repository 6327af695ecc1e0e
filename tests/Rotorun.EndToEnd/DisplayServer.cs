using System.Diagnostics;

namespace Rotorun.EndToEnd;

/// <summary>
/// A display for the game's window: the one this process was given, or a virtual X server started
/// for the tests on a free display number. Without either, <see cref="Problem"/> says why, and every
/// test that needs a window fails with that message.
/// </summary>
public sealed class DisplayServer : IDisposable
{
    private Process? _xvfb;

    public DisplayServer()
    {
        var given = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(given) && !IsDeadLocalDisplay(given))
        {
            Display = given;
            return;
        }

        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            Problem = "No display for the end-to-end tests: DISPLAY is not set and no Xvfb binary is on PATH (install xvfb, or run .ci/run).";
            return;
        }

        StartXvfb(xvfb, []);
    }

    private DisplayServer(string xvfb, string[] extraArguments)
    {
        StartXvfb(xvfb, extraArguments);
    }

    /// <summary>A virtual X server of its own without the named extension (for example "GLX": no OpenGL at all).</summary>
    public static DisplayServer Without(string extension)
    {
        var xvfb = FindOnPath("Xvfb");
        Assert.True(xvfb is not null, "No Xvfb binary on PATH (install xvfb, or run .ci/run).");
        return new DisplayServer(xvfb!, ["-extension", extension]);
    }

    /// <summary>The DISPLAY value to give the game, or null when none could be had.</summary>
    public string? Display { get; private set; }

    public string? Problem { get; private set; }

    /// <summary>The display, or a failure naming why there is none.</summary>
    public string Require()
    {
        Assert.True(Display is not null, Problem ?? "No display.");
        return Display!;
    }

    public void Dispose()
    {
        if (_xvfb is { HasExited: false })
        {
            // Terminated, the server removes its lock and socket; killed, it would leave them and use up the display numbers.
            _ = SendSignal(_xvfb.Id, SigTerm);
            if (!_xvfb.WaitForExit(5000))
            {
                _xvfb.Kill();
                _xvfb.WaitForExit(5000);
            }
        }

        _xvfb?.Dispose();
    }

    private void StartXvfb(string xvfb, string[] extraArguments)
    {
        // The server picks a free display itself and names it once it accepts clients: test runs
        // side by side can never both take one number and stop each other's server.
        var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }.Concat(extraArguments))
        {
            start.ArgumentList.Add(a);
        }

        var process = Process.Start(start)!;
        process.BeginErrorReadLine();
        var named = process.StandardOutput.ReadLineAsync();
        if (named.Wait(TimeSpan.FromSeconds(10)) && int.TryParse(named.Result, out var number) && !process.HasExited)
        {
            _xvfb = process;
            Display = $":{number}";
            return;
        }

        if (!process.HasExited)
        {
            process.Kill();
        }

        process.Dispose();
        Problem = "No display for the end-to-end tests: DISPLAY is not set and Xvfb did not name a display it opened within 10 s.";
    }

    /// <summary>A local display (":N") whose X socket is gone: a leftover setting, so the tests start their own.</summary>
    private static bool IsDeadLocalDisplay(string display)
    {
        if (!display.StartsWith(':'))
        {
            return false;
        }

        var number = display[1..].Split('.')[0];
        return int.TryParse(number, out _) && !File.Exists($"/tmp/.X11-unix/X{number}");
    }

    private const int SigTerm = 15;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    private static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
