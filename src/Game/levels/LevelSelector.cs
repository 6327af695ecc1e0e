using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>In the game scene: only the chosen level's course and the scenery shared with it ("mekan") stay active.</summary>
public class LevelSelector : Component
{
    public const string SharedSceneryTag = "mekan";

    protected override void Start()
    {
        var level = CurrentLevel.Name;
        foreach (var child in Transform.Children.ToArray())
        {
            var obj = child.GameObject;
            if (!obj.CompareTag(SharedSceneryTag))
            {
                obj.SetActive(obj.Name == level);
                continue;
            }

            obj.SetActive(false);
            if (obj.Name.Split(',').Contains(level, StringComparer.Ordinal))
            {
                obj.SetActive(true);
            }
        }

        _ = Database.Instance;
        Log.Info("Level Selector Ended");
        AdsSystem.HideAdvert("banner");
    }
}
