using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// Reports the achievement of the last course: the unlock reports milestones only when it opens a
/// following level, and the last level has none, so a win of it is reported here.
/// </summary>
public class LastLevelAchievement : Component
{
    /// <summary>Bound to the "Win" reactions; reports only for the last level of the catalogue.</summary>
    public void Report()
    {
        if (CurrentLevel.Name != GameConfigs.Levels[^1])
        {
            return;
        }

        GPG.instance.Achievement(GPGSIds.achievement_hardcore, 100);
    }
}
