/*
 * Measures how many re-flights of course 5 finish per second on 1, 4 and 8 threads, and how long
 * opening the course and computing the course version take. It asserts nothing: the figures go to
 * a text file, and the test fails only through an exception.
 */
using System.Diagnostics;
using Rotorun.Game;
namespace Rotorun.Server.Tests;

public sealed class TmpPar
{
    [Fact]
    public void Par()
    {
        var (text, _) = ServerHost.AuthorRun("5");
        var keys = KeyRun.Parse(text, "x");
        var lines = new List<string>();
        foreach (var threads in new[] { 1, 1, 4, 8 })
        {
            var sw = Stopwatch.StartNew();
            var n = 0;
            // Every thread flies four times, so 8 threads make 32 flights; done in 4 seconds, that
            // reads 8.0 flights/s.
            var ts = Enumerable.Range(0, threads).Select(_ => new Thread(() => { for (var i = 0; i < 4; i++) { ReplayReflight.Fly(ServerHost.Assets, "5", keys); Interlocked.Increment(ref n); } })).ToList();
            ts.ForEach(t => t.Start()); ts.ForEach(t => t.Join());
            lines.Add($"{threads} threads: {n / sw.Elapsed.TotalSeconds:0.0} flights/s");
            sw.Restart();
            for (var i = 0; i < 3; i++) { using var h = RunSimulator.OpenCourse(ServerHost.Assets, "5"); }
            lines.Add($"  open course {sw.Elapsed.TotalMilliseconds / 3:0} ms");
            sw.Restart(); CourseVersion.Current(ServerHost.Assets); lines.Add($"  version {sw.Elapsed.TotalMilliseconds:0.0} ms");
        }
        File.WriteAllLines("/tmp/par.txt", lines);
    }
}
