using Rotorun.Engine;

namespace Rotorun.Game.Tests;

public sealed class LevelUnlockTests : IDisposable
{
    private readonly TempDataHost _fx = new();
    private readonly Orvik_DroneManager _manager;

    public LevelUnlockTests()
    {
        _manager = new GameObject("DroneManager").AddComponent<Orvik_DroneManager>();
        new GameObject("GameManager").AddComponent<GameManager>();
        new GameObject("GPG").AddComponent<GPG>();
        _fx.Frame(2);
    }

    public void Dispose() => _fx.Dispose();

    [Theory]
    [InlineData("4", new[] { "1", "4" }, new[] { "1", "4", "5" }, null)]
    [InlineData("5", new[] { "1" }, new[] { "1", "6" }, GPGSIds.achievement_beginner)]
    [InlineData("1", new[] { "1" }, new[] { "1", "2" }, GPGSIds.achievement_tutorial_successfully_completed)]
    [InlineData("10", new[] { "1" }, new[] { "1", "11" }, GPGSIds.achievement_regular)]
    [InlineData("5", new[] { "1", "6" }, new[] { "1", "6" }, null)]
    [InlineData("15", new[] { "1" }, new[] { "1" }, null)]
    [InlineData("3", new[] { "1", "7", "2" }, new[] { "1", "7", "2", "4" }, null)]
    [InlineData("16", new string[0], new[] { "1" }, null)]
    public void Unlock_adds_the_next_catalogue_level_and_reports_milestones_only_when_new(string won, string[] before, string[] after, string? achievement)
    {
        Database.Instance.Levels = before;
        CurrentLevel.Choose(won);
        _fx.Host.Log.ClearLines();

        _manager.UnlockNextLevel();
        _fx.Frame();

        Assert.Equal(after, Database.Instance.Levels);
        var reports = _fx.Messages.Where(m => m.StartsWith("Achievement ", StringComparison.Ordinal));
        Assert.Equal(achievement is null ? [] : [$"Achievement {achievement} | proggress=100 status=True"], reports);
    }

    [Fact]
    public void Unlock_only_changes_the_record_in_memory()
    {
        CurrentLevel.Choose("2");
        _fx.Host.Log.ClearLines();

        _manager.UnlockNextLevel();

        Assert.DoesNotContain("Database Saving", _fx.Messages);
    }

    [Theory]
    [InlineData("7", "Leaderboard: Level 7", "Level 7  -:--.--  —  —")]
    [InlineData("", "Leaderboard", "Unknown leaderboard.")]
    public void Leaderboard_of_the_current_level_opens(string level, string title, string line)
    {
        CurrentLevel.Choose(level);

        _manager.ShowCurrentLearderBoard();

        var panel = GameObject.FindObjectOfType<GameServicesPanel>()!;
        Assert.Equal(title, panel.Title);
        Assert.Equal([line], panel.Lines);
    }

    [Fact]
    public void Random_music_plays_a_track_of_its_list_and_stops_the_other_source()
    {
        var menu = new GameObject("Menu Music").AddComponent<AudioSource>();
        var game = new GameObject("Game Music").AddComponent<AudioSource>();
        // Three menu tracks leave the random choice open, so the test only asks for one of the
        // list. The game list holds a single clip, which makes that choice certain and allows
        // Assert.Same.
        var tracks = Enumerable.Range(0, 3).Select(i => AudioClip.FromSamples("menu" + i, new float[10])).ToList();
        var ingame = AudioClip.FromSamples("game", new float[10]);
        _manager.MenuSource = menu;
        _manager.GameSource = game;
        _manager.MenuMusics = tracks;
        _manager.GameMusics = [ingame];

        // Game music starts first so that the menu call has a playing source to stop.
        _manager.LoadRandomGameMusic();
        Assert.True(game.IsPlaying);
        Assert.Same(ingame, game.Clip);

        _manager.LoadRandomMenuMusic();
        Assert.False(game.IsPlaying);
        Assert.True(menu.IsPlaying);
        Assert.Contains(menu.Clip, tracks);
    }
}
