using Rotorun.Game;

namespace Rotorun.AuthorRuns;

/// <summary>
/// The command line: --course N (only that course), --jobs J (worker processes at once), --no-scenes (skip
/// tools/SceneBuilder), --reports DIR (write the files again from the findings of an earlier run, e.g. after
/// the medal factors change); --study N --out FILE for a worker.
/// </summary>
internal sealed record Options(string? Course, int Jobs, bool NoScenes, string? Study, string? Out, string? Reports = null)
{
    public static Options Parse(string[] args)
    {
        var o = new Options(null, Math.Max(1, Math.Min(8, Environment.ProcessorCount)), false, null, null);
        for (var i = 0; i < args.Length; i++)
        {
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            o = args[i] switch
            {
                "--course" => o with { Course = Level(Value()) },
                "--jobs" => o with { Jobs = int.TryParse(Value(), out var j) && j > 0 ? j : throw new ArgumentException("--jobs takes a whole number above 0") },
                "--no-scenes" => o with { NoScenes = true },
                "--study" => o with { Study = Level(Value()) },
                "--out" => o with { Out = Value() },
                "--reports" => o with { Reports = Value() },
                _ => throw new ArgumentException($"unknown option {args[i]} (--course N, --jobs J, --no-scenes)"),
            };
        }

        return o.Study is not null && o.Out is null ? throw new ArgumentException("--study needs --out FILE") : o;
    }

    private static string Level(string level) =>
        GameConfigs.Levels.Contains(level) ? level : throw new ArgumentException($"no course \"{level}\" (1 to {GameConfigs.Levels.Length})");
}
