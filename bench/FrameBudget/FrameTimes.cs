/*
 * Gathers the costs of one way of drawing through Add and turns them into a line of the printed
 * table. Each percentile sorts a fresh copy, so samples may arrive in any order.
 */
using System.Globalization;

namespace Rotorun.FrameBudget;

/// <summary>The measured frame costs of one way of drawing, in seconds.</summary>
internal sealed class FrameTimes(string name)
{
    private readonly List<double> _seconds = new();

    public string Name { get; } = name;

    public void Add(double seconds) => _seconds.Add(seconds);

    public double Median => Percentile(50);

    public double P99 => Percentile(99);

    /// <summary>Nearest rank.</summary>
    public double Percentile(double p)
    {
        if (_seconds.Count == 0)
        {
            return 0;
        }

        var sorted = _seconds.Order().ToArray();
        // The rank counts from one: with 10 samples p = 99 gives ceil(9.9) = 10, so index 9, and p
        // = 50 gives index 4. The clamp holds p = 0 at the first sample.
        return sorted[Math.Clamp((int)Math.Ceiling(p / 100 * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    public string Row(FrameTimes empty, double? limit)
    {
        // The floor keeps the division finite when a set has no samples and its median is 0.
        var ratio = Median / Math.Max(1e-9, empty.Median);
        var spread = P99 / Math.Max(1e-9, Median);
        var verdict = limit is { } l ? (ratio <= l && spread <= 1.6 ? "within" : "OVER") + FormattableString.Invariant($" (at most {l:0}x, p99 at most 1.6x median)") : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"{Name,-7} {_seconds.Count,6} {Median * 1000,9:0.00} {P99 * 1000,9:0.00} {ratio,8:0.00}x {spread,8:0.00}x  {verdict}");
    }
}
