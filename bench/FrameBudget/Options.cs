/*
 * Reads the command line as pairs of a name and a value, starting from defaults and replacing one
 * property per pair. One pair it does not accept makes the whole result null, and a repeated name
 * keeps its last value.
 */
using System.Globalization;
using Rotorun.Game;

namespace Rotorun.FrameBudget;

internal sealed record Options(string Level, int Rounds, int Block, int Width, int Height)
{
    /// <summary>The command line's options, or null when one is not understood.</summary>
    public static Options? Parse(string[] args)
    {
        if (args.Length % 2 != 0)
        {
            return null;
        }

        Options? o = new("7", 20, 30, 1280, 720);
        for (var i = 0; i < args.Length; i += 2)
        {
            var value = args[i + 1];
            // Digits only: "-5", "+5" and " 5" fail to parse, and "0" fails the range check. The
            // null makes the numeric arms below miss, so the pair is refused.
            var number = int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : (int?)null;
            o = args[i] switch
            {
                "--level" when GameConfigs.Levels.Contains(value) => o with { Level = value },
                "--rounds" when number is { } r => o with { Rounds = r },
                "--block" when number is { } b => o with { Block = b },
                "--width" when number is { } w => o with { Width = w },
                "--height" when number is { } h => o with { Height = h },
                _ => null,
            };
            if (o is null)
            {
                return null;
            }
        }

        return o;
    }
}
