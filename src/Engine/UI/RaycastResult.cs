namespace Rotorun.Engine;

/// <summary>A UI element under a screen point: its object and the graphic that was hit.</summary>
public readonly record struct RaycastResult(GameObject GameObject, Graphic Graphic);
