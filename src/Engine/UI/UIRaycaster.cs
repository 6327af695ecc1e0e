namespace Rotorun.Engine;

/// <summary>The hit-tester of the canvas on its own object: finds that canvas's raycast-target graphics under a pointer.</summary>
public sealed class UIRaycaster : Component
{
    /// <summary>
    /// Appends the raycast-target graphics of this canvas under <paramref name="data"/>'s position,
    /// top-most first. Nothing when this hit-tester or its canvas is disabled or inactive.
    /// </summary>
    public void Raycast(PointerEventData data, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(results);
        if (!IsActiveAndEnabled)
        {
            return;
        }

        GameObject.GetComponent<Canvas>()?.Raycast(data.Position, results);
    }
}
