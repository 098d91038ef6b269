using System.Numerics;
using System.Runtime.CompilerServices;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Input;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Engine.Ui;

/// <summary>
/// Canvases and pointer routing. At the start of every frame (right after input is sampled) each
/// touch is matched with the topmost element under it that takes pointer input, and press, release,
/// click and drag events go to the nearest handler on that element or its parents. Drawing order:
/// canvases by increasing <see cref="Canvas.sortingOrder"/> (ties: the one enabled first), inside a
/// canvas parents before children and earlier siblings before later ones; pointer input goes the
/// opposite way. Nothing here allocates per frame.
/// </summary>
public sealed class UiSystem
{
    private enum EventKind : byte { Down, Up, Click, BeginDrag, Drag, EndDrag }

    private readonly World _world;
    private readonly List<Canvas> _registered = new();
    private readonly List<Canvas> _ordered = new();
    private readonly PointerState[] _pointers = new PointerState[InputSystem.MaxTouches];
    private readonly List<Graphic> _drawList = new();
    private Graphic? _primaryHit;
    private bool _primaryHitValid, _primaryHitPending;
    private Vector2 _primaryPosition;

    internal UiSystem(World world)
    {
        _world = world;
        for (int i = 0; i < _pointers.Length; i++) _pointers[i] = new PointerState();
    }

    /// <summary>Pixels a finger must move from where it came down before a drag begins.</summary>
    public float dragThreshold { get; set; } = 10f;

    internal void Register(Canvas c) { if (!_registered.Contains(c)) _registered.Add(c); }
    internal void Unregister(Canvas c) => _registered.Remove(c);

    // ---------------------------------------------------------------- queries

    /// <summary>The finger is on an element that takes pointer input (as of this frame's routing).</summary>
    public bool IsPointerOverUi(int fingerId)
    {
        var st = Find(fingerId);
        return st != null && st.hit != null;
    }

    /// <summary>
    /// The primary pointer (the mouse, or the first finger) is over an element that takes pointer input.
    /// While a finger or the button is down this is as of this frame's routing; a pointer that only hovers
    /// is looked up when first asked in the frame (most frames nobody asks).
    /// </summary>
    public bool IsPointerOverUi()
    {
        if (_primaryHitPending)
        {
            _primaryHitPending = false;
            _primaryHit = Raycast(_primaryPosition);
        }
        return _primaryHit != null;
    }

    /// <summary>The topmost element under the finger this frame, or null.</summary>
    public Graphic? GetPointerTarget(int fingerId) => Find(fingerId)?.hit;

    /// <summary>The finger's topmost element this frame is <paramref name="element"/> or lies inside it.</summary>
    public bool IsFingerOver(int fingerId, Transform element)
    {
        var hit = Find(fingerId)?.hit;
        return hit.IsAlive() && hit.transform.IsChildOf(element);
    }

