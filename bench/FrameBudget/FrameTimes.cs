using System.Globalization;

namespace Rotorun.FrameBudget;

/// <summary>
/// The measured frame costs of one way of drawing, in seconds: wall time, and the processor time of
/// the whole process in the frame (every thread, the software rasteriser's too).
/// </summary>
internal sealed class FrameTimes(string name)
{
    private readonly List<double> _seconds = new();
    private readonly List<double> _cpu = new();

    public string Name { get; } = name;

    public void Add(double seconds, double cpuSeconds)
    {
        _seconds.Add(seconds);
        _cpu.Add(cpuSeconds);
    }

    public double Median => Percentile(_seconds, 50);

    public double P99 => Percentile(_seconds, 99);

    /// <summary>Mean rather than median: the rasteriser's threads are sampled at frame edges, so a frame's share can spill into the next.</summary>
    public double CpuMean => _cpu.Count == 0 ? 0 : _cpu.Average();

    /// <summary>Nearest rank.</summary>
    private static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0)
        {
            return 0;
        }

        var sorted = values.Order().ToArray();
        return sorted[Math.Clamp((int)Math.Ceiling(p / 100 * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    public string Row(FrameTimes empty, double? limit)
    {
        var ratio = Median / Math.Max(1e-9, empty.Median);
        var spread = P99 / Math.Max(1e-9, Median);
        var cpuRatio = CpuMean / Math.Max(1e-9, empty.CpuMean);
        var verdict = limit is { } l ? (ratio <= l && spread <= 1.6 ? "within" : "OVER") + FormattableString.Invariant($" (at most {l:0.0}x, p99 at most 1.6x median)") : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"{Name,-7} {_seconds.Count,6} {Median * 1000,9:0.00} {P99 * 1000,9:0.00} {ratio,8:0.00}x {spread,8:0.00}x {CpuMean * 1000,8:0.00} {cpuRatio,8:0.00}x  {verdict}");
    }
}
