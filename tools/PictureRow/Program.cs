using System.Globalization;

namespace Rotorun.PictureRow;

/// <summary>Usage: PictureRow HEIGHT OUTPUT.png INPUT.png...: the inputs side by side, each scaled to HEIGHT pixels.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length < 3 || !int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var height) || height < 1)
        {
            Console.Error.WriteLine("usage: PictureRow HEIGHT OUTPUT.png INPUT.png...");
            return 2;
        }

        try
        {
            RowWriter.Write(args[2..], args[1], height);
        }
        catch (IOException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        Console.Out.WriteLine($"wrote {args[1]}");
        return 0;
    }
}
