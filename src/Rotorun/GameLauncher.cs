using Rotorun.Engine;
using Rotorun.Engine.Raylib;

namespace Rotorun;

/// <summary>Starts the game in a window with the command line's options.</summary>
internal static class GameLauncher
{
    public const string MenuScene = "0-MENU";
    public const string DemoScene = "demo";

    public static int Play(LaunchOptions options)
    {
        // Opening a window without a display crashes the native library, so ask first.
        if (!DisplayCheck.HasDisplay())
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

        using var host = new GameHost(new GameHostOptions { DataFolder = dataFolder, BackgroundSaves = true, LogToConsole = true, UrlOpener = new XdgUrlOpener(), Offline = options.Offline });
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

        SceneTypes.Register();
        host.Scenes.Source = new FileSceneSource(assetsRoot, DemoAssets.CreateRegistry());
        var first = options.Scene ?? (host.Scenes.Exists(MenuScene) ? MenuScene : DemoScene);
        if (!host.Scenes.Exists(first))
        {
            Console.Error.WriteLine($"There is no scene named \"{first}\". Known scenes: {string.Join(", ", host.Scenes.Source.SceneNames)}");
            return 2;
        }

        using var runner = new DesktopRunner(host, new DesktopOptions
        {
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            ScreenshotPath = options.Screenshot,
            Frames = options.Frames,
            InputScript = script,
            FrameStats = options.FrameStats,
            FontsFolder = Path.Combine(assetsRoot, "fonts"),
        });
        if (!runner.Open())
        {
            return 2;
        }

        try
        {
            host.LoadScene(first);
        }
        catch (SceneFileException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        return runner.Run();
    }
}
