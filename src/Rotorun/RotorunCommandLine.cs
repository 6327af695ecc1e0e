using System.CommandLine;

namespace Rotorun;

/// <summary>The game's command line: the play options and the validate command.</summary>
internal static class RotorunCommandLine
{
    public const int DefaultScreenshotFrames = 30;

    public static RootCommand Build(Func<LaunchOptions, int> play, Func<string?, int> validate)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for preferences, the log and screenshots (default: $ROTORUN_DATA_DIR, else $XDG_DATA_HOME/rotorun, else ~/.local/share/rotorun)." };
        var scene = new Option<string?>("--scene") { Description = "Scene to open first (default: \"0-MENU\" if it exists, else \"demo\").", HelpName = "NAME" };
        var width = new Option<int>("--width") { Description = "Window width in pixels.", DefaultValueFactory = _ => 1280 };
        var height = new Option<int>("--height") { Description = "Window height in pixels.", DefaultValueFactory = _ => 720 };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen (F11 toggles it while playing)." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Run --frames frames, save the picture as this PNG file and exit.", HelpName = "FILE" };
        var frames = new Option<int?>("--frames") { Description = $"Frames to run before exiting (with --screenshot, default {DefaultScreenshotFrames}).", HelpName = "N" };
        var inputScript = new Option<string?>("--input-script") { Description = "Play a timed list of key and pointer presses (see docs/input-script.md).", HelpName = "FILE" };
        var offline = new Option<bool>("--offline") { Description = "Keep the game-services client offline." };
        var frameTimes = new Option<string?>("--frame-times") { Description = "At exit, write every frame's cost (update, draw, present) and its scene to this file, one tab-separated line a frame.", HelpName = "FILE" };
        var frameStats = new Option<bool>("--frame-stats") { Description = "At exit, print the median and 99th-percentile frame time and the time to the first frame." };

        foreach (var size in new[] { width, height })
        {
            size.Validators.Add(r =>
            {
                var v = r.GetValueOrDefault<int>();
                if (v < 64 || v > 16384)
                {
                    r.AddError($"{r.Option.Name} must be between 64 and 16384 pixels, not {v}.");
                }
            });
        }

        frames.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int?>() is < 1)
            {
                r.AddError("--frames must be at least 1.");
            }
        });

        var root = new RootCommand("Rotorun: fly a small quadcopter through timed courses.")
        {
            dataDir, scene, width, height, fullscreen, screenshot, frames, inputScript, offline, frameStats, frameTimes,
        };
        root.SetAction(r =>
        {
            var shot = r.GetValue(screenshot);
            return play(new LaunchOptions
            {
                DataDir = r.GetValue(dataDir),
                Scene = r.GetValue(scene),
                Width = r.GetValue(width),
                Height = r.GetValue(height),
                Fullscreen = r.GetValue(fullscreen),
                Screenshot = shot,
                Frames = r.GetValue(frames) ?? (shot is null ? 0 : DefaultScreenshotFrames),
                InputScript = r.GetValue(inputScript),
                Offline = r.GetValue(offline),
                FrameStats = r.GetValue(frameStats),
                FrameTimes = r.GetValue(frameTimes),
            });
        });

        var assets = new Option<string?>("--assets") { Description = "The assets folder to check (default: the game's own).", HelpName = "DIR" };
        var validateCommand = new Command("validate", "Load every scene and prefab and report each error with its file and place.") { assets };
        validateCommand.SetAction(r => validate(r.GetValue(assets)));
        root.Subcommands.Add(validateCommand);
        return root;
    }
}
