using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Rotorun.Engine;
using Rotorun.Engine.Raylib;
using Rotorun.Game;

namespace Rotorun.FrameBudget;

/// <summary>
/// The ghost's share of a whole frame: in one window at Medium, blocks of a course in flight with
/// the ghost of a kept 60-second best run beside the drone take turns with blocks without it.
/// Usage: Rotorun.FrameBudget ghost [--level N] [--rounds R] [--block B]; exits 1 when the ghost's
/// frames take more than 1.1 times the others.
/// </summary>
internal static class GhostBudget
{
    private const double Limit = 1.1;
    private const float Step = 1f / 60f;

    public static int Measure(Options options, string dataFolder)
    {
        GameTypes.Register();
        using var host = new GameHost(new GameHostOptions { DataFolder = dataFolder });
        var assets = AssetPaths.FindAssetsRoot();
        host.Scenes.Source = new FileSceneSource(assets, GameAssets.CreateRegistry());
        CurrentLevel.Choose(options.Level);
        Database.Instance.QualityLevel = 2;
        using var probe = new FrameProbe(host, options.Width, options.Height, Path.Combine(assets, "fonts"));
        host.LoadScene("1-ASIL BOLUM");
        host.RunFrame(Step);

        // A best run that stays in view beside the hovering drone, kept as a won run would be.
        var start = GameObject.FindWithTag("Start")!.Transform.Position;
        new ReplayStore(dataFolder).Keep(BesideTheDrone(options.Level, start), float.MaxValue);
        Database.Instance.SetLevelScore(options.Level, 60f);
        GameObject.FindObjectsOfType<Orvik_DroneManager>()[0].ResetDrone();
        var ghost = GameObject.FindObjectsOfType<GhostDrone>()[0];

        var pilot = new HoverPilot();
        void GameFrame()
        {
            pilot.Steer(host);
            host.RunFrame(Step);
            probe.DrawGame();
        }

        for (var i = 0; i < 60; i++)
        {
            GameFrame();
        }

        if (!ghost.IsShown)
        {
            Console.Error.WriteLine("The ghost is not shown: nothing to measure.");
            return 2;
        }

        var without = new FrameTimes("none");
        var with = new FrameTimes("ghost");
        var clock = Stopwatch.StartNew();
        for (var round = 0; round < options.Rounds; round++)
        {
            foreach (var shown in round % 2 == 0 ? new[] { true, false } : [false, true])
            {
                // Hidden with its object, the ghost neither places nor draws anything.
                ghost.GameObject.SetActive(shown);
                GameFrame();
                GameFrame();
                var into = shown ? with : without;
                for (var f = 0; f < options.Block; f++)
                {
                    var t0 = clock.Elapsed.TotalSeconds;
                    var cpu = Environment.CpuUsage.TotalTime;
                    GameFrame();
                    into.Add(clock.Elapsed.TotalSeconds - t0, (Environment.CpuUsage.TotalTime - cpu).TotalSeconds);
                }
            }
        }

        var c = CultureInfo.InvariantCulture;
        Console.Out.WriteLine(string.Create(c, $"Ghost budget: course {options.Level} in flight at {options.Width}x{options.Height}, Medium, {options.Rounds} rounds of {options.Block} frames per way, interleaved"));
        Console.Out.WriteLine("way      frames  median ms    p99 ms  / none  p99/median  cpu ms   cpu/none");
        Console.Out.WriteLine(without.Row(without, null));
        Console.Out.WriteLine(with.Row(without, null));
        var ratio = with.Median / without.Median;
        Console.Out.WriteLine(string.Create(c, $"ghost / none: {ratio:0.00}x, {(ratio <= Limit ? "within" : "OVER")} (at most {Limit:0.0}x)"));
        return ratio <= Limit ? 0 : 1;
    }

    /// <summary>60 seconds at 60 samples a second, two units above the start pad, drifting on slowly.</summary>
    private static ReplayFile BesideTheDrone(string level, Vector3 start)
    {
        var samples = new DroneRecord[3600];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (i + 1) * Step;
            var at = start + new Vector3(0.6f + (0.02f * t), 2f + (0.3f * MathF.Sin(t)), 0f);
            samples[i] = new DroneRecord(DroneRecord.CONTROL_STATE.BOTH, t, at, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.1f * MathF.Sin(t * 2f)));
        }

        return new ReplayFile(level, 60f, new DateTime(2026, 12, 24, 0, 0, 0, DateTimeKind.Utc), 60f, 1f, samples);
    }
}
