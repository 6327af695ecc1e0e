/*
 * Gives a test a randomly named folder that exists from construction until Dispose deletes it with
 * its contents.
 */
namespace Rotorun.EndToEnd;

/// <summary>A fresh folder for one run's data and pictures, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "rotorun-e2e-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // An IOException, such as one for a file still open, must not fail a finished test.
        try
        {
            Directory.Delete(Path, true);
        }
        catch (IOException)
        {
        }
    }
}
