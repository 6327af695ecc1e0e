using Rotorun.Engine;
using Rotorun.Game;

namespace Rotorun;

/// <summary>
/// The game scene started straight from the command line before any level was chosen would show
/// no course at all; it opens the first level instead, as the menu would.
/// </summary>
internal static class StartingLevel
{
    public static void EnsureChosen(GameHost host, string firstScene)
    {
        if (firstScene != LevelLoader.GameScene || GameConfigs.GetLevelID(CurrentLevel.Of(host)) >= 0)
        {
            return;
        }

        CurrentLevel.Choose(host, GameConfigs.Levels[0]);
        host.Log.Info($"No level was chosen yet; the game scene opens level {GameConfigs.Levels[0]}");
    }
}
