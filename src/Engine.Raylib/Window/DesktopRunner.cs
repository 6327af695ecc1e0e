using System.Diagnostics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Rotorun.Engine.Raylib;

/// <summary>
/// The game in a desktop window: opens it, then each frame feeds the input, runs the engine's frame
/// with the measured duration, plays the sound, draws the scene and the UI, presents it and waits
/// for the next frame at the host's target frame rate. Ends on a window close, a quit request, Ctrl+C or
/// a termination signal, or the end of a counted run, always through the host's quit path.
/// </summary>
public sealed class DesktopRunner : IDisposable
{
    private const double LongestFrame = 0.25;

    private GameHost _host = null!;
    private readonly DesktopOptions _options;
    private readonly FramePacer _pacer = new();
    private readonly InputFeeder _feeder = new();
    private readonly GamepadFeeder _gamepad = new();
    private readonly InputScriptPlayer? _script;
    private SceneDrawer? _sceneDrawer;
    private UiDrawer? _uiDrawer;
    private AudioPlayer? _audio;
    private FontSet? _fonts;
    private Task<FontRaster?>? _fontRaster;
    private bool _windowOpen;
    private Scene? _builtScene;
    private (int Width, int Height) _windowedSize;

    public DesktopRunner(GameHost host, DesktopOptions options)
        : this(options)
    {
        _host = host;
    }

    /// <summary>A runner whose host comes later (<see cref="Attach"/>), so the host can be made while the window opens.</summary>
    public DesktopRunner(DesktopOptions options)
    {
        _options = options;
        FrameTimes = options.FrameTimesPath is null ? null : new FrameTimeLog(options.Frames > 0 ? options.Frames : 36_000);
        _script = options.InputScript is null ? null : new InputScriptPlayer(options.InputScript);
    }

    public FrameStatistics Statistics { get; } = new();

    /// <summary>Every frame's cost and its parts, kept when the options name a file for them.</summary>
    public FrameTimeLog? FrameTimes { get; private set; }

    /// <summary>Opens the window and the audio device. False (with a line on standard error) when no window can be had.</summary>
    public bool Open()
    {
        if (!OpenWindow())
        {
            return false;
        }

        Attach(_host ?? throw new InvalidOperationException("This runner was made without a host: open its window, then attach one."));
        return true;
    }

    /// <summary>Opens the window only. False (with a line on standard error) when no window can be had.</summary>
    public bool OpenWindow()
    {
        // The font's glyphs are rasterised while the window opens; only their upload needs it.
        Rl.SetTraceLogLevel(TraceLogLevel.Error);
        _fontRaster = Task.Run(() => FontSet.Rasterize(_options.FontsFolder));
        using (var display = DisplayCheck.Hold())
        {
            if (display is null)
            {
                Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
                return false;
            }

            Rl.SetConfigFlags(ConfigFlags.ResizableWindow);
            WindowSetUpWatch.Run(_host?.Log, () => Rl.InitWindow(_options.Width, _options.Height, _options.Title));
        }

        if (!Rl.IsWindowReady())
        {
            Console.Error.WriteLine(WindowSetUpWatch.FailureLine("the window library did not finish its set-up"));
            return false;
        }

        _windowOpen = true;
        // Escape belongs to the game; only a close request ends the run.
        Rl.SetExitKey(KeyboardKey.Null);
        if (_options.Fullscreen)
        {
            ToggleFullscreen();
        }

        return true;
    }

    /// <summary>Gives the open window its host: screen size, fonts and drawers; the audio device opens after the first frame.</summary>
    public void Attach(GameHost host)
    {
        if (!_windowOpen)
        {
            throw new InvalidOperationException("Open the window first.");
        }

        _host = host;
        _host.Input.ScreenWidth = Rl.GetRenderWidth();
        _host.Input.ScreenHeight = Rl.GetRenderHeight();
        _fonts = new FontSet(_options.FontsFolder, _fontRaster!.GetAwaiter().GetResult(), _host.Log);
        _sceneDrawer = new SceneDrawer(_host);
        _uiDrawer = new UiDrawer(_host, _fonts);
        _host.Scenes.SceneBuilt += scene => _builtScene = scene;
    }

