using System.Diagnostics;
using System.Reflection.PortableExecutable;
using System.Text.Json.Nodes;
using Rotorun.Game;

namespace Rotorun.Server.Tests;

/// <summary>
/// The re-flight the server trusts gives the same result and time whichever way the same code is
/// compiled: this test process's JIT build, the ReadyToRun release build, and the JIT without
/// hardware intrinsics. (The final pose may differ in its last bits between them, which is why the
/// server ranks by the time alone.)
/// </summary>
public sealed class DeterminismTests
{
    [Fact]
    public void A_replay_re_flies_to_the_same_time_in_the_dev_build_the_ready_to_run_build_and_without_hardware_intrinsics()
    {
        using var folder = new TempFolder("rotorun-determinism-");
        var (bytes, time) = ServerHost.AuthorReplay("7");
        var replay = folder.File("7.replay");
        File.WriteAllBytes(replay, bytes);
        var here = ReplayReflight.Fly(ServerHost.Assets, bytes);

        var release = folder.File("release");
        var build = Run("dotnet", ["build", Path.Combine(RepositoryFolder.Root(), "src", "Rotorun", "Rotorun.csproj"), "-c", "Release", "-o", release, "-v", "quiet", "-nologo"], []);
        Assert.True(build.Code == 0, build.Output);
        using (var pe = new PEReader(File.OpenRead(Path.Combine(release, "Rotorun.Game.dll"))))
        {
            Assert.True(pe.PEHeaders.CorHeader!.ManagedNativeHeaderDirectory.Size > 0, "the release build's game assembly holds no ReadyToRun code");
        }

        var game = Path.Combine(release, "Rotorun.dll");
        var readyToRun = Simulate(game, replay, []);
        var noIntrinsics = Simulate(game, replay, new() { ["DOTNET_EnableHWIntrinsic"] = "0", ["DOTNET_ReadyToRun"] = "0" });

        Assert.True(here.Verified);
        Assert.Equal(RunOutcome.Won, (string)readyToRun["result"]!);
        Assert.Equal(Math.Round(time, 3), (double)readyToRun["time"]!);
        Assert.Equal((string)readyToRun["result"]!, (string)noIntrinsics["result"]!);
        Assert.Equal((double)readyToRun["time"]!, (double)noIntrinsics["time"]!);
        Assert.Equal(time, here.Time);
    }

    /// <summary>The JSON line of the game's simulate command (exit 1 when the pose differs, with the line all the same).</summary>
    private static JsonNode Simulate(string game, string replay, Dictionary<string, string> environment)
    {
        var (code, output) = Run("dotnet", [game, "simulate", "--replay", replay], environment);
        Assert.True(code is 0 or 1, $"simulate ended with {code}: {output}");
        return JsonNode.Parse(output.Trim().Split('\n')[0])!;
    }

    private static (int Code, string Output) Run(string program, string[] args, Dictionary<string, string> environment)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = RepositoryFolder.Root() };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        foreach (var (key, value) in environment)
        {
            start.Environment[key] = value;
        }

        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            process.Kill(true);
            Assert.Fail($"{program} {string.Join(' ', args)} did not end within 5 minutes");
        }

        return (process.ExitCode, $"{output}\n{error.Result}");
    }
}
