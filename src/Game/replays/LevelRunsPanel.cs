using System.Globalization;
using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// A level's details in the menu: its five best times with their dates, "Watch best run" and the
/// last won runs, each opening the replay viewer. Built when shown, from what the data folder holds.
/// </summary>
public class LevelRunsPanel : Component
{
    public const int SortOrder = 800;

    private GameObject? _panel;
    private GameObject? _world;

    /// <summary>The level shown, or none while closed.</summary>
    [NonSerializedState]
    public string? Level { get; private set; }

    /// <summary>The top times shown, best first.</summary>
    [NonSerializedState]
    public IReadOnlyList<TopTime> TopTimes { get; private set; } = [];

    /// <summary>The last won runs listed, newest first.</summary>
    [NonSerializedState]
    public IReadOnlyList<ReplayFile> LastRuns { get; private set; } = [];

    [NonSerializedState]
    public ReplayFile? BestRun { get; private set; }

    /// <summary>The panel's root, while open.</summary>
    public GameObject? Panel => _panel;

    /// <summary>A date as the lists show it, in the player's local time.</summary>
    public static string DateText(DateTime utc)
    {
        // The game's clock says how far local time is from universal time (read twice, so rounded to the minute).
        var clock = GameHost.Current.Clock;
        var offset = TimeSpan.FromMinutes(Math.Round((clock.Now - clock.UtcNow).TotalMinutes));
        return (utc + offset).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
    }

    public void Show(string level)
    {
        Close();
        Level = level;
        var store = ReplayStore.ForCurrentHost();
        TopTimes = TopTimesStore.ForCurrentHost()?.Of(level) ?? [];
        BestRun = store?.ReadBest(level);
        LastRuns = store?.ReadLastRuns(level).Select(r => r.Run).ToArray() ?? [];
        Build(level);
        if (OnlineClient.Current.HasServer)
        {
            WorldBoards.Current.Fetched -= BoardCame;
            WorldBoards.Current.Fetched += BoardCame;
            WorldBoards.Current.Refresh(level);
        }
    }

    public void Close()
    {
        if (_panel is not null && !_panel.IsDestroyed)
        {
            Destroy(_panel);
        }

        _panel = null;
        _world = null;
        Level = null;
        WorldBoards.Current.Fetched -= BoardCame;
    }

    protected override void OnDisable() => WorldBoards.Current.Fetched -= BoardCame;

    // The world column is drawn again with the board as it came in.
    private void BoardCame(string level)
    {
        if (level == Level && _world is not null && !_world.IsDestroyed && _world.Transform.Parent?.GameObject is { } panel)
        {
            Destroy(_world);
            _world = WorldBoardColumn.Build(panel, level, 900f);
        }
    }

    /// <summary>Opens the replay viewer on a run: its level is loaded and the viewer plays it.</summary>
    public static void Watch(ReplayFile run)
    {
        ReplayViewer.Requested = run;
        if (GameObject.FindObjectsOfType<LevelLoader>().FirstOrDefault() is { } loader)
        {
            loader.OpenLevel(run.Level);
            return;
        }

        CurrentLevel.Choose(run.Level);
        SceneManager.LoadScene(LevelLoader.GameScene);
    }

    /// <summary>The level's leaderboard screen, which lists its top times too.</summary>
    private static void ShowLeaderboard(string level) => GPG.instance.ShowLeaderboardUI(GameConfigs.GetLevelBoardId(level));

    private void Build(string level)
    {
        var root = PanelKit.Canvas("Level Runs", SortOrder, Transform);
        _panel = root;

        // A dark veil keeps the menu's buttons underneath from being pressed.
        var veil = PanelKit.Box(root, "Veil", Vector2.Zero, 0f, 0f, 0f, 0f, PanelStyle.Backdrop);
        PanelKit.Stretch(veil.GetComponent<RectTransform>()!, Vector2.Zero, Vector2.One);
        // With a server the level's world board takes a third column.
        var online = OnlineClient.Current.HasServer;
        var width = online ? 920f + WorldBoardColumn.Width + 20f : 920f;
        var panel = PanelKit.Box(root, "Panel", new Vector2(0.5f, 0.5f), -width / 2f, -300f, width, 600f, PanelStyle.Background);
        PanelKit.Label(panel, "Title", $"{Translation.Of("Level")} {level}", PanelStyle.TitleSize, Vector2.Zero, 30f, 18f, 600f, 56f, bold: true);
        PanelKit.Button(panel, "Close", Translation.Of("Close"), new Vector2(1f, 0f), -PanelStyle.CloseInset - PanelStyle.CloseWidth, PanelStyle.CloseInset, PanelStyle.CloseWidth, PanelStyle.CloseHeight, PanelStyle.Close, Close).IsCancel = true;

        PanelKit.Label(panel, "Top Times Heading", Translation.Of("Top times"), 26, Vector2.Zero, 30f, 96f, 400f, 40f, bold: true).Color = PanelStyle.Gold;
        var top = TopTimes.Count == 0
            ? Translation.Of("No time yet")
            : string.Join("\n", TopTimes.Select((t, i) => $"{i + 1}.  {RunTimeText.Of(t.Time)}   {DateText(t.Date)}"));
        PanelKit.Label(panel, "Top Times", top, 22, Vector2.Zero, 30f, 140f, 400f, 200f, TextAlignment.UpperLeft);

        var watch = PanelKit.Button(panel, "Watch Best", Translation.Of("Watch best run"), Vector2.Zero, 30f, 380f, 400f, 60f, PanelStyle.Good, () => Watch(BestRun!));
        watch.Interactable = BestRun is not null;
        watch.IsDefault = true;
        PanelKit.Button(panel, "Leaderboard", Translation.Of("Leaderboard"), Vector2.Zero, 30f, 456f, 400f, 54f, PanelStyle.Button, () => ShowLeaderboard(level));

        PanelKit.Label(panel, "Last Runs Heading", Translation.Of("Last won runs"), 26, Vector2.Zero, 470f, 96f, 420f, 40f, bold: true).Color = PanelStyle.Gold;
        if (LastRuns.Count == 0)
        {
            PanelKit.Label(panel, "No Runs", Translation.Of("No run yet"), 22, Vector2.Zero, 470f, 140f, 420f, 40f);
        }

        for (var i = 0; i < LastRuns.Count; i++)
        {
            var run = LastRuns[i];
            PanelKit.Button(panel, $"Run {i + 1}", $"{RunTimeText.Of(run.RunTime)}   {DateText(run.RecordedAt)}", Vector2.Zero, 470f, 140f + (i * 44f), 420f, 38f, PanelStyle.Button, () => Watch(run));
        }

        if (online)
        {
            _world = WorldBoardColumn.Build(panel, level, 900f);
        }
    }
}
