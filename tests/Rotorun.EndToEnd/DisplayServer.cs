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
        for (var number = 90; number < 190; number++)
        {
            if (InUse(number))
            {
                continue;
            }

            var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{number}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }.Concat(extraArguments))
            {
                start.ArgumentList.Add(a);
            }

            var process = Process.Start(start)!;
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            var socket = $"/tmp/.X11-unix/X{number}";
            var waited = Stopwatch.StartNew();
            while (!process.HasExited && !File.Exists(socket) && waited.Elapsed < TimeSpan.FromSeconds(10))
            {
                Thread.Sleep(20);
            }

            // Another suite may have taken the number a moment earlier: its socket is there while ours
            // gives up. Using that server would end our tests when that suite stops it.
            if (!process.HasExited && File.Exists(socket) && OwnsLock(number, process))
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
        }

        Problem = "No display for the end-to-end tests: DISPLAY is not set and Xvfb could not be started on any display from :90 to :189.";
    }

    private static bool OwnsLock(int number, Process process)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < TimeSpan.FromSeconds(2))
        {
            try
            {
                if (int.TryParse(File.ReadAllText($"/tmp/.X{number}-lock").Trim(), out var pid))
                {
                    return pid == process.Id && !process.HasExited;
                }
            }
            catch (IOException)
            {
            }

            Thread.Sleep(20);
        }

        return false;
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

    /// <summary>Whether a server holds the display; a lock left by a server that is gone is cleared, so its number is free again.</summary>
    private static bool InUse(int number)
    {
        var lockFile = $"/tmp/.X{number}-lock";
        var socket = $"/tmp/.X11-unix/X{number}";
        if (!File.Exists(lockFile))
        {
            return File.Exists(socket);
        }

        try
        {
            if (!int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) || Directory.Exists($"/proc/{pid}"))
            {
                return true;
            }

            File.Delete(socket);
            File.Delete(lockFile);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }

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