    /// <summary>Runs frames until the window closes or the run's frame count is reached; the exit code.</summary>
    public int Run()
    {
        if (!_windowOpen)
        {
            throw new InvalidOperationException("Open the window first.");
        }

        using var stop = new StopSignals();
        var exitCode = 0;
        var frames = 0;
        var firstFrameStart = _pacer.Now;
        var lastFrameStart = firstFrameStart;
        var steppedTime = 0.0;
        while (!Rl.WindowShouldClose() && !_host.QuitRequested && !(_script?.QuitRequested ?? false) && !stop.Requested)
        {
            var frameStart = _pacer.Now;
            var cpuStart = Environment.CpuUsage.TotalTime;
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var dt = frames == 0 || _options.FixedStep ? FixedFrame() : Math.Min(frameStart - lastFrameStart, LongestFrame);
            lastFrameStart = frameStart;

            // With a fixed step the script follows the game's time, so a scripted run repeats exactly.
            _script?.Apply(_host.Input, _options.FixedStep ? steppedTime : frameStart - firstFrameStart);
            steppedTime += dt;
            _feeder.Feed(_host.Input, Rl.GetRenderWidth(), Rl.GetRenderHeight(), _script);
            if (_script is not { ControlsPad: true })
            {
                _gamepad.Feed(_host.Input.Gamepad, _host.Log);
            }
            _host.RunFrame((float)dt);
            if (_host.Input.GetActionDown(InputBindings.Fullscreen))
            {
                ToggleFullscreen();
            }

            _audio?.Update();
            var drawStart = _pacer.Now;
            Rl.BeginDrawing();
            if (_builtScene is { } built)
            {
                // A level is loading behind the loading screen: set up its drawing now, not in its first frames.
                _builtScene = null;
                _sceneDrawer!.WarmUp(built);
            }

            _sceneDrawer!.Draw();
            _uiDrawer!.Draw();
            frames++;
            if (_host.Input.GetActionDown(InputBindings.Screenshot))
            {
                SaveScreenshotToDataFolder();
            }

            var lastFrame = _options.Frames > 0 && frames >= _options.Frames;
            if (lastFrame && _options.ScreenshotPath is { } shot && !SaveScreenshot(shot))
            {
                exitCode = 1;
            }

            var presentStart = _pacer.Now;
            Rl.EndDrawing();
            var frameEnd = _pacer.Now;
            FrameTimes?.Add(frameStart - firstFrameStart, drawStart - frameStart, presentStart - drawStart, frameEnd - presentStart, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore, _host.Scenes.ActiveSceneName);
            if (Statistics.FirstFrameSeconds is null)
            {
                // The first frame pays for warming up; it is reported as the start-up time instead.
                Statistics.FirstFrameSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;

                // The sound device opens between the first two frames, outside both: the first picture
                // does not wait for it, and a sound started in the first frame begins in the second.
                _audio = new AudioPlayer(_host);
                _options.AfterFirstFrame?.Invoke();
            }
            else
            {
                Statistics.Add(frameEnd - frameStart, (Environment.CpuUsage.TotalTime - cpuStart).TotalSeconds);
            }
            if (lastFrame)
            {
                break;
            }

            _pacer.WaitForNextFrame(_host.PacedFrameRate);
        }

        _host.Shutdown();
        if (_options.FrameStats)
        {
            Console.Out.WriteLine(Statistics.CpuSummary());
            Console.Out.WriteLine(Statistics.Summary(Rl.GetRenderWidth(), Rl.GetRenderHeight()));
        }

        if (FrameTimes is not null && !WriteFrameTimes(_options.FrameTimesPath!))
        {
            exitCode = 1;
        }

        return exitCode;
    }

    // One frame of the paced rate; as fast as it can go, a frame of the game's own request.
    private double FixedFrame()
    {
        var rate = _host.PacedFrameRate > 0 ? _host.PacedFrameRate : _host.TargetFrameRate;
        return 1.0 / Math.Max(1, rate);
    }

    public void Dispose()
    {
        _audio?.Dispose();
        _uiDrawer?.Dispose();
        _sceneDrawer?.Dispose();
        _fonts?.Dispose();
        _audio = null;
        _uiDrawer = null;
        _sceneDrawer = null;
        _fonts = null;
        if (_windowOpen)
        {
            _windowOpen = false;
            Rl.CloseWindow();
        }
    }

    private bool WriteFrameTimes(string path)
    {
        try
        {
            using var writer = new StreamWriter(path);
            FrameTimes!.WriteTo(writer);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The frame times could not be written to {Path.GetFullPath(path)}: {e.Message}");
            return false;
        }
    }

    private bool SaveScreenshot(string path)
    {
        string? reason = null;
        try
        {
            if (ScreenshotWriter.Save(path))
            {
                _host.Log.Info($"Screenshot saved: {Path.GetFullPath(path)}");
                return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The run goes on to its exit save; a lost picture must not cost the player's progress.
            reason = e.Message;
        }

        _host.Log.Error($"The screenshot could not be written to {path}" + (reason is null ? string.Empty : ": " + reason));
        return false;
    }

    private void SaveScreenshotToDataFolder()
    {
        var folder = _host.Preferences.DataFolder;
        if (string.IsNullOrEmpty(folder))
        {
            _host.Log.Warning("No data folder is set, so the screenshot was not saved.");
            return;
        }

        SaveScreenshot(ScreenshotWriter.NextPathIn(folder, _host.Clock.Now));
    }

    private void ToggleFullscreen()
    {
        if (!Rl.IsWindowFullscreen())
        {
            // Fill the monitor rather than switching it to the window's size.
            _windowedSize = (Rl.GetScreenWidth(), Rl.GetScreenHeight());
            var monitor = Rl.GetCurrentMonitor();
            Rl.SetWindowSize(Rl.GetMonitorWidth(monitor), Rl.GetMonitorHeight(monitor));
            Rl.ToggleFullscreen();
            return;
        }

        Rl.ToggleFullscreen();
        Rl.SetWindowSize(_windowedSize.Width, _windowedSize.Height);
    }
}
