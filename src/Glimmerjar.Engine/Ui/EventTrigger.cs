namespace Glimmerjar.Engine.Ui;

/// <summary>
/// Runs lists of calls on pointer events of its element: for widgets that react when pressed down
/// or released rather than clicked. Like a button it keeps still while a canvas group above it is not
/// interactable. It takes every kind of event, so it also catches drags that would reach a parent.
/// </summary>
public sealed class EventTrigger : Core.Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<Action> onPointerDown { get; } = new();
    public List<Action> onPointerUp { get; } = new();
    public List<Action> onPointerClick { get; } = new();
    public List<Action> onBeginDrag { get; } = new();
    public List<Action> onDrag { get; } = new();
    public List<Action> onEndDrag { get; } = new();

    private bool _pressed;

    void IPointerDownHandler.OnPointerDown(PointerEventData e)
    {
        if (!CanvasGroup.IsInteractable(transform)) return;
        _pressed = true;
        Run(onPointerDown);
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData e)
    {
        // A release always follows its own press, even if the group turned non-interactable meanwhile.
        if (!_pressed) return;
        _pressed = false;
        Run(onPointerUp);
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData e) { if (CanvasGroup.IsInteractable(transform)) Run(onPointerClick); }
    void IBeginDragHandler.OnBeginDrag(PointerEventData e) { if (CanvasGroup.IsInteractable(transform)) Run(onBeginDrag); }
    void IDragHandler.OnDrag(PointerEventData e) { if (CanvasGroup.IsInteractable(transform)) Run(onDrag); }
    void IEndDragHandler.OnEndDrag(PointerEventData e) => Run(onEndDrag);

    protected internal override void OnDisable() => _pressed = false;

    private static void Run(List<Action> calls)
    {
        int n = calls.Count;
        for (int i = 0; i < n && i < calls.Count; i++) calls[i]();
    }
}
