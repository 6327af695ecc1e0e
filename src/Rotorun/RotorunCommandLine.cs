/*
 * Turns the command line into one call of a callback and gives back that call's exit code. Run
 * first offers the arguments to PlainLaunch.Read; if that returns options, play gets them
 * directly, and otherwise Parse builds the System.CommandLine tree, reports the first parse error
 * or invokes the chosen action. The options PlainLaunch knows are thus read in two places, so
 * their names, accepted values and defaults have to agree in both. That includes the width, height
 * and frame count LaunchOptions starts with, since the short path leaves them unset.
 */
using System.CommandLine;
using Rotorun.Engine;

namespace Rotorun;

/// <summary>The game's command line: the play options and the validate command.</summary>
internal static class RotorunCommandLine
{
    /// <summary>
    /// Goes into both the help text of --frames and the action in Build, so the two cannot drift
    /// apart.
    /// </summary>
    public const int DefaultScreenshotFrames = 30;

    /// <summary>The exit code of a command line that cannot be used.</summary>
    public const int UsageExitCode = 2;

    /// <summary>The exit code of a copy that finds its data folder used by another one.</summary>
    public const int DataFolderInUseExitCode = 4;

    /// <summary>
    /// The limits for --width and --height alike; one axis cannot be changed without the other.
    /// </summary>
    private const int MinSize = 64;
    private const int MaxSize = 16384;

    /// <summary>Parses and runs the command line; a parse error is one line on standard error and exit code 2.</summary>
    public static int Run(string[] args, Func<LaunchOptions, int> play, Func<string?, int> validate, TextWriter errors, TextWriter? output = null)
        => PlainLaunch.Read(args) is { } plain ? play(plain) : Parse(args, play, validate, errors, output);

    /// <summary>The full parser alone, for every command line the plain reader leaves to it.</summary>
    internal static int Parse(string[] args, Func<LaunchOptions, int> play, Func<string?, int> validate, TextWriter errors, TextWriter? output = null)
    {
        // An argument starting with '@' is a path, not a file of more arguments to read.
        var parse = Build(play, validate).Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // Errors added by the custom parsers and validators end up here too, so neither callback
        // runs with a value they reported.
        if (parse.Errors.Count > 0)
        {
            // Only the first error is shown, however many there are, which keeps the report to one
            // line.
            errors.WriteLine(OneLine(parse.Errors[0].Message));
            return UsageExitCode;
        }

        // A caller that passes output gets both streams of the invocation in its own writers;
        // without it the library's default writers are used and errors receives only the parse
        // error above.
        return output is null ? parse.Invoke() : parse.Invoke(new InvocationConfiguration { Output = output, Error = errors });
    }

    /// <summary>The message with control characters (a value holding a line break) written as escapes, so it stays one line.</summary>
    private static string OneLine(string message)
    {
        var text = new System.Text.StringBuilder(message.Length);
        foreach (var c in message)
        {
            _ = char.IsControl(c) ? text.Append(c switch { '\n' => "\\n", '\r' => "\\r", '\t' => "\\t", _ => $"\\u{(int)c:x4}" }) : text.Append(c);
        }

        return text.ToString();
    }

