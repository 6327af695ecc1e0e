using Rotorun.Engine;

namespace Rotorun.Game.Tests;

public sealed class LevelLockTests : IDisposable
{
    private readonly TempDataHost _fx = new();

    public LevelLockTests() => JournalAction.Journal.Clear();

    public void Dispose() => _fx.Dispose();

    [Theory]
    [InlineData("1", false)]
    [InlineData("2", true)]
    [InlineData("01", true)]
    public void Lock_shows_while_locked_and_only_an_open_level_is_chosen(string level, bool locked)
    {
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        var load = new GameObject("Play");
        load.Transform.SetParent(manager.Transform, false);
        load.AddComponent<JournalAction>().label = "load";
        CurrentLevel.Choose("9");
        var (levelLock, picture) = Button(level, "Play");

        _fx.Frame();
        levelLock.Click();

        Assert.Equal(locked, picture.ActiveSelf);
        Assert.Equal(locked ? "9" : level, CurrentLevel.Name);
        Assert.Equal(locked ? [] : ["load"], JournalAction.Journal);
    }

    [Fact]
    public void Unlock_shows_at_the_next_enable_of_the_lock()
    {
        new GameObject("GameManager").AddComponent<GameManager>();
        var (levelLock, picture) = Button("2", "Load");
        _fx.Frame();

        Database.Instance.addLevel("2");
        // Adding the level does not touch the picture; the lock looks at the record again only
        // when it is re-enabled below.
        Assert.True(picture.ActiveSelf);
        levelLock.GameObject.SetActive(false);
        levelLock.GameObject.SetActive(true);

        Assert.False(picture.ActiveSelf);
    }

    [Fact]
    public void Empty_level_list_locks_every_level()
    {
        Database.Instance.Levels = [];
        var (_, picture) = Button("1", "Load");

        _fx.Frame();

        Assert.True(picture.ActiveSelf);
    }

    private static (LevelLock Lock, GameObject Picture) Button(string level, string loadEvent)
    {
        var button = new GameObject("Level " + level);
        // The button stays inactive while it is wired, so the lock is not enabled before its
        // level, picture and event name are set.
        button.SetActive(false);
        var picture = new GameObject("Lock");
        picture.Transform.SetParent(button.Transform, false);
        picture.SetActive(false);
        var levelLock = button.AddComponent<LevelLock>();
        levelLock.level = level;
        levelLock.theLock = picture;
        levelLock.LevelLoadEvent = loadEvent;
        button.SetActive(true);
        return (levelLock, picture);
    }
}
