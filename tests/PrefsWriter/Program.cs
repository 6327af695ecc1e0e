using Rotorun.Engine;

namespace Rotorun.PrefsWriter;

/// <summary>
/// Saves the preferences over and over until it is killed, for the crash test: generation g
/// sets every key to a value made from g, so a reader can tell a whole state from a mixed one.
/// Prints "saved g" after each save.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length is not (2 or 3) || !int.TryParse(args[1], out var keyCount) || (args.Length == 3 && args[2] != "background"))
        {
            Console.Error.WriteLine("usage: Rotorun.PrefsWriter <data folder> <keys per kind> [background]");
            return 2;
        }

        var log = new Logger();
        log.AddSink(new ConsoleLogSink());
        var store = new PreferencesStore(args[0], log, new SystemClock(), writeInBackground: args.Length == 3);
        var generation = store.GetInt("generation");

        // Bounded so that a writer the test failed to kill ends by itself.
        var stopAt = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < stopAt)
        {
            generation++;
            WriteGeneration(store, generation, keyCount);
            store.Save();
            store.WaitForWrites();
            if (store.IsDirty)
            {
                return 1;
            }

            Console.Out.WriteLine($"saved {generation}");
            Console.Out.Flush();
        }

        return 0;
    }

    private static void WriteGeneration(PreferencesStore store, int generation, int keyCount)
    {
        store.SetInt("generation", generation);
        for (var i = 0; i < keyCount; i++)
        {
            store.SetInt($"int{i}", (generation * 1000) + i);
            store.SetFloat($"float{i}", generation + (i / 7f));
            store.SetString($"string{i}", $"{generation}:{i} ünlü \"tırnak\"");
        }

        if (generation % 2 == 1)
        {
            store.SetInt("odd", generation);
        }
        else
        {
            store.DeleteKey("odd");
        }
    }
}
