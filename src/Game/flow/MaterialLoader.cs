/*
 * Applies one material, picked by index from either the textures or the colors list, to a body and
 * its doors. The body's renderer is looked up once at creation, the doors' renderers on every
 * load.
 */
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>Dresses a body and its doors in the chosen material of a list.</summary>
public class MaterialLoader : Component
{
    public GameObject? busBody;

    public GameObject?[] busDoors = [];

    public bool isTexture;

    /// <summary>
    /// Indexes whichever list isTexture selects; with three entries, 0 to 2 are accepted.
    /// </summary>
    public int currentMaterialIndex;

    public Material?[] textures = [];

    public Material?[] colors = [];

    private MeshRenderer? render;

    public void LoadMaterial()
    {
        Log.Info("Material Loader : Material Loaded");
        var list = (isTexture ? textures : colors) ?? [];
        // A null or empty list ends here without the warning below.
        if (list.Length == 0)
        {
            return;
        }

        if (currentMaterialIndex < 0 || currentMaterialIndex >= list.Length)
        {
            // Nothing is changed: a wrong index must not throw away the look the body has.
            Log.Warning($"Material Loader : index {currentMaterialIndex} is outside the {(isTexture ? "textures" : "colors")} list of {list.Length}; nothing changed.");
            return;
        }

        var material = list[currentMaterialIndex];
        Dress(render, material);
        foreach (var door in busDoors ?? [])
        {
            Dress(EngineObject.IsMissing(door) ? null : door.GetComponent<MeshRenderer>(), material);
        }
    }

    /// <summary>
    /// Runs once, so a busBody assigned later is not picked up by LoadMaterial.
    /// </summary>
    protected override void OnCreate() => render = EngineObject.IsMissing(busBody) ? null : busBody.GetComponent<MeshRenderer>();

    private static void Dress(MeshRenderer? renderer, Material? material)
    {
        // The cached body renderer can be destroyed before a later load; skipping it still lets
        // the doors change.
        if (renderer is not null && !renderer.IsDestroyed)
        {
            renderer.SharedMaterial = material;
        }
    }
}
