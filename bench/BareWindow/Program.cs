namespace Rotorun.BareWindow;

/// <summary>The baseline of the window benchmarks: a window that only clears and presents.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 1;
        return BareLoop.Run(1280, 720, frames);
    }
}
