namespace Gloamhold.Engine.UI;

/// <summary>A behaviour told about every move of a pointer that went down on its object, wherever the pointer goes.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData data);
}
