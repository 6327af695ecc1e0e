using Rotorun.Game;
using Rotorun.Pilots;

namespace Rotorun.AuthorRuns;

/// <summary>The changes made to a run of keys by the searches: moving, cutting and dropping key changes, and checking a person could press them.</summary>
internal static class RunEdits
{
    /// <summary>Change <paramref name="index"/> alone moved by <paramref name="by"/> frames; null when that would pass a neighbour.</summary>
    public static KeyRun? Shift(KeyRun run, int index, int by) => Shift(run, index, index, by);

    /// <summary>Changes <paramref name="first"/> to <paramref name="last"/> moved by <paramref name="by"/> frames; null when that would pass a neighbour.</summary>
    public static KeyRun? Shift(KeyRun run, int first, int last, int by)
    {
        var c = run.Changes;
        var moved = c[first].Frame + by;
        if (moved < 0 || (first > 0 && moved <= c[first - 1].Frame) || (last + 1 < c.Count && c[last].Frame + by >= c[last + 1].Frame))
        {
            return null;
        }

        return new KeyRun(run.Fps, c.Select((k, i) => i >= first && i <= last ? k with { Frame = k.Frame + by } : k));
    }

    /// <summary>
    /// The run with <paramref name="frames"/> frames taken out after frame <paramref name="at"/>: every later
    /// change comes that much earlier, and of the changes inside the cut only the last is kept.
    /// </summary>
    public static KeyRun Cut(KeyRun run, int at, int frames)
    {
        var kept = new List<KeyChange>();
        KeyChange? inside = null;
        foreach (var k in run.Changes)
        {
            if (k.Frame <= at)
            {
                kept.Add(k);
            }
            else if (k.Frame <= at + frames)
            {
                inside = k with { Frame = at + 1 };
            }
            else
            {
                if (inside is { } i)
                {
                    kept.Add(i);
                    inside = null;
                }

                kept.Add(k with { Frame = k.Frame - frames });
            }
        }

        if (inside is { } last)
        {
            kept.Add(last);
        }

        return Tidy(run.Fps, kept);
    }

    /// <summary>The run without change <paramref name="index"/>: the keys before it are held on.</summary>
    public static KeyRun Drop(KeyRun run, int index) => Tidy(run.Fps, run.Changes.Where((_, i) => i != index));

    /// <summary>
    /// Every change (or a <paramref name="share"/> of them, drawn at random) moved by a whole number of
    /// frames drawn from -<paramref name="most"/> to <paramref name="most"/> (never 0 when
    /// <paramref name="always"/>), in order, none on another's frame.
    /// </summary>
    public static KeyRun Jitter(KeyRun run, Random random, int most, bool always, float share = 1f)
    {
        var moved = new List<KeyChange>();
        var previous = -1;
        foreach (var k in run.Changes)
        {
            var by = random.NextDouble() >= share ? 0 : random.Next(-most, most + (always ? 0 : 1));
            if (always && by >= 0 && share >= 1f)
            {
                by++;
            }

            var frame = Math.Max(previous + 1, k.Frame + by);
            moved.Add(k with { Frame = frame });
            previous = frame;
        }

        return new KeyRun(run.Fps, moved);
    }

    /// <summary>
    /// The key changes that change the thrust keys, in order (the first of a run may only say "nothing
    /// held"; the fire key is pressed at a target, apart from the flying, so it is not counted).
    /// </summary>
    public static List<KeyChange> Presses(KeyRun run)
    {
        var presses = new List<KeyChange>();
        (bool, bool) held = (false, false);
        foreach (var k in run.Changes)
        {
            if ((k.Back, k.Front) != held)
            {
                presses.Add(k);
                held = (k.Back, k.Front);
            }
        }

        return presses;
    }

    /// <summary>Whether a person held to <paramref name="limits"/> could press the run: every state held long enough, not too many changes in any second.</summary>
    public static bool Keeps(KeyRun run, PilotLimits limits)
    {
        var presses = Presses(run);
        var hold = (int)MathF.Ceiling((limits.ShortestPress * run.Fps) - 1e-3f);
        var n = limits.ChangesPerSecond;
        for (var i = 1; i < presses.Count; i++)
        {
            if (presses[i].Frame - presses[i - 1].Frame < hold || (i >= n && presses[i].Frame - presses[i - n].Frame < run.Fps))
            {
                return false;
            }
        }

        return true;
    }

    private static KeyRun Tidy(int fps, IEnumerable<KeyChange> changes)
    {
        var kept = new List<KeyChange>();
        foreach (var k in changes)
        {
            if (kept.Count > 0 && kept[^1].Keys == k.Keys)
            {
                continue;
            }

            kept.Add(k);
        }

        return new KeyRun(fps, kept);
    }
}
