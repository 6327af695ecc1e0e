using System.Globalization;

namespace Rotorun.Engine;

/// <summary>Frame costs (input, frame loop, drawing and presenting; not the pacing wait) and the time to the first shown frame.</summary>
public sealed class FrameStatistics
{
    private readonly List<double> _frameSeconds = new();

    /// <summary>Seconds from process start to the end of the first presented frame.</summary>
    public double? FirstFrameSeconds { get; set; }

    public int Count => _frameSeconds.Count;

    public void Add(double seconds) => _frameSeconds.Add(seconds);

    /// <summary>The value at <paramref name="percentile"/> (0 to 100) of the recorded frames, nearest rank.</summary>
    public double Percentile(double percentile)
    {
        if (_frameSeconds.Count == 0)
        {
            return 0;
        }

        var sorted = _frameSeconds.Order().ToArray();
        var rank = (int)Math.Ceiling(percentile / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public string Summary(int width, int height)
    {
        var c = CultureInfo.InvariantCulture;
        return string.Create(c, $"Frame time over {Count} frames at {width}x{height}: median {Percentile(50) * 1000:0.00} ms, 99th percentile {Percentile(99) * 1000:0.00} ms; first frame {(FirstFrameSeconds ?? 0) * 1000:0} ms after start");
    }
}
