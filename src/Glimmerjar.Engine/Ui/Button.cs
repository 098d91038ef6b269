using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Engine.Ui;

/// <summary>
/// A pressable element. It reacts to the finger through a picture on itself or its children (the
/// raycast target); <see cref="onClick"/> runs when a finger that came down on the button is lifted
/// over it. While pressed it darkens its <see cref="targetGraphic"/> and shrinks a little, and it
/// looks faded when it cannot be used.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private const int NoFinger = int.MinValue;

    private int _pressFinger = NoFinger;
    private float _pressAmount;          // 0 at rest, 1 fully pressed
    private Vector3 _restScale = Vector3.One;
    private bool _scaleApplied;
    private Graphic? _targetGraphic;
    private bool _targetGraphicSet;

    /// <summary>Runs, in order, when the button is clicked.</summary>
    public List<Action> onClick { get; } = new();

    public bool interactable { get; set; } = true;

    /// <summary>The picture that shows the button's state; by default the graphic on the button itself.</summary>
    public Graphic? targetGraphic
    {
        get
        {
            if (!_targetGraphicSet) return this.IsAlive() ? GetComponent<Graphic>() : null;
            return _targetGraphic;
        }
        set { ResetTint(); _targetGraphic = value; _targetGraphicSet = true; }
    }

    public Color normalColor { get; set; } = Color.white;
    public Color pressedColor { get; set; } = new(0.82f, 0.82f, 0.82f, 1f);
    public Color disabledColor { get; set; } = new(0.85f, 0.85f, 0.85f, 0.5f);
    /// <summary>Scale of the button while pressed, relative to its rest scale; 1 turns the effect off.</summary>
    public float pressedScale { get; set; } = 0.94f;
    /// <summary>Seconds to go into or out of the pressed look.</summary>
    public float transitionSeconds { get; set; } = 0.08f;

    /// <summary>Whether the button reacts: enabled, active, interactable, and no canvas group above forbids it.</summary>
    public bool IsInteractable() => interactable && isActiveAndEnabled && CanvasGroup.IsInteractable(transform);

    /// <summary>A finger that came down on the button is held over it.</summary>
    public bool isPressed => _pressFinger != NoFinger && world.Ui.IsFingerOver(_pressFinger, transform);

    /// <summary>Runs the click listeners as a tap would (nothing happens when the button is not interactable).</summary>
    public void Click()
    {
        if (!IsInteractable()) return;
        int n = onClick.Count;
        for (int i = 0; i < n && i < onClick.Count; i++) onClick[i]();
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        if (_pressFinger == NoFinger && !_scaleApplied) _restScale = transform.localScale;
        _pressFinger = eventData.fingerId;
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        if (eventData.fingerId == _pressFinger) _pressFinger = NoFinger;
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Click();

    protected internal override void Update()
    {
        bool interactableNow = IsInteractable();
        if (!interactableNow) _pressFinger = NoFinger;
        bool pressed = _pressFinger != NoFinger && world.Ui.IsFingerOver(_pressFinger, transform);

        float step = transitionSeconds > 0f ? Time.unscaledDeltaTime / transitionSeconds : 1f;
        float target = pressed ? 1f : 0f;
        _pressAmount = Mathf.MoveTowards(_pressAmount, target, step);

        var g = targetGraphic;
        if (g.IsAlive())
        {
            var tint = interactableNow ? Color.Lerp(normalColor, pressedColor, _pressAmount) : disabledColor;
            if (g.stateTint != tint) g.stateTint = tint;
        }

        if (_pressAmount > 0f && pressedScale != 1f)
        {
            float s = 1f + (pressedScale - 1f) * _pressAmount;
            transform.localScale = _restScale * s;
            _scaleApplied = true;
        }
        else if (_scaleApplied)
        {
            transform.localScale = _restScale;
            _scaleApplied = false;
        }
    }

    protected internal override void OnDisable()
    {
        _pressFinger = NoFinger;
        _pressAmount = 0f;
        if (_scaleApplied) { transform.localScale = _restScale; _scaleApplied = false; }
        ResetTint();
    }

    private void ResetTint()
    {
        var g = targetGraphic;
        if (g.IsAlive()) g.stateTint = Color.white;
    }
}
