using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>Flips an object's own active flag (bound to a button).</summary>
public class SetActiveDeactive : Component
{
    public GameObject? ToSetActiveDeactive;

    public void Change()
    {
        if (EngineObject.IsMissing(ToSetActiveDeactive))
        {
            throw new InvalidOperationException($"SetActiveDeactive on \"{GameObject.Name}\": ToSetActiveDeactive holds no object.");
        }

        ToSetActiveDeactive.SetActive(!ToSetActiveDeactive.ActiveSelf);
    }
}