    /// <summary>The topmost element that takes pointer input at a screen point, now.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        RefreshOrder();
        for (int i = _ordered.Count - 1; i >= 0; i--)
        {
            var cv = _ordered[i];
            if (!cv.isActiveAndEnabled) continue;
            // One ray through the point for the whole canvas, not one for every element tested.
            var ray = RectTransformUtility.PointerRay.Through(screenPoint, cv.eventCamera);
            var hit = RaycastTree(cv.transform, ray, true, true);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>The root canvas above an element (the topmost canvas among its parents), or null.</summary>
    public static Canvas? GetRootCanvas(Transform element)
    {
        Canvas? found = null;
        for (var t = element; t != null; t = t.parent)
            if (t.sceneObject.GetComponent<Canvas>() is { } c && !c.IsDestroyed) found = c;
        return found;
    }

    /// <summary>The screen pixel of a point in an element's local space, through the element's canvas.</summary>
    public Vector2 LocalToScreenPoint(RectTransform element, Vector2 localPoint)
    {
        var world = element.TransformPoint(new Vector3(localPoint, 0f));
        return RectTransformUtility.WorldToScreenPoint(GetRootCanvas(element)?.eventCamera, world);
    }

    /// <summary>The screen pixel of the centre of an element's rectangle (where a test or the player taps it).</summary>
    public Vector2 GetScreenCenter(RectTransform element) => LocalToScreenPoint(element, element.rect.center);

    /// <summary>The element's bounds on screen, in pixels.</summary>
    public Rect GetScreenRect(RectTransform element)
        => RectTransformUtility.GetScreenRect(element, GetRootCanvas(element)?.eventCamera);

    /// <summary>A screen point in the element's local space, through the element's canvas.</summary>
    public bool ScreenPointToLocalPoint(RectTransform element, Vector2 screenPoint, out Vector2 localPoint)
        => RectTransformUtility.ScreenPointToLocalPointInRectangle(element, screenPoint, GetRootCanvas(element)?.eventCamera, out localPoint);

    public bool RectangleContainsScreenPoint(RectTransform element, Vector2 screenPoint)
        => RectTransformUtility.RectangleContainsScreenPoint(element, screenPoint, GetRootCanvas(element)?.eventCamera);

    // ---------------------------------------------------------------- drawing

    /// <summary>
    /// Every visible picture and text in drawing order (the same list object each call). Each one's
    /// <see cref="Graphic.groupAlpha"/> and <see cref="Graphic.drawCanvas"/> are set for drawing;
    /// elements whose opacity is zero are left out.
    /// </summary>
    public IReadOnlyList<Graphic> BuildDrawList()
    {
        _drawList.Clear();
        RefreshOrder();
        for (int i = 0; i < _ordered.Count; i++)
        {
            var cv = _ordered[i];
            if (cv.isActiveAndEnabled) CollectDraw(cv.transform, 1f, cv);
        }
        return _drawList;
    }

    private void CollectDraw(Transform t, float alpha, Canvas canvas)
    {
        var o = t.sceneObject;
        if (!o.activeSelf || o.IsDestroyed) return;
        var cs = o.components;
        for (int i = 0; i < cs.Count; i++)
        {
            var c = cs[i];
            if (c is Canvas nested && !ReferenceEquals(nested, canvas) && !nested.enabled) return;
            if (c is CanvasGroup g && g.isActiveAndEnabled) alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
        }
        for (int i = 0; i < cs.Count; i++)
        {
            if (cs[i] is not Graphic gr || !gr.isActiveAndEnabled || t is not RectTransform) continue;
            gr.groupAlpha = alpha;
            gr.drawCanvas = canvas;
            if (alpha > 0f && gr.color.a * gr.stateTint.a > 0f) _drawList.Add(gr);
        }
        for (int i = 0; i < t.childCount; i++) CollectDraw(t.GetChild(i), alpha, canvas);
    }

    // ---------------------------------------------------------------- frame

    internal void BeginFrame()
    {
        // Free the fingers that were lifted last frame.
        for (int i = 0; i < _pointers.Length; i++)
            if (_pointers[i].inUse && _pointers[i].finished) _pointers[i].Free();

        for (int i = 0; i < _registered.Count; i++) _registered[i].UpdateIfChanged();
        RefreshOrder();

        var input = _world.Input;
        bool primary = input.mousePresent || input.pointerHeld || input.touchCount > 0;
        // A pointer that only hovers routes nothing: its hit waits until someone asks for it.
        bool pressed = input.pointerHeld || input.touchCount > 0;
        _primaryHit = primary && pressed ? Raycast(input.pointerPosition) : null;
        _primaryHitPending = primary && !pressed;
        // Nothing changes before the first finger is routed: on the primary pointer's spot it has the same hit.
        _primaryHitValid = primary && pressed;
        _primaryPosition = input.pointerPosition;

        int frame = _world.Time.frameCount;
        for (int i = 0; i < input.touchCount; i++)
        {
            var t = input.GetTouch(i);
            var st = Find(t.fingerId);
            if (st == null)
            {
                if (t.phase != TouchPhase.Began) continue; // a finger that came down while the pool was full
                st = Allocate(t.fingerId);
                if (st == null) continue;
            }
            st.frame = frame;
            Route(st, t);
        }

        _primaryHitValid = false;

        // A finger that vanished without ending (the input source was swapped) is cancelled.
        for (int i = 0; i < _pointers.Length; i++)
        {
            var st = _pointers[i];
            if (!st.inUse || st.frame == frame) continue;
            var data = default(PointerEventData);
            data.fingerId = st.fingerId;
            data.pressPosition = st.pressPosition;
            if (st.pressTarget != null) Send(st.pressTarget, EventKind.Up, data);
            if (st.dragging && st.dragTarget != null) Send(st.dragTarget, EventKind.EndDrag, data);
            st.Free();
        }
    }

    private void Route(PointerState st, in Touch t)
    {
        var hit = _primaryHitValid && t.position == _primaryPosition ? _primaryHit : Raycast(t.position);
        // The handlers called below may change the interface: later fingers look again.
        _primaryHitValid = false;
        var hitObject = hit?.sceneObject;
        if (t.phase == TouchPhase.Began)
        {
            st.Reset(t.fingerId);
            st.pressPosition = t.position;
        }
        st.hit = hit;

        var data = new PointerEventData
        {
            fingerId = t.fingerId,
            position = t.position,
            delta = t.deltaPosition,
            pressPosition = st.pressPosition,
            hitObject = hitObject,
            clickCount = t.tapCount,
        };

        switch (t.phase)
        {
            case TouchPhase.Began:
                st.clickTarget = FindHandler(hitObject, EventKind.Click);
                st.pressTarget = FindHandler(hitObject, EventKind.Down) ?? st.clickTarget;
                st.dragTarget = FindHandler(hitObject, EventKind.Drag);
                st.eligibleForClick = st.clickTarget != null;
                if (st.pressTarget != null) Send(st.pressTarget, EventKind.Down, data);
                break;

            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (st.dragTarget != null && !st.dragging && Vector2.Distance(t.position, st.pressPosition) >= dragThreshold)
                {
                    st.dragging = true;
                    if (st.pressTarget != null && !ReferenceEquals(st.pressTarget, st.dragTarget))
                    {
                        // Dragging something else (a strip under a button) takes the press away from the button.
                        Send(st.pressTarget, EventKind.Up, data);
                        st.pressTarget = null;
                        st.eligibleForClick = false;
                    }
                    Send(st.dragTarget, EventKind.BeginDrag, data);
                }
                if (st.dragging && st.dragTarget != null && t.phase == TouchPhase.Moved) Send(st.dragTarget, EventKind.Drag, data);
                break;

            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                if (st.pressTarget != null) Send(st.pressTarget, EventKind.Up, data);
                if (t.phase == TouchPhase.Ended && st.eligibleForClick && st.clickTarget != null
                    && ReferenceEquals(FindHandler(hitObject, EventKind.Click), st.clickTarget))
                    Send(st.clickTarget, EventKind.Click, data);
                if (st.dragging && st.dragTarget != null) Send(st.dragTarget, EventKind.EndDrag, data);
                st.pressTarget = st.clickTarget = st.dragTarget = null;
                st.dragging = false;
                st.finished = true;
                break;
        }
    }

    // ---------------------------------------------------------------- raycasting

    // Walked for every element of the interface while a finger is down: its locals (the hit tests' rectangles,
    // all assigned before use) are not cleared on the way into each element.
    [MethodImpl(MethodImplOptions.AggressiveOptimization), SkipLocalsInit]
    private static Graphic? RaycastTree(Transform t, in RectTransformUtility.PointerRay ray, bool blocks, bool isRoot)
    {
        var o = t.sceneObject;
        if (!o.activeSelf || o.IsDestroyed) return null;
        var cs = o.components;
        for (int i = 0; i < cs.Count; i++)
        {
            var c = cs[i];
            if (!isRoot && c is Canvas nested && !nested.enabled) return null;
            if (c is CanvasGroup g && g.isActiveAndEnabled) blocks = g.ignoreParentGroups ? g.blocksRaycasts : blocks && g.blocksRaycasts;
        }
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            var h = RaycastTree(t.GetChild(i), ray, blocks, false);
            if (h != null) return h;
        }
        if (!blocks || t is not RectTransform) return null;
        for (int i = cs.Count - 1; i >= 0; i--)
            if (cs[i] is Graphic gr && gr.raycastTarget && gr.isActiveAndEnabled && gr.Raycast(ray)) return gr;
        return null;
    }

