/*
 * Pins the level catalogue: a name gives its zero-based index only on an exact match, so "01"
 * gives -1, and unknown names get the board "NOTFOUND".
 */
namespace Rotorun.Game.Tests;

public sealed class GameConfigsTests
{
    [Theory]
    [InlineData("1", 0)]
    [InlineData("15", 14)]
    [InlineData("0", -1)]
    [InlineData("", -1)]
    [InlineData("16", -1)]
    [InlineData("01", -1)]
    public void Level_id_is_the_catalogue_index(string name, int id) => Assert.Equal(id, GameConfigs.GetLevelID(name));

    [Fact]
    public void Every_level_has_its_own_board_and_no_other_name_has_one()
    {
        Assert.Equal(GPGSIds.leaderboard_level_7, GameConfigs.GetLevelBoardId("7"));
        // Two levels sharing a board would bring the distinct count below 15.
        Assert.Equal(15, GameConfigs.Levels.Select(GameConfigs.GetLevelBoardId).Distinct().Count());
        Assert.Equal("NOTFOUND", GameConfigs.GetLevelBoardId("16"));
        Assert.Equal("NOTFOUND", GameConfigs.GetLevelBoardId(""));
        Assert.Equal(("1.0.0", "0-MENU"), (GameConfigs.Version, GameConfigs.MainMenuScene));
    }
}
