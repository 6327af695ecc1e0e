using System.Globalization;
using System.Text;

namespace Rotorun.Game;

/// <summary>
/// The keys of one run, frame by frame at a fixed frame rate: which of A (back pair) and D (front
/// pair) are held from each frame on. Its text form is in docs/runs.md.
/// </summary>
public sealed class KeyRun
{
    private readonly List<KeyChange> _changes;

    public KeyRun(int fps, IEnumerable<KeyChange> changes)
    {
        if (fps < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(fps), fps, "a run has at least one frame a second");
        }

        Fps = fps;
        _changes = [.. changes];
    }

    public int Fps { get; }

    /// <summary>Each frame where the keys change, in order.</summary>
    public IReadOnlyList<KeyChange> Changes => _changes;

    /// <summary>The thrust keys held in <paramref name="frame"/> (none before the first change).</summary>
    public (bool Back, bool Front) KeysAt(int frame)
    {
        var held = HeldAt(frame);
        return (held.Back, held.Front);
    }

    /// <summary>The keys held in <paramref name="frame"/>, fire included (none before the first change).</summary>
    public (bool Back, bool Front, bool Fire) HeldAt(int frame)
    {
        (bool, bool, bool) keys = (false, false, false);
        foreach (var c in _changes)
        {
            if (c.Frame > frame)
            {
                break;
            }

            keys = (c.Back, c.Front, c.Fire);
        }

        return keys;
    }

    /// <summary>A run from the thrust keys held in each frame, in order.</summary>
    public static KeyRun FromFrames(int fps, IEnumerable<(bool Back, bool Front)> frames)
        => FromFrames(fps, frames.Select(f => (f.Back, f.Front, false)));

    /// <summary>A run from the keys held in each frame, fire included, in order.</summary>
    public static KeyRun FromFrames(int fps, IEnumerable<(bool Back, bool Front, bool Fire)> frames)
    {
        var changes = new List<KeyChange>();
        (bool, bool, bool) held = (false, false, false);
        var i = 0;
        foreach (var keys in frames)
        {
            if (keys != held || i == 0)
            {
                changes.Add(new KeyChange(i, keys.Back, keys.Front, keys.Fire));
                held = keys;
            }

            i++;
        }

        return new KeyRun(fps, changes);
    }

    /// <summary>The text form: optional comment lines, "fps N", then one "FRAME KEYS" line per change.</summary>
    public string ToText(string? comment = null)
    {
        var text = new StringBuilder();
        if (comment is not null)
        {
            text.Append("# ").Append(comment).Append('\n');
        }

        text.Append(CultureInfo.InvariantCulture, $"fps {Fps}\n");
        foreach (var c in _changes)
        {
            text.Append(CultureInfo.InvariantCulture, $"{c.Frame} {c.Keys}\n");
        }

        return text.ToString();
    }

    /// <summary>Reads the text form; <paramref name="file"/> names it in the message of any fault.</summary>
    /// <exception cref="KeyRunException">The text is not a run.</exception>
    public static KeyRun Parse(string text, string file)
    {
        int? fps = null;
        var changes = new List<KeyChange>();
        var lines = text.Split('\n');
        for (var n = 1; n <= lines.Length; n++)
        {
            var line = lines[n - 1].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (fps is null)
            {
                if (parts.Length != 2 || parts[0] != "fps" || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var f) || f < 1 || f > 1000)
                {
                    throw new KeyRunException(file, n, $"expected \"fps N\" (N from 1 to 1000), found \"{line}\"");
                }

                fps = f;
                continue;
            }

            if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
            {
                throw new KeyRunException(file, n, $"expected \"FRAME KEYS\" (a frame number, then - or keys of A, D and F), found \"{line}\"");
            }

            if (KeyChange.Read(parts[1]) is not { } keys)
            {
                throw new KeyRunException(file, n, $"unknown keys \"{parts[1]}\" (-, or A, D and F in that order, e.g. AD, ADF)");
            }

            if (changes.Count > 0 && frame <= changes[^1].Frame)
            {
                throw new KeyRunException(file, n, $"frame {frame} does not come after frame {changes[^1].Frame}");
            }

            changes.Add(new KeyChange(frame, keys.Back, keys.Front, keys.Fire));
        }

        if (fps is null)
        {
            throw new KeyRunException(file, lines.Length, "no \"fps N\" line");
        }

        return new KeyRun(fps.Value, changes);
    }
}
