namespace Rotorun.Engine;

/// <summary>Called on the object that took a press when that press ends, wherever the pointer is by then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
