namespace Rotorun.EndToEnd;

/// <summary>Where the demo scene puts its UI at 1280×720 (see assets/scenes/demo.scene.json).</summary>
internal static class DemoSceneLayout
{
    /// <summary>The title text with Turkish letters, top left.</summary>
    public const int TitleX = 40, TitleY = 24, TitleWidth = 640, TitleHeight = 60;

    /// <summary>The centre of the demo button.</summary>
    public const int ButtonX = 1110, ButtonY = 640;
}
