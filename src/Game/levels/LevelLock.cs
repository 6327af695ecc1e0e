using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>On a level button of the menu: shows a lock while the level is locked and refuses to open it.</summary>
public class LevelLock : Component
{
    public string level = string.Empty;

    public GameObject? theLock;

    public string LevelLoadEvent = "Load";

    // Whether the level was locked when the lock was last enabled.
    private bool locked;

    /// <summary>Whether the level was locked when the lock was last enabled.</summary>
    public bool IsLocked => locked;

    public void Click()
    {
        if (locked)
        {
            return;
        }

        CurrentLevel.Choose(level);
        GameManager.Fire(LevelLoadEvent);
    }

    protected override void OnEnable()
    {
        locked = !Database.Instance.CheckLevel(level);
        if (!EngineObject.IsMissing(theLock))
        {
            theLock.SetActive(locked);
        }
    }
}
