using System.Numerics;
using System.Runtime.CompilerServices;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Engine.Ui;

/// <summary>
/// The placement of an interface element: a rectangle in its parent's rectangle. Anchors (0..1 of
/// the parent's rectangle) fix a reference area; the pivot (0..1 of the own rectangle) is the point
/// that <see cref="anchoredPosition"/> places relative to the anchors; <see cref="sizeDelta"/> is the
/// size beyond the anchors' span. The local position is the truth: setting any of these updates it at
/// once, and children re-anchor when this rectangle changes size, so tweens and code that move
/// <see cref="Transform.localPosition"/> stay consistent with the anchored position.
/// Units are canvas units; under a canvas in overlay mode world positions are screen pixels.
/// </summary>
public sealed class RectTransform : Transform
{
    /// <summary>Makes the transform of a new interface object: <c>world.CreateObject(name, RectTransform.Make, parent)</c>.</summary>
    public static readonly Func<SceneObject, Transform> Make = o => new RectTransform(o);

    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);

    internal RectTransform(SceneObject owner) : base(owner) { }

    /// <summary>Grows whenever the rectangle's size or pivot changes (for layouts and drawing caches).</summary>
    public int rectVersion { get; private set; }

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set { if (value != _anchorMin) ChangeShape(value, _anchorMax, _pivot, _sizeDelta, keepAnchored: true); }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set { if (value != _anchorMax) ChangeShape(_anchorMin, value, _pivot, _sizeDelta, keepAnchored: true); }
    }

    /// <summary>The point of the own rectangle that the position refers to, 0..1 on each axis.</summary>
    public Vector2 pivot
    {
        get => _pivot;
        set { if (value != _pivot) ChangeShape(_anchorMin, _anchorMax, value, _sizeDelta, keepAnchored: true); }
    }

    /// <summary>Size relative to the span of the anchors: the full size when both anchors coincide.</summary>
    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set { if (value != _sizeDelta) ChangeShape(_anchorMin, _anchorMax, _pivot, value, keepAnchored: true); }
    }

    /// <summary>Position of the pivot relative to the anchors' reference point, in canvas units.</summary>
    public Vector2 anchoredPosition
    {
        get { var lp = localPosition; return new Vector2(lp.X, lp.Y) - AnchorReference(ParentRect()); }
        set
        {
            var r = AnchorReference(ParentRect()) + value;
            var lp = localPosition;
            if (lp.X != r.X || lp.Y != r.Y) localPosition = new Vector3(r, lp.Z);
        }
    }

    /// <summary>The rectangle in local space: its lower-left corner relative to the pivot, and its size.</summary>
    public Rect rect
    {
        get
        {
            // Kept from the last time while neither this rectangle nor the parent's has changed since (every
            // change of a rectangle counts its version up), so a query does not walk up to the canvas each time.
            var p = parent as RectTransform;
            int parentVersion = p?.rectVersion ?? 0;
            if (_rectVersionSeen == rectVersion && ReferenceEquals(_rectParentSeen, p) && _rectParentVersionSeen == parentVersion)
                return _rect;
            _rect = ComputeRect(p?.rect ?? default);
            _rectVersionSeen = rectVersion;
            _rectParentSeen = p;
            _rectParentVersionSeen = parentVersion;
            return _rect;
        }
    }

    // What rect last worked out, and the versions it was worked out from (-1: nothing kept).
    private Rect _rect;
    private RectTransform? _rectParentSeen;
    private int _rectVersionSeen = -1, _rectParentVersionSeen;

    /// <summary>Forgets the kept rectangle: its shape or its parent is changing.</summary>
    private void ForgetRect() => _rectVersionSeen = -1;

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var max = offsetMax;
            var size = max - value;
            var ap = value + size * _pivot;
            SetLayout(_anchorMin, _anchorMax, _pivot, size, ap);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var min = offsetMin;
            var size = value - min;
            var ap = min + size * _pivot;
            SetLayout(_anchorMin, _anchorMax, _pivot, size, ap);
        }
    }

    /// <summary>Sets anchors, pivot, size and anchored position in one go.</summary>
    public void SetLayout(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        ChangeShape(anchorMin, anchorMax, pivot, sizeDelta, keepAnchored: false);
        this.anchoredPosition = anchoredPosition;
    }

    /// <summary>Both anchors at one point of the parent (0..1), e.g. (1, 0) for its lower-right corner.</summary>
    public void SetAnchors(Vector2 point) => ChangeShape(point, point, _pivot, _sizeDelta, keepAnchored: true);

    /// <summary>Fills the parent's rectangle, inset by <paramref name="inset"/> canvas units on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        ChangeShape(Vector2.Zero, Vector2.One, _pivot, new Vector2(-2f * inset), keepAnchored: false);
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>Makes the rectangle <paramref name="size"/> long on one axis, whatever the anchors span.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var p = ParentRect();
        var sd = _sizeDelta;
        if (axis == RectAxis.Horizontal) sd.X = size - p.width * (_anchorMax.X - _anchorMin.X);
        else sd.Y = size - p.height * (_anchorMax.Y - _anchorMin.Y);
        sizeDelta = sd;
    }

    /// <summary>The four corners in local space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0f);
        corners[1] = new Vector3(r.xMin, r.yMax, 0f);
        corners[2] = new Vector3(r.xMax, r.yMax, 0f);
        corners[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = localToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    // ---------------------------------------------------------------- layout arithmetic

    internal Rect ParentRect() => parent is RectTransform p ? p.rect : default;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Rect ComputeRect(Rect parentRect)
    {
        float w = parentRect.width * (_anchorMax.X - _anchorMin.X) + _sizeDelta.X;
        float h = parentRect.height * (_anchorMax.Y - _anchorMin.Y) + _sizeDelta.Y;
        return new Rect(-_pivot.X * w, -_pivot.Y * h, w, h);
    }

    /// <summary>The point in the parent's space that the anchored position is measured from.</summary>
    private Vector2 AnchorReference(Rect parentRect)
    {
        float ax = _anchorMin.X + (_anchorMax.X - _anchorMin.X) * _pivot.X;
        float ay = _anchorMin.Y + (_anchorMax.Y - _anchorMin.Y) * _pivot.Y;
        return new Vector2(parentRect.x + parentRect.width * ax, parentRect.y + parentRect.height * ay);
    }

    private void ChangeShape(Vector2 aMin, Vector2 aMax, Vector2 pv, Vector2 size, bool keepAnchored)
    {
        ForgetRect();
        var parentRect = ParentRect();
        var ap = keepAnchored ? anchoredPosition : Vector2.Zero;
        var oldRect = ComputeRect(parentRect);
        _anchorMin = aMin; _anchorMax = aMax; _pivot = pv; _sizeDelta = size;
        if (keepAnchored) anchoredPosition = ap;
        RectChanged(oldRect, ComputeRect(parentRect));
    }

    /// <summary>The parent's rectangle changed: keep the anchored position, follow with stretching anchors.</summary>
    private void OnParentRectChanged(Rect oldParent, Rect newParent)
    {
        ForgetRect();
        var lp = localPosition;
        var ap = new Vector2(lp.X, lp.Y) - AnchorReference(oldParent);
        var oldRect = ComputeRect(oldParent);
        var r = AnchorReference(newParent) + ap;
        if (lp.X != r.X || lp.Y != r.Y) localPosition = new Vector3(r, lp.Z);
        RectChanged(oldRect, ComputeRect(newParent));
    }

    private void RectChanged(Rect oldRect, Rect newRect)
    {
        ForgetRect();
        if (oldRect.Equals(newRect)) return;
        rectVersion++;
        for (int i = 0; i < childCount; i++)
            if (GetChild(i) is RectTransform c) c.OnParentRectChanged(oldRect, newRect);
    }

    internal override void OnParentChanged(Transform? oldParent, bool worldPositionStays)
    {
        ForgetRect();
        var oldParentRect = oldParent is RectTransform op ? op.rect : default;
        var newParentRect = ParentRect();
        if (worldPositionStays)
        {
            // The world placement was kept; the anchored position follows from it. Stretching anchors may resize.
            RectChanged(ComputeRect(oldParentRect), ComputeRect(newParentRect));
        }
        else
        {
            // Local layout values are kept: the element lands where its anchors say in the new parent.
            OnParentRectChanged(oldParentRect, newParentRect);
        }
    }

    /// <summary>The canvas drives a root rectangle directly: its size in canvas units, pivot at the centre.</summary>
    internal void SetRootSize(Vector2 size)
    {
        if (_anchorMin == Vector2.Zero && _anchorMax == Vector2.Zero && _pivot == new Vector2(0.5f) && _sizeDelta == size) return;
        ForgetRect();
        var oldRect = ComputeRect(ParentRect());
        _anchorMin = Vector2.Zero; _anchorMax = Vector2.Zero; _pivot = new Vector2(0.5f); _sizeDelta = size;
        RectChanged(oldRect, ComputeRect(ParentRect()));
    }
}
