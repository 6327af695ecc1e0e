namespace Rotorun.BareWindow;

/// <summary>
/// The baseline of the window benchmarks: a window that only clears and presents
/// (<c>Rotorun.BareWindow [FRAMES]</c>), or that draws what a game frame draws, as its drawer counted
/// it, with plain raylib (<c>Rotorun.BareWindow reference SCENE [FRAMES]</c>, SCENE as
/// <see cref="ReferenceScene"/> writes it; bench/frame-budget.sh prints one per level).
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "reference")
        {
            if (args.Length < 2 || ReferenceScene.Parse(args[1]) is not { } scene)
            {
                Console.Error.WriteLine("usage: Rotorun.BareWindow reference SCENE [FRAMES]");
                return 2;
            }

            return BareLoop.Run(1280, 720, Frames(args, 2, 600), scene);
        }

        return BareLoop.Run(1280, 720, Frames(args, 0, 1), null);
    }

    private static int Frames(string[] args, int at, int otherwise) =>
        args.Length > at ? int.Parse(args[at], System.Globalization.CultureInfo.InvariantCulture) : otherwise;
}
