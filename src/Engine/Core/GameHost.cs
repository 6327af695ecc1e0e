using System.Numerics;

namespace Rotorun.Engine;

/// <summary>
/// Runs the engine: owns the scenes, time, input, physics, audio, preferences and log, and runs
/// frames. The desktop backend drives it with measured frame durations; tests and tools drive
/// it frame by frame with chosen durations and inputs.
/// </summary>
public sealed class GameHost : IDisposable
{
    /// <summary>How often changed preferences are written, in unscaled seconds.</summary>
    public const double PreferencesAutosaveInterval = 5.0;

    [ThreadStatic]
    private static GameHost? s_current;

    private readonly Destruction _destruction;
    private double _accumulator;
    private double _time;
    private double _unscaledTime;
    private double _fixedTime;
    private double _nextAutosave = PreferencesAutosaveInterval;
    private bool _disposed;
    private FileLogSink? _logFile;

    public GameHost(GameHostOptions? options = null)
    {
        options ??= new GameHostOptions();
        s_current = this;
        Options = options;
        Clock = options.Clock;
        Random = options.Random;
        UrlOpener = options.UrlOpener;
        Log = new Logger();
        if (options.LogToConsole)
        {
            Log.AddSink(new ConsoleLogSink(options.ConsoleLevel));
        }

        if (options.DataFolder is not null && FileLogSink.TryOpen(options.DataFolder, Clock, Log) is { } logFile)
        {
            _logFile = logFile;
            Log.AddSink(logFile);
        }

        Time = new TimeState();
        Input = new InputState();
        Lifecycle = new Lifecycle(this);
        Timers = new TimedCalls(this);
        _destruction = new Destruction(Lifecycle);
        Scenes = new SceneCollection(this);
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem();
        Rendering = new RenderList();
        Ui = new UiSystem(this);
        Preferences = new PreferencesStore(options.DataFolder, Log, Clock, options.BackgroundSaves);
        Services = new HostServices(this);
        Web = new WebPort(Log, options.Server ?? ServerFromPreferences(options.ServerPreference), options.ServerHandler, options.Offline);
        Background = new BackgroundWork(Log);
    }

    /// <summary>The host that static facades (<see cref="Time"/>, <see cref="Input"/>, …) speak to on this thread.</summary>
    public static GameHost Current => s_current ?? throw new InvalidOperationException("No game host is running on this thread.");

    public static bool HasCurrent => s_current is not null;

    public GameHostOptions Options { get; }

    public Logger Log { get; }

    public TimeState Time { get; }

    public InputState Input { get; }

    public SceneCollection Scenes { get; }

    public PhysicsWorld Physics { get; }

    public AudioSystem Audio { get; }

    /// <summary>The enabled renderers, cameras, lights, particle systems and canvases the backend draws.</summary>
    public RenderList Rendering { get; }

    /// <summary>Pointer events and hit-tests of the UI.</summary>
    public UiSystem Ui { get; }

    public PreferencesStore Preferences { get; }

    /// <summary>Requests to the game's server, answered on the main thread.</summary>
    public WebPort Web { get; }

    /// <summary>The game's work off the frame thread, its results handed back on the main thread.</summary>
    public BackgroundWork Background { get; }

    /// <summary>The game's own per-host objects (its save record, its services client, its caches).</summary>
    public HostServices Services { get; }

    public IClock Clock { get; }

    public IRandomSource Random { get; set; }

    public IUrlOpener? UrlOpener { get; set; }

    /// <summary>The frame rate the game asks for (0 or less: as fast as it can).</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>The frame rate the player chose, which holds over the game's request; null follows the game (0: as fast as it can).</summary>
    public int? PlayerFrameRate { get; set; }

    /// <summary>The frame rate the backend paces its loop by: the player's choice, else the game's request.</summary>
    public int PacedFrameRate => PlayerFrameRate ?? TargetFrameRate;

    public bool QuitRequested { get; private set; }

    /// <summary>True while a frame runs; scene switches asked for then wait for the frame's end.</summary>
    public bool InFrame { get; private set; }

    internal Lifecycle Lifecycle { get; }

    internal TimedCalls Timers { get; }

    /// <summary>The game time, physics time and carried-over step time as they stand now.</summary>
    public FrameClock FrameClock => new(_time, _fixedTime, _accumulator);

    /// <summary>Puts game time where <paramref name="clock"/> says, as if the frames before had led there.</summary>
    public void SetFrameClock(FrameClock clock)
    {
        _time = clock.Time;
        _fixedTime = clock.FixedTime;
        _accumulator = clock.StepRemainder;
        Time.SinceStart = (float)_time;
        Time.FixedTime = (float)_fixedTime;
    }

    /// <summary>
    /// Runs every frame right after the components' Update: for a per-host service that answers on
    /// the main thread (a game-services client) without putting an object of its own into a scene.
    /// </summary>
    public event Action? AfterUpdate;

    /// <summary>Makes this host the one the static facades use on this thread.</summary>
    public void MakeCurrent() => s_current = this;

