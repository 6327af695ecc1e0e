namespace Rotorun.Engine;

/// <summary>Screen rectangles of UI objects. An object without a rect transform fills its parent's rectangle.</summary>
internal static class UiLayout
{
    public static Rect ScreenRectOf(GameObject obj, int screenWidth, int screenHeight)
    {
        var canvas = obj.GetComponentInParent<Canvas>();
        var scale = canvas?.RootCanvas.GetScaleFactor(screenWidth, screenHeight) ?? 1f;
        return RectOf(obj, new Rect(0, 0, screenWidth, screenHeight), scale);
    }

    private static Rect RectOf(GameObject obj, Rect screen, float scale)
    {
        var parent = obj.Transform.Parent;
        if (parent is null || (obj.GetComponent<Canvas>() is not null && parent.GameObject.GetComponentInParent<Canvas>() is null))
        {
            // A root canvas covers the whole window whatever its own layout says.
            return obj.GetComponent<Canvas>() is not null || obj.GetComponent<RectTransform>() is not { } top ? screen : top.Place(screen, scale);
        }

        var parentRect = RectOf(parent.GameObject, screen, scale);
        return obj.GetComponent<RectTransform>() is { } rt ? rt.Place(parentRect, scale) : parentRect;
    }
}
