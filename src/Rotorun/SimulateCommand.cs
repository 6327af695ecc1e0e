/*
 * Plays a recorded flight without a window and reports it through standard output and the exit
 * code. Create wires the options to one of two paths: RunReplay when --replay is given, otherwise
 * Run. Both check their arguments, read the file and find the assets folder before they register
 * the scene types and start the simulation, so a refusal costs no flight. Every refusal goes
 * through Refuse, which prints one problem to standard error and gives 2; the JSON line on
 * standard output appears only after a flight. ParseFps and LowestFps also serve the --fps option
 * of the main command.
 */
using System.CommandLine;
using Rotorun.Engine;
using Rotorun.Game;

namespace Rotorun;

/// <summary>
/// The simulate command: plays a stored run of keys (by default the course's author run), or re-flies
/// a kept replay from its inputs, in the real game scene, headless, and prints one JSON line with the
/// level, the result, its reason, the time and the frames. Exit 0 on a win, 1 otherwise, 2 on bad
/// arguments or a file that cannot be read or re-flown.
/// </summary>
internal static class SimulateCommand
{
    public static Command Create()
    {
        // Kept as text, since GetLevelID decides what a course is; a missing or unknown level is
        // therefore refused when the command runs, not while parsing.
        var level = new Option<string?>("--level") { Description = "The course to fly, 1 to 15 (with --replay: optional, must be the replay's).", HelpName = "N" };
        var run = new Option<string?>("--run") { Description = "The run file to play (default: the course's author run, see docs/runs.md).", HelpName = "FILE" };
        var replay = new Option<string?>("--replay") { Description = "A kept replay to re-fly from its inputs (version 2, see docs/replay-format.md).", HelpName = "FILE" };
        var fps = new Option<int?>("--fps")
        {
            Description = $"Frames a second to play a run of keys at (default: the run's own; at least {LowestFps}, where game time keeps up).",
            HelpName = "F",
            CustomParser = r => ParseFps(r, unlimited: false),
        };
        OptionValues.RefuseEmpty(run);
        OptionValues.RefuseEmpty(replay);
        var command = new Command("simulate", "Play a stored run of keys, or re-fly a kept replay, in the game scene without a window and print how it ended as JSON.") { level, run, replay, fps };
        // Runs during parsing, so a forbidden pair ends as a parse error before any file is
        // opened. --level is allowed beside --replay and is compared with the replay in RunReplay.
        command.Validators.Add(r =>
        {
            if (r.GetResult(replay) is not null && r.GetResult(run) is not null)
            {
                r.AddError("--replay and --run cannot be used together: a replay holds its own inputs.");
            }
            else if (r.GetResult(replay) is not null && r.GetResult(fps) is not null)
            {
                r.AddError("--fps cannot be used with --replay: a replay is re-flown frame by frame as it was flown.");
            }
        });
        command.SetAction(r => r.GetValue(replay) is { } file ? RunReplay(file, r.GetValue(level)) : Run(r.GetValue(level), r.GetValue(run), r.GetValue(fps)));
        return command;
    }

    /// <summary>A frame rate at which game time keeps up, 0 too when <paramref name="unlimited"/> (as fast as it can).</summary>
    public static int? ParseFps(System.CommandLine.Parsing.ArgumentResult r, bool unlimited)
    {
        // The lower bound lets 0 through only when unlimited. With unlimited false, 0 already
        // fails here; with it true, 0 passes this test and the next one.
        if (OptionValues.WholeNumber(r, "--fps", unlimited ? 0 : 1, 1000, " frames a second") is not { } fps)
        {
            return null;
        }

        // Rates from 1 up to just below LowestFps get past the range check and are refused here
        // with the reason.
        if (fps < LowestFps && !(unlimited && fps == 0))
        {
            r.AddError($"--fps {fps} is too low: below {LowestFps} frames a second a frame needs more than {CatchUpSteps} physics steps of {Step} s, so game time would fall behind.");
            return null;
        }

        return fps;
    }

    /// <summary>
    /// Taken from a new TimeState, so the limit and the error text follow the engine's defaults
    /// when those change.
    /// </summary>
    private static readonly float Step = new TimeState().FixedDeltaTime;

    /// <summary>
    /// One frame can advance game time by at most CatchUpSteps times Step, and LowestFps is the
    /// inverse of that, rounded up. If the product were 0.3 s, 1 / 0.3 = 3.33 would give 4; at 0.25
    /// s the result stays 4, as the 1e-9 taken off keeps a tiny rounding error from lifting a whole
    /// number to the next.
    /// </summary>
    private static readonly int CatchUpSteps = new TimeState().MaxStepsPerFrame;

