using System.Diagnostics;

namespace Rotorun.EndToEnd;

/// <summary>The game's built executable (built once here if no build exists) and a way to run it.</summary>
public sealed class GameExecutable
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(40);

    public GameExecutable()
    {
        Path = Locate();
    }

    public string Path { get; }

    /// <summary>Runs the game with <paramref name="args"/>; <paramref name="display"/> null runs it with no display at all.</summary>
    public GameRunResult Run(string? display, params string[] args) => RunWith(display, null, args);

    /// <summary>Runs the game with extra environment variables.</summary>
    public GameRunResult RunWith(string? display, IReadOnlyDictionary<string, string>? environment, params string[] args)
        => RunAndTerminate(display, environment, null, args);

    /// <summary>
    /// Runs the game and, once it prints a line that <paramref name="terminateAfter"/> accepts, sends
    /// it a termination signal; the result tells how many output lines came before the signal.
    /// </summary>
    public GameRunResult RunAndTerminate(string? display, IReadOnlyDictionary<string, string>? environment, Func<string, bool>? terminateAfter, params string[] args)
        => Start(display, environment, terminateAfter, verbose: true, args);

    /// <summary>Runs the game as a player starts it, without asking for every log line on the console.</summary>
    public GameRunResult RunAsPlayer(string? display, params string[] args) => Start(display, null, null, verbose: false, args);

    /// <summary>Runs the game with <paramref name="args"/>, allowing it <paramref name="timeout"/> to end (for flights slower than real time).</summary>
    public GameRunResult RunFor(string? display, TimeSpan timeout, params string[] args) => Start(display, null, null, verbose: true, args, timeout);

    /// <summary>Runs the game as a player starts it, with extra environment variables.</summary>
    public GameRunResult RunAsPlayerWith(string? display, IReadOnlyDictionary<string, string> environment, params string[] args) => Start(display, environment, null, verbose: false, args);

    private GameRunResult Start(string? display, IReadOnlyDictionary<string, string>? environment, Func<string, bool>? terminateAfter, bool verbose, string[] args, TimeSpan? timeout = null)
    {
        var limit = timeout ?? s_timeout;
        var start = new ProcessStartInfo(Path)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = System.IO.Path.GetTempPath(),
        };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        // The tests read progress lines from the console, which shows only warnings and errors unless asked.
        if (verbose && (args.Length == 0 || args[0] != "validate"))
        {
            start.ArgumentList.Add("--verbose");
        }

        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null)
        {
            start.Environment.Remove("DISPLAY");
        }
        else
        {
            start.Environment["DISPLAY"] = display;
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        var output = new List<string>();
        var errors = new List<string>();
        var signalledAt = -1;
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                return;
            }

            lock (output)
            {
                output.Add(e.Data);
                if (signalledAt < 0 && terminateAfter is not null && terminateAfter(e.Data))
                {
                    signalledAt = output.Count;
                    Signals.Terminate(process.Id);
                }
            }
        };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) { lock (errors) { errors.Add(e.Data); } } };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(limit))
        {
            process.Kill(true);
            process.WaitForExit();
            Assert.Fail($"The game did not end within {limit.TotalSeconds} s: {string.Join(' ', args)}\n{string.Join('\n', output)}");
        }

        process.WaitForExit();
        return new GameRunResult(process.ExitCode, output, errors) { LinesBeforeSignal = signalledAt };
    }

    private static string Locate()
    {
        foreach (var configuration in new[] { RepositoryPaths.BuildConfiguration, "Release", "Debug" })
        {
            var candidate = RepositoryPaths.ExecutableIn(configuration);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        var build = new ProcessStartInfo("dotnet") { UseShellExecute = false, WorkingDirectory = RepositoryPaths.Root, RedirectStandardOutput = true };
        foreach (var a in new[] { "build", "src/Rotorun", "-c", "Debug" })
        {
            build.ArgumentList.Add(a);
        }

        using (var process = Process.Start(build)!)
        {
            var log = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                throw new InvalidOperationException($"Building the game failed:\n{log}");
            }
        }

        var built = RepositoryPaths.ExecutableIn("Debug");
        return File.Exists(built) ? built : throw new InvalidOperationException($"The build left no executable at {built}.");
    }
}
