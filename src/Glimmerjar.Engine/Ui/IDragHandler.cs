namespace Glimmerjar.Engine.Ui;

/// <summary>A drag of the element moved (each frame the finger moves).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
