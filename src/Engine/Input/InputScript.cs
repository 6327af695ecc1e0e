/*
 * Turns script text into a time-sorted list of events that an InputScriptPlayer can walk from
 * front to back. Load reads a file and hands it to Parse, which trims each line and passes it to
 * ParseLine; that appends one event, or two for an action that implies its own release. Small
 * helpers check the numbers, names and positions and throw FormatException, which Parse rethrows
 * with the source and line number. Besides the actions in the class summary, the parser takes
 * padconnect, paddisconnect, paddown, padup and pad.
 */
using System.Globalization;
using System.Numerics;

namespace Rotorun.Engine;

/// <summary>
/// A timed list of key and pointer presses, one per line: a time in seconds since the first frame,
/// then an action. Blank lines and lines starting with '#' are skipped. Actions:
/// <c>keydown NAME</c>, <c>keyup NAME</c>, <c>key NAME SECONDS</c> (down, then up after SECONDS),
/// <c>pointerdown X Y</c>, <c>pointermove X Y</c>, <c>pointerup</c>, <c>click X Y</c> (down, up 0.1 s later),
/// <c>text WORDS</c> (typed text), <c>scroll NOTCHES</c> (mouse wheel), <c>touchdown ID X Y</c>,
/// <c>touchmove ID X Y</c>, <c>touchup ID</c> (fingers, beside the pointer),
/// <c>quit</c> (as if the window were closed). Key names are the
/// engine's (for example "d", "space", "left shift"); X and Y are window pixels from the top-left.
/// </summary>
public sealed class InputScript
{
    /// <summary>
    /// Gap between the two halves of a click: one at time 2 presses at 2 and releases at 2.1.
    /// </summary>
    public const double ClickSeconds = 0.1;

    /// <summary>
    /// Private, so an instance comes from Parse and its events are already sorted.
    /// </summary>
    private InputScript(IReadOnlyList<InputScriptEvent> events) => Events = events;

    /// <summary>The events in time order (stable for equal times).</summary>
    public IReadOnlyList<InputScriptEvent> Events { get; }

    /// <summary>
    /// Error messages carry just the file name, not the whole path; a failed read throws from
    /// File.ReadAllText unchanged.
    /// </summary>
    public static InputScript Load(string path) => Parse(File.ReadAllText(path), Path.GetFileName(path));

    /// <summary>Reads a script; a bad line is an error naming the source and the line.</summary>
    public static InputScript Parse(string text, string sourceName)
    {
        // Filled in line order, which need not be time order until the sort at the end.
        var events = new List<InputScriptEvent>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // Trim also drops the '\r' that splitting on '\n' leaves behind in files with Windows
            // line endings.
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            try
            {
                ParseLine(line, events);
            }
            catch (FormatException e)
            {
                // The index starts at 0, so 1 is added to match an editor's numbering; the first
                // bad line ends the parse.
                throw new FormatException($"{sourceName}, line {i + 1}: {e.Message}", e);
            }
        }

