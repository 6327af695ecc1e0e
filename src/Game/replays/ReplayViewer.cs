using System.Globalization;
using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// Plays a kept run in the game scene with the follow camera: pause, restart, half, normal and
/// double speed, and back to the menu. The menu chooses the run (<see cref="Requested"/>) and
/// opens its level; the viewer takes it when the scene starts. Keys: Space or the pause key
/// pauses, R or the restart key restarts, 1 / 2 / 3 pick ½× / 1× / 2×, Esc goes back.
/// </summary>
public class ReplayViewer : Component
{
    public const int SortOrder = 900;

    /// <summary>The run to watch in the next game scene of this host; taken (and cleared) by that scene's viewer.</summary>
    public static ReplayFile? Requested
    {
        get => Hand.Current.Requested;
        set => Hand.Current.Requested = value;
    }

    /// <summary>The run's own controls (pause, restart) that make no sense while a kept run plays; hidden while watching.</summary>
    public List<GameObject> hideWhileWatching = new();

    private ReplayFile? _run;
    private bool _pending;
    private GameObject? _hud;
    private Text? _state;
    private Text? _pauseLabel;

    /// <summary>True while a kept run is watched in this game; the ghost and the run's own keys stand aside.</summary>
    public static bool IsWatching => GameHost.HasCurrent && Hand.Current.Watching is { IsDestroyed: false, _run: not null };

    /// <summary>The playback speed: 0.5, 1 or 2.</summary>
    [NonSerializedState]
    public float Speed { get; private set; } = 1f;

    [NonSerializedState]
    public bool Paused { get; private set; }

    /// <summary>The run being watched, or none.</summary>
    public ReplayFile? Watched => _run;

    public void TogglePause()
    {
        Paused = !Paused;
        Apply();
    }

    public void Restart()
    {
        if (_run is null || DroneController.ActiveDroneController is not { } drone)
        {
            return;
        }

        drone.PlayRecording([.. _run.Samples], _run.RunTime);
        Paused = false;
        Apply();
    }

    public void SetSpeed(float speed)
    {
        Speed = Math.Clamp(speed, 0.5f, 2f);
        Paused = false;
        Apply();
    }

    public void Back()
    {
        Stop();
        SceneManager.LoadScene(GameConfigs.MainMenuScene);
    }

    protected override void Start()
    {
        if (Requested is null)
        {
            return;
        }

        _run = Requested;
        Requested = null;
        _pending = true;
        Hand.Current.Watching = this;
        Log.Info($"Watching a replay of level {_run.Level}: {DroneTimer.TimeToString(_run.RunTime)}");
        foreach (var obj in hideWhileWatching)
        {
            obj.SetActive(false);
        }

        BuildHud();
    }

    protected override void Update()
    {
        if (_run is null)
        {
            return;
        }

        if (_pending && DroneController.ActiveDroneController is not null)
        {
            _pending = false;
            Restart();
        }

        // The unscaled keys still answer while paused; Escape presses the Back button (the top-most cancel button).
        // The run's own pause and restart keys (as the player bound them) do the same here.
        // Space that pressed the focused button (the pause button, say) does not pause as well.
        var spacePauses = Input.GetKeyDown(KeyCode.Space) && !GameHost.Current.Ui.Navigation.SubmittedThisFrame;
        if (spacePauses || GameControls.Pressed(ControlActions.Pause))
        {
            TogglePause();
        }
        else if (Input.GetKeyDown(KeyCode.R) || GameControls.Pressed(ControlActions.Restart))
        {
            Restart();
        }
        else if (Input.GetKeyDown(KeyCode.Alpha1))
        {
            SetSpeed(0.5f);
        }
        else if (Input.GetKeyDown(KeyCode.Alpha2))
        {
            SetSpeed(1f);
        }
        else if (Input.GetKeyDown(KeyCode.Alpha3))
        {
            SetSpeed(2f);
        }
    }

    protected override void OnDestroy() => Stop();

    private void Stop()
    {
        var hand = Hand.Current;
        if (hand.Watching == this)
        {
            hand.Watching = null;
            Time.TimeScale = 1f;
        }
    }

    private void Apply()
    {
        Time.TimeScale = Paused ? 0f : Speed;
        if (_pauseLabel is not null)
        {
            _pauseLabel.Content = Translation.Of(Paused ? "Play" : "Pause");
        }

        if (_state is not null && _run is not null)
        {
            var speed = Speed == 0.5f ? "\u00bd\u00d7" : Speed.ToString("0", CultureInfo.InvariantCulture) + "\u00d7";
            _state.Content = $"{Translation.Of("Replay")}  {RunTimeText.Of(_run.RunTime)}  {LevelRunsPanel.DateText(_run.RecordedAt)}   {(Paused ? Translation.Of("Paused") : speed)}";
        }
    }

    private void BuildHud()
    {
        _hud = PanelKit.Canvas("Replay Viewer", SortOrder, Transform);
        var bar = PanelKit.Box(_hud, "Bar", new Vector2(0.5f, 0f), -495f, 112f, 990f, 100f, PanelStyle.Background);
        _state = PanelKit.Label(bar, "State", string.Empty, 24, Vector2.Zero, 20f, 6f, 950f, 36f, TextAlignment.MiddleCenter, bold: true);
        var buttons = new (string Name, string Label, Action Click)[]
        {
            ("Pause", "Pause", TogglePause),
            ("Restart", "Restart", Restart),
            ("Half", "\u00bd\u00d7", () => SetSpeed(0.5f)),
            ("Normal", "1\u00d7", () => SetSpeed(1f)),
            ("Double", "2\u00d7", () => SetSpeed(2f)),
            ("Back", "Back", Back),
        };
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, label, click) = buttons[i];
            var b = PanelKit.Button(bar, name, Translation.Of(label), Vector2.Zero, 20f + (i * 160f), 46f, 148f, 46f, name == "Back" ? PanelKit.Grey : PanelStyle.Button, click);
            if (name == "Pause")
            {
                _pauseLabel = b.GetComponentInChildren<Text>();
            }

            b.IsCancel = name == "Back";
            b.IsDefault = name == "Pause";
        }

        Apply();
    }

    // The hand-off from the menu to the game scene, and the viewer at work: one of each per host.
    private sealed class Hand
    {
        public ReplayFile? Requested;
        public ReplayViewer? Watching;

        public static Hand Current => GameHost.Current.Services.GetOrCreate(static _ => new Hand());
    }
}
