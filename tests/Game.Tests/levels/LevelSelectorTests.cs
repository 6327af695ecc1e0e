using Rotorun.Engine;

namespace Rotorun.Game.Tests;

public sealed class LevelSelectorTests : IDisposable
{
    private readonly TempDataHost _fx = new();

    public void Dispose() => _fx.Dispose();

    [Theory]
    [InlineData("2", new[] { "2,5,9", "2, 5" })]
    [InlineData("5", new[] { "2,5,9" })]
    [InlineData("9", new[] { "2,5,9" })]
    [InlineData("3", new[] { "3" })]
    [InlineData("1", new[] { "1" })]
    [InlineData("", new string[0])]
    [InlineData("7", new string[0])]
    public void Only_the_chosen_course_and_the_scenery_naming_it_stay_active(string level, string[] active)
    {
        CurrentLevel.Choose(level);
        var ads = new GameObject("Ads").AddComponent<AnalyticsAndAdvertTests.RecordingProvider>();
        var levels = new GameObject("Levels");
        var children = new[] { ("1", "Untagged"), ("3", "Finish"), ("2,5,9", "mekan"), ("2, 5", "mekan"), (" 7", "Untagged") }
            .Select(c =>
            {
                var obj = new GameObject(c.Item1) { Tag = c.Item2 };
                obj.Transform.SetParent(levels.Transform, false);
                return obj;
            })
            .ToList();
        levels.AddComponent<LevelSelector>();
        _fx.Host.Log.ClearLines();

        _fx.Frame();

        Assert.Equal(active, children.Where(c => c.ActiveSelf).Select(c => c.Name));
        Assert.Contains("Level Selector Ended", _fx.Messages);
        Assert.Equal(["hide banner"], ads.Requests);
    }

    [Theory]
    [InlineData("2", "2")]
    [InlineData("", null)]
    [InlineData("4", null)]
    public void One_scene_loader_activates_the_course_named_after_the_current_level(string level, string? active)
    {
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        var list = new GameObject("Courses");
        foreach (var name in new[] { "1", "2", "3" })
        {
            new GameObject(name).Transform.SetParent(list.Transform, false);
        }

        var load = new GameObject("Load");
        load.Transform.SetParent(manager.Transform, false);
        load.AddComponent<OneSceneLevelLoader>().LevelList = list;
        _fx.Frame();
        CurrentLevel.Choose(level);
        _fx.Host.Log.ClearLines();

        manager.FireEvent("Load");

        Assert.Equal("Level Loading : " + level, _fx.Messages[0]);
        Assert.Equal(active is null ? [] : [active], list.Transform.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name));
    }
}
