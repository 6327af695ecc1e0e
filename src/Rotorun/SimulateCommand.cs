using System.CommandLine;
using Rotorun.Engine;
using Rotorun.Game;

namespace Rotorun;

/// <summary>
/// The simulate command: plays a stored run of keys (by default the course's author run) in the real
/// game scene, headless, and prints one JSON line with the level, the result, its reason, the time and
/// the frames. Exit 0 on a win, 1 otherwise, 2 on bad arguments or a run file that cannot be read.
/// </summary>
internal static class SimulateCommand
{
    public static Command Create()
    {
        var level = new Option<string?>("--level") { Description = "The course to fly, 1 to 15.", HelpName = "N" };
        var run = new Option<string?>("--run") { Description = "The run file to play (default: the course's author run, see docs/runs.md).", HelpName = "FILE" };
        var fps = new Option<int?>("--fps")
        {
            Description = "Frames a second to play at (default: the run's own).",
            HelpName = "F",
            CustomParser = r => OptionValues.WholeNumber(r, "--fps", 1, 1000, " frames a second"),
        };
        OptionValues.RefuseEmpty(run);
        var command = new Command("simulate", "Play a stored run of keys in the game scene without a window and print how it ended as JSON.") { level, run, fps };
        command.SetAction(r => Run(r.GetValue(level), r.GetValue(run), r.GetValue(fps)));
        return command;
    }

    public static int Run(string? level, string? runFile, int? playFps)
    {
        if (level is null || GameConfigs.GetLevelID(level) < 0)
        {
            return Refuse(level is null ? "--level is needed: the course to fly, 1 to 15." : $"--level must be a course from 1 to 15, not '{level}'.");
        }

        string assets;
        try
        {
            assets = AssetPaths.FindAssetsRoot();
        }
        catch (DirectoryNotFoundException e)
        {
            return Refuse(e.Message);
        }

        var file = runFile ?? Path.Combine(assets, RunSimulator.AuthorRunFile(level));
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

        SceneTypes.Register();
        var outcome = RunSimulator.Play(assets, level, keys, playFps ?? keys.Fps);
        Console.Out.WriteLine(outcome.ToJson());
        return outcome.Result == RunOutcome.Won ? 0 : 1;
    }

    private static int Refuse(string problem)
    {
        Console.Error.WriteLine(problem);
        return 2;
    }
}