    /// <summary>The fewest frames a second at which a frame's game time fits in the physics steps one frame may take.</summary>
    public static int LowestFps => (int)Math.Ceiling(1.0 / (CatchUpSteps * (double)Step) - 1e-9);

    /// <summary>
    /// Null for runFile means the course's author run, and null for playFps the rate stored in the
    /// run; only level has no default.
    /// </summary>
    public static int Run(string? level, string? runFile, int? playFps)
    {
        if (level is null || GameConfigs.GetLevelID(level) < 0)
        {
            return Refuse(level is null ? "--level is needed: the course to fly, 1 to 15." : $"--level must be a course from 1 to 15, not '{level}'.");
        }

        // Needed even with a run file of the player's own, because the scene is loaded from there.
        // The message has already been printed when this is null.
        if (Assets() is not { } assets)
        {
            return 2;
        }

        var file = runFile ?? Path.Combine(assets, RunSimulator.AuthorRunFile(level));
        // Checked ahead of reading, which would fail on a folder with a less telling message. A
        // missing file is left to the read below, as its exception is an IOException.
        if (Directory.Exists(file))
        {
            return Refuse($"{file}: is a directory, not a run file.");
        }

        KeyRun keys;
        try
        {
            keys = KeyRun.Parse(File.ReadAllText(file), file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse($"{file}: cannot be read: {e.Message}");
        }
        catch (KeyRunException e)
        {
            return Refuse(e.Message);
        }

        // Has to come before the flight, which loads a scene that names these component types.
        SceneTypes.Register();
        var outcome = RunSimulator.Play(assets, level, keys, playFps ?? keys.Fps);
        Console.Out.WriteLine(outcome.ToJson());
        return outcome.Result == RunOutcome.Won ? 0 : 1;
    }

    /// <summary>
    /// Here level is only a cross-check: null accepts whatever course the replay is of.
    /// </summary>
    public static int RunReplay(string file, string? level)
    {
        if (level is not null && GameConfigs.GetLevelID(level) < 0)
        {
            return Refuse($"--level must be a course from 1 to 15, not '{level}'.");
        }

        if (Directory.Exists(file))
        {
            return Refuse($"{file}: is a directory, not a replay file.");
        }

        ReplayFile replay;
        try
        {
            replay = ReplayFormat.Read(File.ReadAllBytes(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse($"{file}: cannot be read: {e.Message}");
        }
        catch (ReplayFormatException e)
        {
            return Refuse($"{file}: is not a replay this game can read: {e.Reason}");
        }

        // Must precede the flight, which is driven by these recorded inputs.
        if (replay.Flight is null)
        {
            return Refuse($"{file}: is a version 1 replay, which holds no inputs: it can be watched but not re-flown.");
        }

        // Compares the exact text, after the replay has been read, because only then is its level
        // known.
        if (level is not null && level != replay.Level)
        {
            return Refuse($"--level {level} does not match the replay, which is of level {replay.Level}.");
        }

        if (Assets() is not { } assets)
        {
            return 2;
        }

        SceneTypes.Register();
        var outcome = ReplayReflight.Fly(assets, replay);
        if (outcome.Result == ReflightOutcome.Refused)
        {
            return Refuse($"{file}: cannot be re-flown: {outcome.Reason}");
        }

        Console.Out.WriteLine(outcome.Run.ToJson());
        // A win that does not verify still has its JSON line, so the difference goes to standard
        // error. With a matching pose, 41.200 s flown against 41.100 s claimed prints both times
        // and the exit code is 1; a lost flight gets no such line.
        if (outcome.Result == RunOutcome.Won && !outcome.Verified)
        {
            Console.Error.WriteLine($"{file}: re-flown, but {(outcome.PoseMatches ? $"in {outcome.Time:0.000} s where the replay claims {outcome.ClaimedTime:0.000} s" : "the drone ends in another pose than the replay's")}.");
        }

        // Stricter than Run: a win alone is not enough, the re-flight must also be verified.
        return outcome.Verified ? 0 : 1;
    }

    /// <summary>
    /// Null tells the caller that the problem is already on standard error and that only the exit
    /// code 2 is left to return.
    /// </summary>
    private static string? Assets()
    {
        try
        {
            return AssetPaths.FindAssetsRoot();
        }
        catch (DirectoryNotFoundException e)
        {
            Refuse(e.Message);
            return null;
        }
    }

    /// <summary>
    /// Returns the exit code so that a caller can print and leave in one statement; the code equals
    /// RotorunCommandLine.UsageExitCode.
    /// </summary>
    private static int Refuse(string problem)
    {
        Console.Error.WriteLine(problem);
        return 2;
    }
}
