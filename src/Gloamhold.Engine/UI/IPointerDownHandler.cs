namespace Gloamhold.Engine.UI;

/// <summary>A behaviour that wants to know when a pointer goes down on its object (or a child without its own handler).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData data);
}
