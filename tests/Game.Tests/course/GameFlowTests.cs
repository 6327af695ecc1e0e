/*
 * Plays one stretch of the game from end to end: menu, first level, win panel, second level.
 * Clicks go through the host to the real buttons, while a Pilot steers the drone along the route
 * markers found in the loaded course. Each scene change is given five frames before its result is
 * checked.
 */
using System.Numerics;
using Rotorun.Engine;
using static Rotorun.Game.Tests.TempDataHost;

namespace Rotorun.Game.Tests.Course;

/// <summary>The real menu and the real game scene: a level chosen in the menu is flown, won, and followed by the next.</summary>
public sealed class GameFlowTests : IDisposable
{
    private readonly TempDataHost _fx = new(new FileSceneSource(AssetPaths.FindAssetsRoot(), GameAssets.CreateRegistry()));

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void A_level_opened_from_the_menu_is_won_along_its_route_and_the_win_panel_opens_the_next_level()
    {
        _fx.Host.LoadScene("0-MENU");
        _fx.Frame(2);
        // An open daily reward is closed first, so that the click on the level meets the menu.
        if (Find("UI/Daily Reward").ActiveSelf)
        {
            _fx.Click("UI/Daily Reward/Close");
        }

        _fx.Click("UI/Levels/Level 1");
        _fx.Frame(5);
        Assert.Equal(LevelLoader.GameScene, SceneManager.ActiveSceneName);
        var drone = DroneController.ActiveDroneController!;
        Assert.True(drone.virgin);

        var pilot = new Pilot(_fx.Host, drone, CourseFlight.RouteOf(Find("Levels/1")));
        // The drone starts replaying once the run is won, which ends the loop. The limit of 3000
        // frames of 0.02 s allows 60 s of flight.
        for (var i = 0; i < 3000 && !drone.isReplaying; i++)
        {
            pilot.Steer(CourseFlight.Step);
            _fx.Host.RunFrame(CourseFlight.Step);
        }

        pilot.Release();
        Assert.True(drone.isReplaying, "the run was not won: " + string.Join(" | ", _fx.Messages.TakeLast(5)));
        Assert.True(Find("Canvas/WinPanel").ActiveSelf);
        // Level 2 must have been added by the win itself; nothing in the test unlocks it.
        Assert.Equal(["1", "2"], Database.Instance.Levels);

        _fx.Click("Canvas/WinPanel/Next");
        _fx.Frame(5);
        Assert.Equal("2", CurrentLevel.Name);
        Assert.Equal(["2"], Find("Levels").Transform.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name));
        // The drone is looked up again, because the reference taken in level 1 need not be the
        // active drone any more.
        drone = DroneController.ActiveDroneController!;
        Assert.True(drone.virgin);
        Assert.Equal(Find("Levels/2/StartPad").Transform.Position.X, drone.Transform.Position.X, 3);
        Assert.DoesNotContain(_fx.Host.Log.Lines, l => l.Level == LogLevel.Error);
    }


}
