namespace Rotorun;

internal static class Program
{
    private static int Main(string[] args)
    {
        _ = args;
        Console.WriteLine("Rotorun");
        return 0;
    }
}
