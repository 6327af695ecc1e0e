/*
 * Checks that the ghost switch in the settings works and outlives a restart. Two menu worlds run
 * one after the other on the same data folder: the first turns the ghost off, the second must
 * start with it off and can turn it on again.
 */
using Rotorun.Engine;
using Rotorun.Game.Tests.Course;

namespace Rotorun.Game.Tests.Replays;

public sealed class GhostSettingTests
{
    [Fact]
    public void The_settings_button_turns_the_ghost_off_and_on_and_the_choice_is_kept()
    {
        using var folder = new TempFolder();
        using (var menu = new CourseFlight("0-MENU", dataFolder: folder.Path))
        {
            var label = TempDataHost.Find("UI/Settings/Ghost/Label").GetComponent<Text>()!;
            TempDataHost.Find("UI/Daily Reward").SetActive(false);
            TempDataHost.Find("UI/Settings").SetActive(true);
            menu.Host.RunFrame(1f / 60f);
            Assert.Equal("Ghost: on", label.Content);

            TempDataHost.Click(menu.Host, "UI/Settings/Ghost");
            Assert.Equal(("Ghost: off", false), (label.Content, GhostSetting.IsOn));
            // The first host is shut down before the second opens the folder, so the choice has to
            // come from stored data.
            menu.Host.Shutdown();
        }

        using var again = new CourseFlight("0-MENU", dataFolder: folder.Path);
        // Read before the settings screen is opened, so the stored choice holds without that
        // screen's help.
        Assert.False(GhostSetting.IsOn);
        TempDataHost.Find("UI/Daily Reward").SetActive(false);
        TempDataHost.Find("UI/Settings").SetActive(true);
        again.Host.RunFrame(1f / 60f);
        Assert.Equal("Ghost: off", TempDataHost.Find("UI/Settings/Ghost/Label").GetComponent<Text>()!.Content);
        TempDataHost.Click(again.Host, "UI/Settings/Ghost");
        Assert.True(GhostSetting.IsOn);
    }
}
