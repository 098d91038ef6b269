namespace Glimmerjar.Engine.Ui;

/// <summary>The finger came down and was lifted on the element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
