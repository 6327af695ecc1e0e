using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>Switches objects off, then others on; an object in both lists ends up on.</summary>
public class EntityActivatorEvent : GameEvent
{
    public GameObject?[] makeActive = [];

    public GameObject?[] makeDeactive = [];

    public override void Fire()
    {
        Switch(makeDeactive, nameof(makeDeactive), false);
        Switch(makeActive, nameof(makeActive), true);
    }

    private void Switch(GameObject?[]? objects, string listName, bool active)
    {
        if (objects is null)
        {
            return;
        }

        for (var i = 0; i < objects.Length; i++)
        {
            var obj = objects[i];
            if (EngineObject.IsMissing(obj))
            {
                // An empty slot is a scene mistake; the rest of the list still switches.
                Log.Warning($"EntityActivatorEvent on \"{GameObject.Name}\": {listName}[{i}] holds no object; skipped.");
                continue;
            }

            obj.SetActive(active);
        }
    }
}
