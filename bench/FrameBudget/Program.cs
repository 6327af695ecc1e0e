using System.Diagnostics;
using System.Globalization;
using Rotorun.BareWindow;
using Rotorun.Engine;
using Rotorun.Engine.Raylib;
using Rotorun.Game;

namespace Rotorun.FrameBudget;

/// <summary>
/// The frame budget: in one window, blocks of empty frames (cleared and presented) take turns with
/// blocks of a course in flight at Low, Medium and High, so load on the machine falls on all of them
/// alike; then each level's median and 99th percentile are printed with their ratio to the empty
/// frame. Usage: Rotorun.FrameBudget [--level N] [--rounds R] [--block B] [--width W] [--height H].
/// </summary>
internal static class Program
{
    private static readonly (string Name, int Level, double Limit)[] Qualities = [("Low", 1, 2.4), ("Medium", 2, 3.9), ("High", 3, 4.0)];

    private static int Main(string[] args)
    {
        var ghost = args.FirstOrDefault() == "ghost";
        var options = Options.Parse(ghost ? args[1..] : args);
        if (options is null)
        {
            Console.Error.WriteLine("usage: Rotorun.FrameBudget [ghost] [--level N] [--rounds R] [--block B] [--width W] [--height H]");
            return 2;
        }

        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 2;
        }

        var data = Directory.CreateTempSubdirectory("rotorun-budget-");
        try
        {
            return ghost ? GhostBudget.Measure(options, data.FullName) : Measure(options, data.FullName);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static int Measure(Options options, string dataFolder)
    {
        GameTypes.Register();
        using var host = new GameHost(new GameHostOptions { DataFolder = dataFolder });
        var assets = AssetPaths.FindAssetsRoot();
        host.Scenes.Source = new FileSceneSource(assets, GameAssets.CreateRegistry());
        CurrentLevel.Choose(options.Level);
        using var probe = new FrameProbe(host, options.Width, options.Height, Path.Combine(assets, "fonts"));
        host.LoadScene("1-ASIL BOLUM");

        var pilot = new HoverPilot();
        const float step = 1f / 60f;
        void GameFrame()
        {
            pilot.Steer(host);
            host.RunFrame(step);
            probe.DrawGame();
        }

        // Warm up: shaders, meshes and every level's targets made once before anything counts; the
        // drawer's counts of the last 60 frames of each level (a hop and more) are the scene its limit draws.
        var scenes = new List<ReferenceScene>();
        foreach (var q in Qualities)
        {
            Database.Instance.QualityLevel = q.Level;
            var counts = new CountsAverage();
            for (var i = 0; i < 100; i++)
            {
                probe.Counts = i >= 40 ? new DrawCounts() : null;
                GameFrame();
                if (probe.Counts is { } drawn)
                {
                    counts.Add(drawn);
                }
            }

            probe.Counts = null;
            scenes.Add(counts.Scene());
        }

        var limits = scenes.Select(s => new ReferenceFrame(s, options.Width, options.Height)).ToArray();
        foreach (var limit in limits)
        {
            for (var i = 0; i < 10; i++)
            {
                limit.Draw();
            }
        }

        var empty = new FrameTimes("empty");
        var levels = Qualities.Select(q => new FrameTimes(q.Name)).ToArray();
        var limitTimes = Qualities.Select(q => new FrameTimes("limit")).ToArray();
        var ways = (Qualities.Length * 2) + 1;
        var clock = Stopwatch.StartNew();
        for (var round = 0; round < options.Rounds; round++)
        {
            // A different order each round, so no way always follows another.
            for (var k = 0; k < ways; k++)
            {
                var slot = (k + round) % ways;
                if (slot == ways - 1)
                {
                    Time(empty, options.Block, FrameProbe.DrawEmpty, clock);
                    continue;
                }

                if (slot >= Qualities.Length)
                {
                    var limit = limits[slot - Qualities.Length];
                    limit.Draw();
                    Time(limitTimes[slot - Qualities.Length], options.Block, limit.Draw, clock);
                    continue;
                }

                Database.Instance.QualityLevel = Qualities[slot].Level;
                // Two frames to settle after a change of level, not counted.
                GameFrame();
                GameFrame();
                Time(levels[slot], options.Block, GameFrame, clock);
            }
        }

        var c = CultureInfo.InvariantCulture;
        Console.Out.WriteLine(string.Create(c, $"Frame budget: course {options.Level} in flight at {options.Width}x{options.Height}, {options.Rounds} rounds of {options.Block} frames per way, interleaved"));
        Console.Out.WriteLine("way      frames  median ms    p99 ms  / empty  p99/median  cpu ms  cpu/empty");
        Console.Out.WriteLine(empty.Row(empty, null));
        var within = true;
        for (var i = 0; i < Qualities.Length; i++)
        {
            Console.Out.WriteLine(levels[i].Row(empty, Qualities[i].Limit));
            Console.Out.WriteLine(limitTimes[i].Row(empty, null));
            within &= levels[i].Median / empty.Median <= Qualities[i].Limit && levels[i].P99 / levels[i].Median <= 1.6;
        }

        // The limit: plain raylib drawing what the game's drawer counted (bench/BareWindow's reference).
        Console.Out.WriteLine("level    game / limit: wall    cpu   drawn (as Rotorun.BareWindow reference takes it)");
        for (var i = 0; i < Qualities.Length; i++)
        {
            Console.Out.WriteLine(string.Create(c, $"{Qualities[i].Name,-7} {levels[i].Median / Math.Max(1e-9, limitTimes[i].Median),18:0.00}x {levels[i].CpuMean / Math.Max(1e-9, limitTimes[i].CpuMean),5:0.00}x  {scenes[i]}"));
        }

        foreach (var limit in limits)
        {
            limit.Dispose();
        }

        return within ? 0 : 1;
    }

    private static void Time(FrameTimes into, int frames, Action frame, Stopwatch clock)
    {
        for (var i = 0; i < frames; i++)
        {
            var start = clock.Elapsed.TotalSeconds;
            var cpu = Environment.CpuUsage.TotalTime;
            frame();
            into.Add(clock.Elapsed.TotalSeconds - start, (Environment.CpuUsage.TotalTime - cpu).TotalSeconds);
        }
    }
}
