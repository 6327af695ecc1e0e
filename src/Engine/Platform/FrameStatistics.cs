using System.Globalization;

namespace Rotorun.Engine;

/// <summary>Frame costs (input, frame loop, drawing and presenting; not the pacing wait) and the time to the first shown frame.</summary>
public sealed class FrameStatistics
{
    private readonly List<double> _frameSeconds = new();
    private readonly List<double> _cpuSeconds = new();

    /// <summary>Seconds from process start to the end of the first presented frame.</summary>
    public double? FirstFrameSeconds { get; set; }

    public int Count => _frameSeconds.Count;

    public void Add(double seconds) => _frameSeconds.Add(seconds);

    /// <summary>A frame with the processor time the whole process (every thread, the rasteriser's too) spent in it.</summary>
    public void Add(double seconds, double cpuSeconds)
    {
        _frameSeconds.Add(seconds);
        _cpuSeconds.Add(cpuSeconds);
    }

    /// <summary>The value at <paramref name="percentile"/> (0 to 100) of the recorded frames, nearest rank.</summary>
    public double Percentile(double percentile) => Percentile(_frameSeconds, percentile);

    public double CpuPercentile(double percentile) => Percentile(_cpuSeconds, percentile);

    /// <summary>The processor time per frame over all threads, for the frames recorded with it.</summary>
    public string CpuSummary()
    {
        var c = CultureInfo.InvariantCulture;
        var mean = _cpuSeconds.Count == 0 ? 0 : _cpuSeconds.Average();
        return string.Create(c, $"CPU time per frame over {_cpuSeconds.Count} frames, all threads: median {CpuPercentile(50) * 1000:0.00} ms, 99th percentile {CpuPercentile(99) * 1000:0.00} ms, mean {mean * 1000:0.00} ms");
    }

    private static double Percentile(List<double> values, double percentile)
    {
        if (values.Count == 0)
        {
            return 0;
        }

        var sorted = values.Order().ToArray();
        var rank = (int)Math.Ceiling(percentile / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public string Summary(int width, int height)
    {
        var c = CultureInfo.InvariantCulture;
        return string.Create(c, $"Frame time over {Count} frames at {width}x{height}: median {Percentile(50) * 1000:0.00} ms, 99th percentile {Percentile(99) * 1000:0.00} ms; first frame {(FirstFrameSeconds ?? 0) * 1000:0} ms after start");
    }
}
