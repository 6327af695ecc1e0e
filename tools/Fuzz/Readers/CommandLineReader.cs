/*
 * Splits the input into arguments, runs the game's command line with callbacks that start nothing,
 * and checks the outcome from outside. The launch callback only records the options it was given,
 * so Read can compare exit code, error text and options after Run returns. A broken promise
 * becomes a FuzzFailure, while any other exception simply escapes to the runner.
 */
using System.Text;

namespace Rotorun.Fuzz.Readers;

/// <summary>
/// The game's command line (arguments separated by NUL bytes in the input): it runs with options
/// in range or ends with one line and exit code 2, never an exception.
/// </summary>
internal sealed class CommandLineReader : IFuzzReader
{
    public string Name => "command-line";

    /// <summary>
    /// In C# the escape \0 takes no further digits, so "\01280" is a NUL followed by 1280.
    /// </summary>
    public IReadOnlyList<byte[]> Seeds { get; } =
    [
        .. new[]
        {
            "--data-dir\0/tmp/x\0--scene\01-ASIL BOLUM\0--width\01280\0--height\0720\0--fullscreen",
            "--screenshot\0/tmp/shot.png\0--frames\030\0--input-script\0/tmp/s.txt\0--offline\0--frame-stats\0--verbose",
            "validate\0--assets\0/tmp/assets",
            "--width=800\0--frames=5\0--help",
        }.Select(Encoding.UTF8.GetBytes),
    ];

    public bool Read(byte[] input)
    {
        var args = Encoding.UTF8.GetString(input).Split('\0');
        var errors = new StringWriter();
        LaunchOptions? seen = null;
        var code = RotorunCommandLine.Run(args, o => { seen = o; return 0; }, _ => 0, errors, TextWriter.Null);
        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // A usage error must print exactly one non-empty line; any other outcome must be code 0
        // with no error output.
        if (code == RotorunCommandLine.UsageExitCode ? lines.Length != 1 : code != 0 || lines.Length != 0)
        {
            throw new FuzzFailure($"exit code {code} with {lines.Length} error line(s): {errors}");
        }

        if (seen is { } o)
        {
            if (o.Width is < 64 or > 16384 || o.Height is < 64 or > 16384 || o.Frames < 0 || o.Screenshot is "" || o.InputScript is "" || o.DataDir is "")
            {
                throw new FuzzFailure($"options out of range reached the game: {o}");
            }

            if (o.Screenshot is { } shot)
            {
                // The answer is discarded because only an exception from this check would count as
                // a failure.
                _ = ScreenshotTarget.Problem(shot);
            }
        }

        return code == 0;
    }

    public void Dispose()
    {
    }
}
