using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>Beside a level button's lock: a press on a locked level says which level's win opens it.</summary>
public class LockedLevelNotice : Component
{
    public LevelLock? levelLock;

    public Notice? notice;

    /// <summary>Bound to the level button after the lock's own click.</summary>
    public void Click()
    {
        if (IsMissing(levelLock) || IsMissing(notice) || !levelLock.IsLocked)
        {
            return;
        }

        var index = GameConfigs.GetLevelID(levelLock.level);
        if (index > 0)
        {
            notice.Show(Translation.Format("Win level {0} to unlock level {1}", GameConfigs.Levels[index - 1], levelLock.level));
        }
        else
        {
            notice.Show(Translation.Of("Locked"));
        }
    }
}
