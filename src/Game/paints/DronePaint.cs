using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// On the drone: wears the player's paints, the body colour on the body's renderers and the rim
/// glow on the propellers. The ghost copies the drone's shapes in its own blue and keeps its own rims.
/// </summary>
public class DronePaint : Component
{
    /// <summary>The material the body is drawn with in the prefab; its renderers take the body paint.</summary>
    public string bodyMaterial = "drone-body";

    protected override void Start() => Apply();

    protected override void OnEnable() => Apply();

    public void Apply()
    {
        var body = Paints.Worn(PaintPart.Body).Colour;
        var rim = Paints.Worn(PaintPart.Rim).Colour;
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>(true))
        {
            var material = renderer.RenderMaterial;
            if (material is null)
            {
                continue;
            }

            if (material.Shader == Material.PropellerShader)
            {
                // The propeller control writes its spin into this same copy.
                renderer.Material.RimColor = rim;
            }
            else if (material.Name.StartsWith(bodyMaterial, StringComparison.Ordinal))
            {
                renderer.Material.Color = body with { A = material.Color.A };
            }
        }
    }
}
