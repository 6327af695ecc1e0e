using Rotorun.Engine;
using Rotorun.Engine.Raylib;
using Rotorun.Game;

namespace Rotorun;

/// <summary>Starts the game in a window with the command line's options.</summary>
internal static class GameLauncher
{
    public const string MenuScene = "0-MENU";
    public const string DemoScene = "demo";

    public static int Play(LaunchOptions options)
    {
        StartupJitProfile.Start();
        if (options.Screenshot is { } shotPath && ScreenshotTarget.Problem(shotPath) is { } shotProblem)
        {
            Console.Error.WriteLine("--screenshot " + shotProblem);
            return RotorunCommandLine.UsageExitCode;
        }

        // Opening a window without a display crashes the native library, so ask first. The connection
        // stays open until the window is: the X server would otherwise reset itself once it closed and
        // keep the window waiting for that.
        using var display = DisplayCheck.Hold();
        if (display is null)
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 2;
        }

        InputScript? script = null;
        if (options.InputScript is { } scriptPath)
        {
            try
            {
                script = InputScript.Load(scriptPath);
            }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"The input script {scriptPath} cannot be used: {e.Message}");
                return 2;
            }
        }

        string dataFolder;
        try
        {
            dataFolder = DataFolders.Resolve(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"The data folder cannot be used: {e.Message}");
            return 2;
        }

        // Decided before the window, the log or the preferences exist: a copy turned away writes nothing.
        using var folderLock = LockDataFolder(dataFolder, out var lockExit);
        if (folderLock is null)
        {
            return lockExit;
        }

        string assetsRoot;
        try
        {
            assetsRoot = AssetPaths.FindAssetsRoot();
        }
        catch (DirectoryNotFoundException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }

        var hostOptions = new GameHostOptions
        {
            DataFolder = dataFolder,
            BackgroundSaves = true,
            LogToConsole = true,
            // Progress lines go to the log file; the console shows what needs attention.
            ConsoleLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning,
            UrlOpener = new XdgUrlOpener(),
            Offline = options.Offline,
            Server = options.Server ?? ServerFromEnvironment(),
            ServerPreference = OnlineClient.ServerSetting,
        };
        using var runner = new DesktopRunner(new DesktopOptions
        {
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            ScreenshotPath = options.Screenshot,
            Frames = options.Frames,
            InputScript = script,
            FrameStats = options.FrameStats,
            FixedStep = options.FixedStep,
            FrameTimesPath = options.FrameTimes,

            // The physics code's first use is paid on a worker while the menu is up, not in a course's
            // first frames; it starts once the first frame is shown, so it does not delay it.
            AfterFirstFrame = () => Task.Run(WarmUpPhysics),
            FontsFolder = Path.Combine(assetsRoot, "fonts"),
        });

        // Opening the window is the longest step of start-up; the host (its preferences and log) and
        // the scene files are made on a worker meanwhile. Nothing of the game runs there: the scene
        // is built on this thread once the window is open. The worker starts only now, so that it
        // does not slow this thread's way to the window.
        var preparing = Task.Run(() => PrepareHost(hostOptions, assetsRoot, options.Scene));
        var windowOpen = runner.OpenWindow();
        display.Dispose();
        var (host, first) = preparing.GetAwaiter().GetResult();
        using var hostInUse = host;
        host.MakeCurrent();
        if (!host.Scenes.Exists(first))
        {
            Console.Error.WriteLine($"There is no scene named \"{first}\". Known scenes: {string.Join(", ", host.Scenes.Source!.SceneNames)}");
            return 2;
        }

        if (!windowOpen)
        {
            return 2;
        }

        runner.Attach(host);
        Rotorun.Game.FrameRateSetting.ApplyStored(host);
        if (options.FrameRate is { } rate)
        {
            host.PlayerFrameRate = rate;
        }

        // Signs in by itself, whatever scene comes first.
        OnlineClient.Start(host);

        StartingLevel.EnsureChosen(host, first);
        try
        {
            host.LoadScene(first);
        }
        catch (SceneFileException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        // The player's own keys (the window's screenshot and fullscreen keys among them) hold in every scene from the first frame.
        _ = Rotorun.Game.GameControls.Bindings;

        return runner.Run();
    }

    private static Uri? ServerFromEnvironment()
    {
        if (Environment.GetEnvironmentVariable("ROTORUN_SERVER") is not { Length: > 0 } text)
        {
            return null;
        }

        var address = WebAddress.Parse(text);
        if (address is null)
        {
            Console.Error.WriteLine($"ROTORUN_SERVER (\"{text}\") is no http or https address; it is ignored.");
        }

        return address;
    }

    private static DataFolderLock? LockDataFolder(string dataFolder, out int exitCode)
    {
        exitCode = 0;
        var clock = new SystemClock();
        try
        {
            if (DataFolderLock.TryTake(dataFolder, clock.UtcNow, out _) is { } taken)
            {
                return taken;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The data folder {dataFolder} cannot be locked: {e.Message}");
            exitCode = 2;
            return null;
        }

        var message = DataFolderLock.InUseMessage(dataFolder);
        Console.Error.WriteLine(message);
        WaitForLogOfHolder(dataFolder);
        FileLogSink.AppendTo(dataFolder, clock, new LogLine(LogLevel.Error, message));
        exitCode = RotorunCommandLine.DataFolderInUseExitCode;
        return null;
    }

    /// <summary>
    /// A copy started at the same moment as this one may hold the lock but not have made its log yet;
    /// a short wait for it keeps the line that says why this copy was turned away.
    /// </summary>
    private static void WaitForLogOfHolder(string dataFolder)
    {
        var log = Path.Combine(dataFolder, FileLogSink.FileName);
        for (var waited = 0; waited < 2000 && !File.Exists(log); waited += 10)
        {
            Thread.Sleep(10);
        }
    }

    private static void WarmUpPhysics()
    {
        try
        {
            PhysicsWarmUp.Run();
        }
        catch (Exception e)
        {
            // It only saves time later; the game runs without it.
            Console.Error.WriteLine($"The physics warm-up failed: {e.Message}");
        }
    }

    private static (GameHost Host, string FirstScene) PrepareHost(GameHostOptions hostOptions, string assetsRoot, string? scene)
    {
        var host = new GameHost(hostOptions);
        SceneTypes.Register();
        var source = new FileSceneSource(assetsRoot, DemoAssets.CreateRegistry());
        host.Scenes.Source = source;
        var first = scene ?? (host.Scenes.Exists(MenuScene) ? MenuScene : DemoScene);
        source.WarmUp(first);
        return (host, first);
    }
}
