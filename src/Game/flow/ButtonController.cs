using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>A button that reports whether it is held; press and release change only <see cref="isDown"/>.</summary>
public class ButtonController : Button
{
    public bool isDown;

    public override void OnPointerDown(PointerEventData eventData) => isDown = true;

    public override void OnPointerUp(PointerEventData eventData) => isDown = false;
}
