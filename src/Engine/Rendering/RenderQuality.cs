namespace Rotorun.Engine;

/// <summary>How much the backend spends on a frame's picture.</summary>
public enum RenderQuality
{
    Low,
    Medium,
    High,
}
