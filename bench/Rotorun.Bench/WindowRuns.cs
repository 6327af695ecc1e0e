using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Rotorun.Bench;

/// <summary>
/// Runs the game's and the bare window's Release builds (built here when missing) as
/// <c>dotnet NAME.dll</c>, as a player's machine without the native launcher would, and reads the
/// frame statistics they print. Needs a display: DISPLAY, or run the bench under xvfb-run.
/// </summary>
internal static partial class WindowRuns
{
    /// <summary>
    /// Evaluated once, in the type's static initialisation, so a failing search surfaces as a
    /// TypeInitializationException around the one thrown by FindRoot.
    /// </summary>
    public static string Root { get; } = FindRoot();

    public static string Game => Path.Combine(Root, "src", "Rotorun", "bin", "Release", "net10.0", "Rotorun.dll");

    public static string Bare => Path.Combine(Root, "bench", "BareWindow", "bin", "Release", "net10.0", "Rotorun.BareWindow.dll");

    public static void BuildIfMissing()
    {
        foreach (var (project, exe) in new[] { ("src/Rotorun", Game), ("bench/BareWindow", Bare) })
        {
            // Only existence is checked: after a source change, an executable already there is
            // used as it is until someone rebuilds it.
            if (File.Exists(exe))
            {
                continue;
            }

            using var build = Process.Start(new ProcessStartInfo("dotnet", ["build", project, "-c", "Release", "-v", "q", "-nologo"]) { WorkingDirectory = Root })!;
            build.WaitForExit();
            if (build.ExitCode != 0)
            {
                throw new InvalidOperationException($"building {project} failed");
            }
        }
    }

    /// <summary>Runs an executable to its end; gives its standard output lines.</summary>
    public static List<string> Run(string exe, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet", [exe, .. args]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var process = Process.Start(start)!;
        var lines = new List<string>();
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            lines.Add(line);
        }

        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"dotnet {Path.GetFileName(exe)} {string.Join(' ', args)} ended with exit code {process.ExitCode}");
        }

        return lines;
    }

    /// <summary>The "first frame N ms after start" of a frame statistics line.</summary>
    public static double FirstFrameMs(IEnumerable<string> lines)
        => lines.Select(l => FirstFrame().Match(l)).Where(m => m.Success).Select(m => double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).Last();

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        // An even count averages the middle two: 1, 2, 4, 9 gives (2 + 4) / 2 = 3. An empty input
        // gives 0.
        return sorted.Length == 0 ? 0 : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>
    /// The wording must match what the executables print. FirstFrameMs takes the last matching line
    /// and throws when none matches.
    /// </summary>
    [GeneratedRegex(@"first frame (\d+) ms after start")]
    private static partial Regex FirstFrame();

    /// <summary>
    /// Climbs from the folder of the running binaries until one holds the solution file, so the
    /// result does not depend on the current directory.
    /// </summary>
    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Rotorun.sln")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("Rotorun.sln was not found above the benchmark's folder.");
    }
}
