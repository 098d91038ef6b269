namespace Glimmerjar.Engine.Ui;

/// <summary>The finger came down on the element (or a child without its own handler).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
