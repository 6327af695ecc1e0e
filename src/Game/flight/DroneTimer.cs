using System.Globalization;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>Times the run and shows it on the label tagged "TimerLabel", with the level's best time beside it.</summary>
public class DroneTimer : Component
{
    /// <summary>The scene's timer; every static operation works on it.</summary>
    public static DroneTimer? instance;

    internal float CurrentTick;
    internal bool started;

    public float LastScore;

    /// <summary>The run-time text: the first text on the active object tagged "TimerLabel".</summary>
    public static Text? TimerText => TimerLabelCache.Current.Text;

    /// <summary>The best-time text: the second text on the timer label and its descendants, or none when there is no second.</summary>
    public static Text? HighScoreText
    {
        get
        {
            var texts = TimerText?.GameObject.GetComponentsInChildren<Text>();
            return texts is { Count: >= 2 } ? texts[1] : null;
        }
    }

    public static void StartTimer()
    {
        var text = TimerText ?? throw new InvalidOperationException("Score Textine \"TimerLabel\" eklenmeli !!!");
        var timer = Instance;
        timer.CurrentTick = 0f;
        text.Content = TimeToString(0f);
        text.Color = Color.White;
        timer.started = true;
        Log.Info("Timer Started");

        // A label without a second text simply shows no best time.
        var best = HighScoreText;
        if (best is not null)
        {
            var level = Preferences.GetString("LoadingLevel", string.Empty);
            best.Content = TimeToString(Database.Instance.GetLevelScore(level));
        }
    }

    public static float StopTimer()
    {
        var timer = Instance;
        timer.started = false;
        Log.Info("Timer Stopped");
        timer.LastScore = timer.CurrentTick;
        return timer.LastScore;
    }

    /// <summary>Shows a stopped time on the timer text (the run a replay has just played).</summary>
    public static void ShowTime(float t)
    {
        var text = TimerText;
        if (text is not null)
        {
            text.Content = TimeToString(t);
        }
    }

    public static string TimeToString(float t)
    {
        if (t == float.MaxValue)
        {
            return "-- : -- : ---";
        }

        var minutes = (int)MathF.Floor(t / 60f);
        var seconds = (int)(t % 60f);
        var hundredths = (t % 1f) * 100f;
        var shown = (int)MathF.Floor(hundredths + 0.5f);
        var c = CultureInfo.InvariantCulture;
        return minutes.ToString("00", c) + " : " + seconds.ToString("00", c) + " : " + shown.ToString("000", c);
    }

    protected override void Start() => instance = this;

    protected override void Update()
    {
        if (!started)
        {
            return;
        }

        CurrentTick += Time.DeltaTime;
        var text = TimerText;
        if (text is not null)
        {
            text.Content = TimeToString(CurrentTick);
        }
    }

    private static DroneTimer Instance => instance ?? throw new InvalidOperationException("No DroneTimer has started in this scene.");
}
