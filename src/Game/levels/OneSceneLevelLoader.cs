using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>An event action for a scene that holds the courses itself: activates the chosen course.</summary>
public class OneSceneLevelLoader : GameEvent
{
    public GameObject? LevelList;

    public override void Fire()
    {
        var level = CurrentLevel.Name;
        Log.Info("Level Loading : " + level);
        if (EngineObject.IsMissing(LevelList))
        {
            throw new InvalidOperationException($"OneSceneLevelLoader on \"{GameObject.Name}\": LevelList holds no object.");
        }

        foreach (var child in LevelList.Transform.Children.ToArray())
        {
            child.GameObject.SetActive(child.GameObject.Name == level);
        }
    }
}
