using System.Diagnostics;
using Raylib_cs;
using Rotorun.Engine;
using Rotorun.Engine.Raylib;
using Rl = Raylib_cs.Raylib;

namespace Rotorun.BareWindow;

/// <summary>
/// A window that only clears and presents, opened the way the game opens its own: the baseline
/// that start-up and frame times are measured against. Prints what the game's frame statistics
/// print, so one parser reads both.
/// </summary>
internal static class BareLoop
{
    /// <summary>Opens the window and presents <paramref name="frames"/> frames, empty or drawing <paramref name="scene"/>.</summary>
    public static int Run(int width, int height, int frames, ReferenceScene? scene)
    {
        using (var display = DisplayCheck.Hold())
        {
            if (display is null)
            {
                Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
                return 2;
            }

            Rl.SetTraceLogLevel(TraceLogLevel.Error);
            Rl.SetConfigFlags(ConfigFlags.ResizableWindow);
            Rl.InitWindow(width, height, "Rotorun");
        }

        using var reference = scene is null ? null : new ReferenceFrame(scene, width, height);
        var statistics = new FrameStatistics();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            var start = clock.Elapsed.TotalSeconds;
            var cpuStart = Environment.CpuUsage.TotalTime;
            if (reference is null)
            {
                Rl.BeginDrawing();
                Rl.ClearBackground(Raylib_cs.Color.Black);
                Rl.EndDrawing();
            }
            else
            {
                reference.Draw();
            }
            if (statistics.FirstFrameSeconds is null)
            {
                statistics.FirstFrameSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
            }
            else
            {
                statistics.Add(clock.Elapsed.TotalSeconds - start, (Environment.CpuUsage.TotalTime - cpuStart).TotalSeconds);
            }
        }

        Console.Out.WriteLine(statistics.CpuSummary());
        Console.Out.WriteLine(statistics.Summary(Rl.GetRenderWidth(), Rl.GetRenderHeight()));
        Rl.CloseWindow();
        return 0;
    }
}
