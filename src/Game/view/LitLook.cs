using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>Switches a renderer between its own colour and a glowing lit colour: gates and checkpoint lines light up this way.</summary>
public static class LitLook
{
    public static void Show(MeshRenderer renderer, bool lit, Color litColor, float litGlow, Color idleColor)
    {
        var material = renderer.Material;
        material.Color = lit ? litColor : idleColor;
        material.SetFloat(Material.GlowProperty, lit ? litGlow : 0f);
    }
}
