using System.Globalization;
using System.Text;

namespace Rotorun.Engine;

/// <summary>
/// Every frame's cost and its parts, with the active scene, kept in memory and written out at the
/// end of the run (nothing is written while frames run). One line a frame, tab-separated:
/// frame, start (ms since the first frame began), cost, update, draw, present (ms), the bytes the
/// frame thread allocated in it, scene.
/// </summary>
public sealed class FrameTimeLog
{
    public const string Header = "frame\tstart_ms\tcost_ms\tupdate_ms\tdraw_ms\tpresent_ms\talloc_b\tscene";

    private readonly List<Entry> _entries;

    public FrameTimeLog(int expectedFrames = 4096) => _entries = new List<Entry>(Math.Max(16, expectedFrames));

    public int Count => _entries.Count;

    /// <summary>Adds one frame; times in seconds. The scene name is kept by reference, so this allocates nothing while the list has room.</summary>
    public void Add(double start, double update, double draw, double present, long allocated, string scene)
        => _entries.Add(new Entry(start, update, draw, present, allocated, scene));

    public void WriteTo(TextWriter writer)
    {
        writer.WriteLine(Header);
        var line = new StringBuilder();
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            line.Clear();
            line.Append(CultureInfo.InvariantCulture, $"{i}\t{e.Start * 1000:0.000}\t{(e.Update + e.Draw + e.Present) * 1000:0.000}\t{e.Update * 1000:0.000}\t{e.Draw * 1000:0.000}\t{e.Present * 1000:0.000}\t{e.Allocated}\t{e.Scene}");
            writer.WriteLine(line);
        }
    }

    private readonly record struct Entry(double Start, double Update, double Draw, double Present, long Allocated, string Scene);
}
