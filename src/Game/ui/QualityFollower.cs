using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// Hands the save record's quality level to the renderer: at start and after every frame's work,
/// so a level chosen on a button is drawn in the same frame. The menu offers 1 (Low), 2 (Medium)
/// and 3 (High); lower values draw as Low, higher ones as High.
/// </summary>
public class QualityFollower : Component
{
    public static RenderQuality ToRenderQuality(int level) => level switch
    {
        <= 1 => RenderQuality.Low,
        2 => RenderQuality.Medium,
        _ => RenderQuality.High,
    };

    protected override void Start() => Apply();

    protected override void LateUpdate() => Apply();

    private static void Apply() => GameHost.Current.Rendering.Quality = ToRenderQuality(Database.Instance.QualityLevel);
}
