namespace Rotorun.Engine;

/// <summary>Called when the mouse leaves the object.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
