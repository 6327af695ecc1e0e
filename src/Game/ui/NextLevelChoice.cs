using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// On the menu's level grid: makes the next level to fly the default button, so Return in the menu
/// starts it. That is the first open level without a best time, else the last open one.
/// </summary>
public class NextLevelChoice : Component
{
    protected override void OnEnable() => Choose();

    protected override void Start() => Choose();

    private void Choose()
    {
        Button? next = null;
        Button? lastOpen = null;
        foreach (var lockOf in GameObject.GetComponentsInChildren<LevelLock>(true))
        {
            var button = lockOf.GameObject.GetComponent<Button>();
            if (button is null)
            {
                continue;
            }

            button.IsDefault = false;
            if (!Database.Instance.CheckLevel(lockOf.level))
            {
                continue;
            }

            lastOpen = button;
            if (next is null && Database.Instance.GetLevelScore(lockOf.level) == float.MaxValue)
            {
                next = button;
            }
        }

        (next ?? lastOpen)?.IsDefault = true;
    }
}
