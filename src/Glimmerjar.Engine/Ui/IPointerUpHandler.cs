namespace Glimmerjar.Engine.Ui;

/// <summary>The finger that came down on the element was lifted or cancelled, wherever it is now.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
