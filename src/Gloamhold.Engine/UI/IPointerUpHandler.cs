namespace Gloamhold.Engine.UI;

/// <summary>A behaviour told when a pointer that went down on its object is lifted, wherever that happens.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData data);
}
