namespace Glimmerjar.Engine.Ui;

/// <summary>The finger that came down on the element moved beyond the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