    /// <summary>
    /// Makes a new tree on each call and runs nothing itself: play and validate are only called
    /// from the actions, once the result is invoked, and what they return becomes the exit code.
    /// </summary>
    public static RootCommand Build(Func<LaunchOptions, int> play, Func<string?, int> validate)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for preferences, the log and screenshots (default: $ROTORUN_DATA_DIR, else $XDG_DATA_HOME/rotorun, else ~/.local/share/rotorun)." };
        var scene = new Option<string?>("--scene") { Description = "Scene to open first (default: \"0-MENU\" if it exists, else \"demo\").", HelpName = "NAME" };
        // The option holds an int, so a null from WholeNumber has to become a number; 0 lies below
        // MinSize and so cannot be mistaken for an accepted width.
        var width = new Option<int>("--width") { Description = "Window width in pixels.", DefaultValueFactory = _ => 1280, CustomParser = r => OptionValues.WholeNumber(r, "--width", MinSize, MaxSize, " pixels") ?? 0 };
        var height = new Option<int>("--height") { Description = "Window height in pixels.", DefaultValueFactory = _ => 720, CustomParser = r => OptionValues.WholeNumber(r, "--height", MinSize, MaxSize, " pixels") ?? 0 };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen (F11 toggles it while playing)." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Run --frames frames, save the picture as this PNG file and exit.", HelpName = "FILE" };
        // Nullable, so that the action can tell a missing --frames from a given one and choose the
        // default by whether there is a screenshot.
        var frames = new Option<int?>("--frames") { Description = $"Frames to run before exiting (with --screenshot, default {DefaultScreenshotFrames}).", HelpName = "N", CustomParser = r => OptionValues.WholeNumber(r, "--frames", 1, int.MaxValue, string.Empty) };
        var inputScript = new Option<string?>("--input-script") { Description = "Play a timed list of key and pointer presses (see docs/input-script.md).", HelpName = "FILE" };
        var offline = new Option<bool>("--offline") { Description = "Keep the game-services client offline." };
        var server = new Option<Uri?>("--server")
        {
            Description = "The leaderboard server to sign in to and post runs to (default: $ROTORUN_SERVER, else the ServerAddress setting, else none).",
            HelpName = "URL",
            CustomParser = r =>
            {
                // An option without a token gives empty text here instead of an index out of
                // range.
                var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
                var address = WebAddress.Parse(text);
                if (address is null)
                {
                    r.AddError($"--server needs an http or https address, not \"{text}\".");
                }

                // Null goes back together with the error added above, and that error stops Parse
                // before the action could read it as "no server given".
                return address;
            },
        };
        var frameTimes = new Option<string?>("--frame-times") { Description = "At exit, write every frame's cost (update, draw, present) and its scene to this file, one tab-separated line a frame.", HelpName = "FILE" };
        var fixedStep = new Option<bool>("--fixed-step") { Description = "Give every frame, and the input script's clock, one step of the target frame rate, however long it really took: runs and screenshots repeat exactly." };
        // Null means that --fps was not given, while 0 is a real value, as fast as it can; the two
        // must stay apart up to LaunchOptions.
        var fps = new Option<int?>("--fps")
        {
            Description = $"Pace the window at N frames a second ({SimulateCommand.LowestFps} to 1000, or 0: as fast as it can), over the frame rate setting, for this run.",
            HelpName = "N",
            CustomParser = r => SimulateCommand.ParseFps(r, unlimited: true),
        };
        var frameStats = new Option<bool>("--frame-stats") { Description = "At exit, print the median and 99th-percentile frame time and the time to the first frame." };
        var verbose = new Option<bool>("--verbose") { Description = "Show every log line on the console, not only warnings and errors." };
        foreach (var path in new[] { dataDir, screenshot, inputScript })
        {
            OptionValues.RefuseEmpty(path);
        }

        // An option is recognised only if it is listed here, and its value reaches the game only
        // if the action below copies it.
        var root = new RootCommand("Rotorun: fly a small quadcopter through timed courses.")
        {
            dataDir, scene, width, height, fullscreen, screenshot, frames, inputScript, offline, server, frameStats, frameTimes, verbose, fixedStep, fps,
        };
        root.SetAction(r =>
        {
            // Read once because it also decides the frame count: with no --frames, a screenshot
            // run gets 30 and any other run 0, a value --frames itself does not accept; --frames
            // 120 gives 120 either way.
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
                Server = r.GetValue(server),
                FrameStats = r.GetValue(frameStats),
                FixedStep = r.GetValue(fixedStep),
                FrameRate = r.GetValue(fps),
                FrameTimes = r.GetValue(frameTimes),
                Verbose = r.GetValue(verbose),
            });
        });

        var assets = new Option<string?>("--assets") { Description = "The assets folder to check (default: the game's own).", HelpName = "DIR" };
        OptionValues.RefuseEmpty(assets);
        var validateCommand = new Command("validate", "Load every scene and prefab and report each error with its file and place.") { assets };
        // Without --assets the callback gets null, which SceneCheck.Run takes as the request to
        // find the game's own folder.
        validateCommand.SetAction(r => validate(r.GetValue(assets)));
        // PlainLaunch.IsPlainValue lists the names of both sub-commands; a new one must be added
        // there as well, or the short path would accept it as an option's value.
        root.Subcommands.Add(validateCommand);
        root.Subcommands.Add(SimulateCommand.Create());
        return root;
    }
}
