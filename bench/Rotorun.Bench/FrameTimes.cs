using System.Globalization;

namespace Rotorun.Bench;

/// <summary>Reads the file the game writes with `--frame-times FILE`.</summary>
internal static class FrameTimes
{
    public static List<Frame> Read(string path)
    {
        var frames = new List<Frame>();
        foreach (var line in File.ReadLines(path).Skip(1))
        {
            var f = line.Split('\t');
            double Ms(int i) => double.Parse(f[i], CultureInfo.InvariantCulture);
            frames.Add(new Frame(int.Parse(f[0], CultureInfo.InvariantCulture), Ms(1), Ms(2), Ms(3), Ms(4), Ms(5), long.Parse(f[6], CultureInfo.InvariantCulture), f[7]));
        }

        return frames;
    }

    /// <summary>One frame; <see cref="OwnMs"/> is its cost without presenting (which waits on the display).</summary>
    public sealed record Frame(int Index, double StartMs, double CostMs, double UpdateMs, double DrawMs, double PresentMs, long Allocated, string Scene)
    {
        public double OwnMs => UpdateMs + DrawMs;
    }
}
