using System.Diagnostics;

namespace Rotorun.EndToEnd;

/// <summary>The game running in its window while the test watches its output, to act at a given line.</summary>
internal sealed class LiveGame : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _output = new();

    public LiveGame(string executable, string display, params string[] args)
    {
        var start = new ProcessStartInfo(executable) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = Path.GetTempPath() };
        foreach (var a in args.Append("--verbose"))
        {
            start.ArgumentList.Add(a);
        }

        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment.Remove("ROTORUN_SERVER");
        start.Environment["DISPLAY"] = display;
        _process = new Process { StartInfo = start };
        _process.OutputDataReceived += (_, e) => Add(e.Data);
        _process.ErrorDataReceived += (_, e) => Add(e.Data);
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int ExitCode => _process.ExitCode;

    /// <summary>Waits (at most <paramref name="seconds"/>) for an output line holding <paramref name="text"/>.</summary>
    public void WaitFor(string text, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (!Has(text))
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds && !_process.HasExited, $"No line with \"{text}\" within {seconds} s:\n{Describe()}");
            Thread.Sleep(20);
        }
    }

    public bool Has(string text)
    {
        lock (_output)
        {
            return _output.Any(l => l.Contains(text, StringComparison.Ordinal));
        }
    }

    /// <summary>Ends the game outright, as a crash or a kill does: nothing of its own runs any more.</summary>
    public void Kill()
    {
        _process.Kill(true);
        _process.WaitForExit();
    }

    /// <summary>Waits for the game to end by itself (its script quits it).</summary>
    public void WaitForExit(double seconds)
    {
        if (!_process.WaitForExit(TimeSpan.FromSeconds(seconds)))
        {
            Kill();
            Assert.Fail($"The game did not end within {seconds} s:\n{Describe()}");
        }

        _process.WaitForExit();
    }

    public string Describe()
    {
        lock (_output)
        {
            return string.Join('\n', _output);
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            Kill();
        }

        _process.Dispose();
    }

    private void Add(string? line)
    {
        if (line is not null)
        {
            lock (_output)
            {
                _output.Add(line);
            }
        }
    }
}
