/*
 * Parses each input as a script and, when that succeeds, plays it into a fresh InputState. Only a
 * FormatException counts as a refusal, and its message must start with the name passed to Parse
 * and a line number; other exceptions reach the runner as failures.
 */
using System.Text;
using Rotorun.Engine;
using Rotorun.Engine.Raylib;

namespace Rotorun.Fuzz.Readers;

/// <summary>An input script: a bad line is a FormatException naming the line, and a script that reads plays into the input without an exception.</summary>
internal sealed class InputScriptReader : IFuzzReader
{
    public InputScriptReader()
    {
        // The documentation sits beside the assets folder and becomes a seed only if it is
        // present, so the seed count can differ between checkouts.
        var docs = Path.Combine(Path.GetDirectoryName(FuzzHost.Assets)!, "docs", "input-script.md");
        Seeds =
        [
            Encoding.UTF8.GetBytes("# fly\n0.1 keydown a\n0.1 keydown d\n0.8 keyup a\n1.2 keyup d\n1.5 key space 0.2\n2 click 640 360\n2.5 pointerdown 10 10\n2.6 pointermove 900 20\n2.7 pointerup\n3 text Oyna ş\n3.1 scroll -2\n3.2 touchdown 1 100 200\n3.3 touchmove 1 120 220\n3.4 touchup 1\n4 quit\n"),
            Encoding.UTF8.GetBytes("0.2 key f11 0.05\n0.5 keydown left shift\n"),
            .. File.Exists(docs) ? [File.ReadAllBytes(docs)] : Array.Empty<byte[]>(),
        ];
    }

    public string Name => "input-script";

    public IReadOnlyList<byte[]> Seeds { get; }

    public bool Read(byte[] input)
    {
        InputScript script;
        try
        {
            script = InputScript.Parse(Encoding.UTF8.GetString(input), "fuzz.txt");
        }
        catch (FormatException e)
        {
            if (!e.Message.StartsWith("fuzz.txt, line ", StringComparison.Ordinal))
            {
                throw new FuzzFailure("a refused script does not name its line: " + e.Message);
            }

            return false;
        }

        var player = new InputScriptPlayer(script);
        var state = new InputState();
        // Quarter-second steps cover times 0 to 9.75, at most 40 calls, and the call after the
        // loop jumps to the largest time for events scheduled later.
        for (var t = 0.0; t < 10 && !player.Finished; t += 0.25)
        {
            player.Apply(state, t);
        }

        player.Apply(state, double.MaxValue);
        return true;
    }

    public void Dispose()
    {
    }
}