    // ---------------------------------------------------------------- dispatch

    private static SceneObject? FindHandler(SceneObject? from, EventKind kind)
    {
        for (var t = from?.transform; t != null; t = t.parent)
        {
            var cs = t.sceneObject.components;
            for (int i = 0; i < cs.Count; i++)
                if (cs[i].isActiveAndEnabled && Handles(cs[i], kind)) return t.sceneObject;
        }
        return null;
    }

    private static bool Handles(Component c, EventKind kind) => kind switch
    {
        EventKind.Down => c is IPointerDownHandler,
        EventKind.Up => c is IPointerUpHandler,
        EventKind.Click => c is IPointerClickHandler,
        _ => c is IDragHandler || c is IBeginDragHandler || c is IEndDragHandler,
    };

    private static void Send(SceneObject target, EventKind kind, in PointerEventData data)
    {
        if (target.IsDestroyed || !target.activeInHierarchy) return;
        var cs = target.components;
        for (int i = 0; i < cs.Count; i++)
        {
            var c = cs[i];
            if (!c.isActiveAndEnabled) continue;
            switch (kind)
            {
                case EventKind.Down: if (c is IPointerDownHandler d) d.OnPointerDown(data); break;
                case EventKind.Up: if (c is IPointerUpHandler u) u.OnPointerUp(data); break;
                case EventKind.Click: if (c is IPointerClickHandler k) k.OnPointerClick(data); break;
                case EventKind.BeginDrag: if (c is IBeginDragHandler b) b.OnBeginDrag(data); break;
                case EventKind.Drag: if (c is IDragHandler g) g.OnDrag(data); break;
                case EventKind.EndDrag: if (c is IEndDragHandler e) e.OnEndDrag(data); break;
            }
        }
    }

    // ---------------------------------------------------------------- bookkeeping

    private PointerState? Find(int fingerId)
    {
        for (int i = 0; i < _pointers.Length; i++)
            if (_pointers[i].inUse && _pointers[i].fingerId == fingerId) return _pointers[i];
        return null;
    }

    private PointerState? Allocate(int fingerId)
    {
        for (int i = 0; i < _pointers.Length; i++)
        {
            if (_pointers[i].inUse) continue;
            _pointers[i].Reset(fingerId);
            return _pointers[i];
        }
        return null;
    }

    /// <summary>Root canvases that take part, sorted by sorting order (stable: the first enabled first).</summary>
    private void RefreshOrder()
    {
        _ordered.Clear();
        for (int i = 0; i < _registered.Count; i++)
        {
            var c = _registered[i];
            if (!c.IsAlive() || !c.isActiveAndEnabled || !c.isRootCanvas) continue;
            int j = _ordered.Count;
            _ordered.Add(c);
            while (j > 0 && _ordered[j - 1].sortingOrder > c.sortingOrder) { _ordered[j] = _ordered[j - 1]; j--; }
            _ordered[j] = c;
        }
    }
}
