using System.Numerics;

namespace Rotorun.Engine;

/// <summary>
/// The root of a screen-space UI, drawn over the 3D view. Layout values of the elements below it
/// are in reference pixels (origin top-left, y down) and scaled to the window; canvases with a
/// higher sort order draw over lower ones. A disabled canvas draws nothing and hits nothing.
/// </summary>
public sealed class Canvas : Component
{
    private readonly List<Graphic> _scratch = new();

    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Fit;

    /// <summary>With <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 follows the width, 1 the height.</summary>
    public float MatchWidthOrHeight { get; set; }

    public int SortOrder { get; set; }

    /// <summary>The outermost canvas this one sits in (itself when it is not nested); its scale applies to everything below.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is { } outer)
                {
                    root = outer;
                }
            }

            return root;
        }
    }

    /// <summary>Window pixels per reference pixel for the current window.</summary>
    public float ScaleFactor
    {
        get
        {
            var input = GameHost.Current.Input;
            return RootCanvas.GetScaleFactor(input.ScreenWidth, input.ScreenHeight);
        }
    }

    /// <summary>Window pixels per reference pixel for a window of the given size (this canvas's own settings).</summary>
    public float GetScaleFactor(int screenWidth, int screenHeight)
    {
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screenWidth <= 0 || screenHeight <= 0)
        {
            return 1f;
        }

        var sx = screenWidth / ReferenceResolution.X;
        var sy = screenHeight / ReferenceResolution.Y;
        return ScaleMode switch
        {
            CanvasScaleMode.Fit => MathF.Min(sx, sy),
            CanvasScaleMode.MatchWidthOrHeight => MathF.Pow(2f, float.Lerp(MathF.Log2(sx), MathF.Log2(sy), Math.Clamp(MatchWidthOrHeight, 0f, 1f))),
            _ => 1f,
        };
    }

    /// <summary>
    /// Appends the enabled graphics of this canvas in drawing order (depth first, later siblings
    /// over earlier ones). Objects that are inactive, and nested canvases, are left out.
    /// </summary>
    public void CollectGraphics(List<Graphic> into) => Collect(GameObject, into);

    /// <summary>Appends the raycast-target graphics of this canvas under a screen point, top-most first; nothing when the canvas is disabled.</summary>
    public void Raycast(Vector2 screenPosition, List<RaycastResult> results)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        _scratch.Clear();
        Collect(GameObject, _scratch);
        var input = GameHost.Current.Input;
        for (var i = _scratch.Count - 1; i >= 0; i--)
        {
            var g = _scratch[i];
            if (g.RaycastTarget && g.GetScreenRect(input.ScreenWidth, input.ScreenHeight).Contains(screenPosition))
            {
                results.Add(new RaycastResult(g.GameObject, g));
            }
        }

        _scratch.Clear();
    }

    protected internal override void OnEnable() => GameHost.Current.Rendering.Add(this);

    protected internal override void OnDisable() => GameHost.Current.Rendering.Remove(this);

    private void Collect(GameObject obj, List<Graphic> into)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.IsActiveAndEnabled)
            {
                into.Add(g);
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf && child.GetComponent<Canvas>() is null)
            {
                Collect(child, into);
            }
        }
    }
}
