/*
 * Supplies the hand-written wording that `CourseDocs.Text` merges with medal times and measured
 * demand into the generated Markdown. That method counts levels from 1 to `Levels.Count` and looks
 * each one up here by position, for the two tables and again for the course's own section. The
 * strings are plain literals, not derived from a course's layout, so a changed course needs its
 * words changed here too.
 */
namespace Rotorun.SceneBuilder;

/// <summary>What each course is for, in words, beside its table in <see cref="Levels"/>: for docs/courses.md.</summary>
internal static class CourseNotes
{
    /// <summary>
    /// Order is the key: level n reads `All[n - 1]`, so level 7 gets index 6, "Spinner", and
    /// inserting or moving a row renames every course after it. With fewer rows than `Levels.Count`
    /// the lookup throws; surplus rows are never printed. The text goes unescaped into Markdown
    /// table cells, so a `|` or line break would split a row.
    /// </summary>
    public static readonly (string Name, string Teaches, string Elements)[] All =
    [
        ("Hop", "Hover and land: lift off, stay low, set down on the next pad.", "a low wall hanging from the ceiling"),
        ("Travel", "Tip and travel: tip the drone with one key, carry it along with both, level off.", "two low walls over a long flight"),
        ("Ledge", "Land on a ledge: climb over a block and set down on its top.", "a low wall, a raised finish pad"),
        ("Windows", "Aim through gaps: a window low in one wall, high in the next.", "windows (a wall with a wall hanging above it)"),
        ("Red", "Red is deadly: a corridor over a red floor, a gap under a red block.", "deadly blocks"),
        ("Gate", "A checkpoint opens the gate: fly through it, wait for the door.", "checkpoint, gate, low wall"),
        ("Spinner", "Timing a sweep: wait before the spinning bar and follow it through.", "spinning bar across the whole way"),
        ("Vent", "Between a vent and a red ceiling block, then through a window.", "vent, deadly block, window"),
        ("Press", "A race: the checkpoint sets a red press coming down; pass under it in time.", "checkpoint, press, bobbing block, windows"),
        ("Gate and spinner", "The launcher: shoot the orange target over the gate (F) to open it, then time the spinner's sweep.", "shot target, gate, spinning bar"),
        ("Shaft", "Up over a tower and straight down a shaft between red slabs.", "tower, deadly slabs, windows"),
        ("Vent and press", "A vent, a window and a press race in a row.", "vent, window, checkpoint, press, deadly block"),
        ("Piston", "A red piston crosses the way up into the ceiling and back: go as it rises, or shoot the orange target over the window (F) while it is up to hold it there; then a gate.", "piston, shot target, window, checkpoint, gate"),
        ("Movers", "Everything that moves: a slider and a bobbing block, a press race, a spinner, then a ledge.", "slider, bobbing block, press, spinning bar, windows, ledge"),
        ("Finale", "The long one: a window over red, a gate, two spinners, a vent, a slider and a press, to a ledge.", "all of them"),
    ];
}
