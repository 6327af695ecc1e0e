namespace Rotorun.Engine;

/// <summary>Called on the components of the object where a press begins (the hit element or its nearest ancestor that handles presses).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