    /// <summary>Runs one frame of <paramref name="deltaTime"/> real seconds.</summary>
    public void RunFrame(float deltaTime)
    {
        // One frame, in this order (the lifecycle of one component is listed in Component.cs):
        //  1. input: the live input becomes this frame's snapshot; audio advances;
        //  2. UI pointer events (enter, exit, down, up, click) from that snapshot;
        //  3. Start of every component enabled since the last frame;
        //  4. each physics step the scaled time allows: FixedUpdate, the world's step, then the
        //     step's contact events (begin, stay, end) and trigger events (enter, stay, exit);
        //  5. Start again, for components made during the steps;
        //  6. Update, then the host's own AfterUpdate listeners; 7. timed calls that are due; 8. LateUpdate;
        //  9. particles; 10. destruction asked for during the frame, and delayed destroys now due;
        // 11. a scene switch asked for during the frame; 12. the preferences' autosave when due.
        MakeCurrent();
        InFrame = true;
        try
        {
            var scaled = deltaTime * Time.TimeScale;
            _unscaledTime += deltaTime;
            Time.UnscaledDeltaTime = deltaTime;
            Time.UnscaledTime = (float)_unscaledTime;
            Time.FrameCount++;
            Time.FrameDeltaTime = scaled;
            Time.FrameStepsDone = false;
            Input.TakeSnapshot();
            Audio.Advance(deltaTime);
            Ui.ProcessInput();
            Lifecycle.RunPendingStarts();

            RunPhysicsSteps(scaled);
            Time.FrameStepsDone = true;

            _time += scaled;
            Time.SinceStart = (float)_time;
            Time.DeltaTime = (float)scaled;
            Lifecycle.RunPendingStarts();
            Lifecycle.RunUpdates();
            Web.Deliver();
            Background.Deliver();
            AfterUpdate?.Invoke();
            Timers.RunDue();
            Lifecycle.RunLateUpdates();
            Rendering.SimulateParticles(this, (float)scaled);
            _destruction.Process(_time);
        }
        finally
        {
            InFrame = false;
            Time.FrameStepsDone = true;
        }

        Scenes.EndOfFrame();
        if (_unscaledTime >= _nextAutosave)
        {
            _nextAutosave = _unscaledTime + PreferencesAutosaveInterval;
            Preferences.Save();
        }

        Preferences.ReportWrites();
    }

    public void RunFrames(int count, float deltaTime)
    {
        for (var i = 0; i < count; i++)
        {
            RunFrame(deltaTime);
        }
    }

    /// <summary>Runs frames of <paramref name="deltaTime"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds, float deltaTime = 1f / 60f)
    {
        var frames = (int)Math.Round(seconds / deltaTime);
        RunFrames(frames, deltaTime);
    }

    /// <summary>Loads a scene by name in place of all loaded scenes.</summary>
    public void LoadScene(string name)
    {
        MakeCurrent();
        Scenes.Load(name);
    }

    public void Quit() => QuitRequested = true;

    /// <summary>The server address kept as a setting, or null (a value that is no address is logged and ignored).</summary>
    private Uri? ServerFromPreferences(string? key)
    {
        if (key is null || Preferences.GetString(key) is not { Length: > 0 } text)
        {
            return null;
        }

        if (WebAddress.Parse(text) is { } address)
        {
            return address;
        }

        Log.Warning($"The setting {key} (\"{text}\") is no http or https address; the game plays without a server.");
        return null;
    }

    /// <summary>The quit path: components hear of it, the preferences are saved, the scenes are torn down.</summary>
    public void Shutdown()
    {
        MakeCurrent();
        foreach (var obj in Scenes.AllObjects().ToArray())
        {
            foreach (var c in obj.Components.ToArray())
            {
                if (c.EnableCalled)
                {
                    Lifecycle.Guard(c, static x => x.OnApplicationQuit());
                }
            }
        }

        // Posts still on their way get a short while to arrive, and their answers are kept.
        Web.WaitForInFlight(TimeSpan.FromSeconds(2));
        Preferences.Save();
        Preferences.WaitForWrites();
        Scenes.UnloadAll();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Preferences.StopBackgroundWrites();
        Services.Dispose();
        Web.Dispose();
        Physics.Dispose();
        Log.Flush();
        if (_logFile is not null)
        {
            Log.RemoveSink(_logFile);
            _logFile.Dispose();
        }

        if (s_current == this)
        {
            s_current = null;
        }
    }

    internal void RequestDestroy(EngineObject obj, float delay) => _destruction.Request(obj, delay, _time, InFrame);

    /// <summary>Destroys an object tree at once: every component disabled, then destroyed, then the tree leaves its scene.</summary>
    internal void DestroyNow(GameObject root) => _destruction.DestroyNow(root);

    internal GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        MakeCurrent();
        var copy = ObjectCopier.CopyTree(template, Scenes.ActiveSceneOrDefault);
        if (parent is not null)
        {
            copy.Transform.SetParent(parent, false);
        }

        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        Lifecycle.ActivateTrees([copy]);
        return copy;
    }

    private void RunPhysicsSteps(double scaled)
    {
        var step = (double)Time.FixedDeltaTime;
        _accumulator += scaled;
        var steps = 0;
        Time.InFixedStep = true;
        try
        {
            // The tolerance keeps float frame durations (1/30 s) from dropping a step to rounding.
            while (_accumulator + (step * 1e-4) >= step)
            {
                if (steps >= Time.MaxStepsPerFrame)
                {
                    _accumulator = 0;
                    break;
                }

                _accumulator -= step;
                _fixedTime += step;
                Time.FixedTime = (float)_fixedTime;
                Time.SinceStart = (float)_fixedTime;
                Time.DeltaTime = (float)step;
                Lifecycle.RunFixedUpdates();
                Physics.Step((float)step);
                Time.PhysicsSteps++;
                steps++;
            }
        }
        finally
        {
            Time.InFixedStep = false;
        }

        Time.StepInterpolation = (float)Math.Clamp(_accumulator / step, 0, 1);
    }
}
