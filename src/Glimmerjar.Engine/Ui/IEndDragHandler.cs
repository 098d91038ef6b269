namespace Glimmerjar.Engine.Ui;

/// <summary>A drag of the element ended: the finger was lifted or cancelled.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
