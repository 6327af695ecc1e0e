using Rotorun.Engine;

namespace Rotorun.Game.Tests;

/// <summary>The real main menu's level buttons: each opens its own level once unlocked, and none opens while locked.</summary>
public sealed class MenuLevelButtonsTests : IDisposable
{
    private readonly TempDataHost _fx = new(new FileSceneSource(AssetPaths.FindAssetsRoot(), GameAssets.CreateRegistry()));

    public void Dispose() => _fx.Dispose();

    public static TheoryData<int> Unlocked => new(Enumerable.Range(1, GameConfigs.Levels.Length));

    [Theory]
    [MemberData(nameof(Unlocked))]
    public void The_last_unlocked_level_opens_its_own_course_and_the_one_after_stays_shut(int unlocked)
    {
        Database.Instance.Levels = GameConfigs.Levels.Take(unlocked).ToArray();
        var level = GameConfigs.Levels[unlocked - 1];
        _fx.Host.LoadScene("0-MENU");
        _fx.Frame();

        if (unlocked < GameConfigs.Levels.Length)
        {
            var next = GameConfigs.Levels[unlocked];
            Assert.True(LevelButton(next).Transform.Find("Lock")!.GameObject.ActiveSelf);
            LevelButton(next).GetComponent<Button>()!.OnClick.Invoke();
            Assert.Equal(string.Empty, CurrentLevel.Name);
            Assert.False(GameObject.Find("UI")!.Transform.Find("Loading")!.GameObject.ActiveSelf);
        }

        Assert.False(LevelButton(level).Transform.Find("Lock")!.GameObject.ActiveSelf);
        LevelButton(level).GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(level, CurrentLevel.Name);
        _fx.Frame(5);

        Assert.Equal(LevelLoader.GameScene, SceneManager.ActiveSceneName);
        Assert.Equal([level], GameObject.Find("Levels")!.Transform.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name));
        Assert.DoesNotContain(_fx.Host.Log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// The null-forgiving marks do not check anything at run time, so a renamed menu object ends
    /// the test here with a NullReferenceException.
    /// </summary>
    private static GameObject LevelButton(string level)
        => GameObject.Find("UI")!.Transform.Find("Levels")!.Find("Level " + level)!.GameObject;
}
