namespace Rotorun.Engine;

/// <summary>Called when a press ends over the same clickable object it began on.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