        // OrderBy is stable, unlike List.Sort, so events with equal times keep their script order.
        // The sort is needed even for an ordered script: "1 key d 0.5" then "1.2 keydown a" adds
        // times 1, 1.5 and 1.2.
        return new InputScript(events.OrderBy(e => e.Time).ToArray());
    }

    private static void ParseLine(string line, List<InputScriptEvent> events)
    {
        // At most three parts, so the arguments stay in one piece: "2 key left shift 0.5" gives
        // "2", "key" and "left shift 0.5". The line is not blank, so parts[0] exists.
        var parts = line.Split(' ', 3, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var time = Number(parts[0], "time");
        if (time < 0)
        {
            throw new FormatException("the time cannot be negative");
        }

        if (parts.Length < 2)
        {
            throw new FormatException("an action is missing after the time");
        }

        // Empty when the action has no arguments; actions that need some then fail in their own
        // helper or check.
        var rest = parts.Length > 2 ? parts[2] : string.Empty;
        switch (parts[1])
        {
            case "keydown":
                events.Add(new(time, InputScriptAction.KeyDown, Key(rest)));
                break;
            case "keyup":
                events.Add(new(time, InputScriptAction.KeyUp, Key(rest)));
                break;
            case "key":
                {
                    // Cuts at the last space because key names can hold spaces themselves: "left
                    // shift 0.5" becomes "left shift" and "0.5".
                    var cut = rest.LastIndexOf(' ');
                    if (cut < 0)
                    {
                        throw new FormatException("'key' needs a key name and a duration in seconds");
                    }

                    var key = Key(rest[..cut].Trim());
                    var hold = Number(rest[(cut + 1)..], "duration");
                    events.Add(new(time, InputScriptAction.KeyDown, key));
                    // The release is added right away with its own later time; the sort in Parse
                    // moves it behind events that fall during the hold.
                    events.Add(new(time + hold, InputScriptAction.KeyUp, key));
                    break;
                }

            case "pointerdown":
                events.Add(new(time, InputScriptAction.PointerDown, Position: Point(rest)));
                break;
            case "pointermove":
                events.Add(new(time, InputScriptAction.PointerMove, Position: Point(rest)));
                break;
            case "pointerup":
                events.Add(new(time, InputScriptAction.PointerUp));
                break;
            case "click":
                {
                    var at = Point(rest);
                    events.Add(new(time, InputScriptAction.PointerDown, Position: at));
                    events.Add(new(time + ClickSeconds, InputScriptAction.PointerUp, Position: at));
                    break;
                }

            case "text":
                // Spaces inside the words are kept, but those at the ends went with the trimming.
                events.Add(new(time, InputScriptAction.Text, Text: rest));
                break;
            case "scroll":
                // Counted in wheel notches here; the player scales it to axis units.
                events.Add(new(time, InputScriptAction.Scroll, Amount: (float)Number(rest, "scroll amount")));
                break;
            case "touchdown":
            case "touchmove":
                {
                    // Cuts at the first space, since the id leads: "3 100 200" is touch 3 at (100,
                    // 200).
                    var cut = rest.IndexOf(' ');
                    if (cut < 0)
                    {
                        throw new FormatException($"'{parts[1]}' needs a touch id, X and Y");
                    }

                    var action = parts[1] == "touchdown" ? InputScriptAction.TouchDown : InputScriptAction.TouchMove;
                    events.Add(new(time, action, Position: Point(rest[(cut + 1)..]), TouchId: TouchId(rest[..cut])));
                    break;
                }

            case "touchup":
                events.Add(new(time, InputScriptAction.TouchUp, TouchId: TouchId(rest)));
                break;
            case "padconnect":
                // The rest of the line is passed on as the pad's text and may be empty.
                events.Add(new(time, InputScriptAction.PadConnect, Text: rest));
                break;
            case "paddisconnect":
                events.Add(new(time, InputScriptAction.PadDisconnect));
                break;
            case "paddown":
                events.Add(new(time, InputScriptAction.PadDown, Pad: PadButton(rest)));
                break;
            case "padup":
                events.Add(new(time, InputScriptAction.PadUp, Pad: PadButton(rest)));
                break;
            case "pad":
                {
                    // Same cut as for 'key': the last word is the duration and everything before
                    // it is the button name.
                    var cut = rest.LastIndexOf(' ');
                    if (cut < 0)
                    {
                        throw new FormatException("'pad' needs a pad button name and a duration in seconds");
                    }

                    var button = PadButton(rest[..cut].Trim());
                    var hold = Number(rest[(cut + 1)..], "duration");
                    events.Add(new(time, InputScriptAction.PadDown, Pad: button));
                    events.Add(new(time + hold, InputScriptAction.PadUp, Pad: button));
                    break;
                }

            case "quit":
                events.Add(new(time, InputScriptAction.Quit));
                break;
            default:
                throw new FormatException($"unknown action '{parts[1]}'");
        }
    }

    /// <summary>
    /// The invariant culture makes "0.5" read alike whatever the machine's regional settings. NaN
    /// and infinities parse as doubles, so IsFinite refuses them before they can reach the sort or
    /// a position.
    /// </summary>
    private static double Number(string text, string what)
        => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v)
            ? v
            : throw new FormatException($"'{text}' is not a valid {what}");

    /// <summary>
    /// NumberStyles.None takes digits alone, so "-1" and "+1" fail without a separate lower bound
    /// check.
    /// </summary>
    private static int TouchId(string text)
        => int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var id) && id < 100
            ? id
            : throw new FormatException($"'{text.Trim()}' is not a touch id (0 to 99)");

    /// <summary>
    /// Names must match the KeyNames table exactly, case included, so "D" is refused where "d"
    /// works.
    /// </summary>
    private static KeyCode Key(string name)
        => KeyNames.TryParse(name, out var key) ? key : throw new FormatException($"'{name}' is not a key name");

    /// <summary>
    /// Scripts leave out the "pad " prefix that GamepadNames is given here; the error shows the
    /// name as the script wrote it.
    /// </summary>
    private static GamepadButton PadButton(string name)
        => GamepadNames.TryParse("pad " + name, out var button) ? button : throw new FormatException($"'{name}' is not a pad button name");

    /// <summary>
    /// Shared by pointer and touch actions; repeated spaces between X and Y are ignored, but a
    /// third value is an error.
    /// </summary>
    private static Vector2 Point(string text)
    {
        var xy = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (xy.Length != 2)
        {
            throw new FormatException("a pointer position needs X and Y");
        }

        return new Vector2((float)Number(xy[0], "X"), (float)Number(xy[1], "Y"));
    }
}
