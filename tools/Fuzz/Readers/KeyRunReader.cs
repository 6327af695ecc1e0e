using System.Text;
using Rotorun.Game;

namespace Rotorun.Fuzz.Readers;

/// <summary>A stored run of keys (the courses' author runs): anything else is a key-run error, and a run that reads writes back and reads the same.</summary>
internal sealed class KeyRunReader : IFuzzReader
{
    public string Name => "key-run";

    public IReadOnlyList<byte[]> Seeds { get; } = FuzzHost.Files("runs", "*.run.txt");

    public bool Read(byte[] input)
    {
        KeyRun run;
        try
        {
            run = KeyRun.Parse(Encoding.UTF8.GetString(input), "fuzz.run.txt");
        }
        catch (KeyRunException)
        {
            return false;
        }

        var again = KeyRun.Parse(run.ToText(), "again.run.txt");
        if (again.Fps != run.Fps || !again.Changes.SequenceEqual(run.Changes))
        {
            throw new FuzzFailure("a run of keys read back differently after it was written");
        }

        return true;
    }

    public void Dispose()
    {
    }
}
