using System.Globalization;
using System.Text.RegularExpressions;

namespace Rotorun.AuthorRuns;

/// <summary>
/// Raises the handling version in src/Game/runs/CourseVersion.cs, so runs kept or posted before the
/// drone's handling changed are no longer taken for runs of the same courses.
/// </summary>
internal static partial class HandlingVersion
{
    /// <summary>The source file of the constant, found from the assets folder beside it.</summary>
    public static string SourceFile(string assets) => Path.Combine(Path.GetDirectoryName(Path.GetFullPath(assets).TrimEnd(Path.DirectorySeparatorChar))!, "src", "Game", "runs", "CourseVersion.cs");

    /// <summary>Writes the next version into the source file; the version written.</summary>
    /// <exception cref="InvalidOperationException">The file holds no handling constant.</exception>
    public static int Bump(string sourceFile)
    {
        var text = File.ReadAllText(sourceFile);
        var match = Constant().Match(text);
        if (!match.Success)
        {
            throw new InvalidOperationException($"{sourceFile}: no \"public const int Handling = N;\" line to raise.");
        }

        var next = int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) + 1;
        File.WriteAllText(sourceFile, string.Concat(text.AsSpan(0, match.Groups[1].Index), next.ToString(CultureInfo.InvariantCulture), text.AsSpan(match.Groups[1].Index + match.Groups[1].Length)));
        return next;
    }

    [GeneratedRegex(@"public const int Handling = (\d+);")]
    private static partial Regex Constant();
}
