using System.Globalization;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>Times the run and shows it on the label tagged "TimerLabel", with the level's best time beside it.</summary>
public class DroneTimer : Component
{
    /// <summary>The scene's timer (the one that started last in this host); every static operation works on it.</summary>
    public static DroneTimer? instance
    {
        get => HostSlot<DroneTimer>.Value;
        set => HostSlot<DroneTimer>.Value = value;
    }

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
            var level = CurrentLevel.Name;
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
        Span<char> text = stackalloc char[MaxTimeLength];
        return new string(text[..FormatTime(t, text)]);
    }

    // "mm : ss : fff" with room for minutes and a sign far beyond any run.
    private const int MaxTimeLength = 48;

    /// <summary>Writes what <see cref="TimeToString"/> gives into <paramref name="into"/>; returns its length.</summary>
    internal static int FormatTime(float t, Span<char> into)
    {
        if (t == float.MaxValue)
        {
            "-- : -- : ---".CopyTo(into);
            return "-- : -- : ---".Length;
        }

        var minutes = (int)MathF.Floor(t / 60f);
        var seconds = (int)(t % 60f);
        var hundredths = (t % 1f) * 100f;
        var shown = (int)MathF.Floor(hundredths + 0.5f);
        var c = CultureInfo.InvariantCulture;
        var n = 0;
        minutes.TryFormat(into, out var w, "00", c);
        n += w;
        " : ".CopyTo(into[n..]);
        n += 3;
        seconds.TryFormat(into[n..], out w, "00", c);
        n += w;
        " : ".CopyTo(into[n..]);
        n += 3;
        shown.TryFormat(into[n..], out w, "000", c);
        return n + w;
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
            Span<char> shown = stackalloc char[MaxTimeLength];
            text.SetContent(shown[..FormatTime(CurrentTick, shown)]);
        }
    }

    private static DroneTimer Instance => instance ?? throw new InvalidOperationException("No DroneTimer has started in this scene.");
}
