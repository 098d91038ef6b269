using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Engine.Ui;

/// <summary>
/// The root of an interface: its rectangle is the screen (or the camera's view) measured in canvas
/// units, <see cref="referenceResolution"/> wide, so one layout fits every window:
/// <see cref="scaleFactor"/> = viewport width / 720. A canvas below another canvas is part of that
/// canvas and drives nothing. The canvas re-places itself when the screen size, the render mode,
/// the camera or the camera's placement change (checked each frame and at once on every setter).
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(720f, 1280f);

    private RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;
    private Camera? _worldCamera;
    private float _planeDistance = 100f;
    private int _sortingOrder;

    // What the last layout was made from.
    private int _screenVersion = -1, _cameraVersion = -1;
    private float _cameraFov, _cameraOrtho;
    private bool _cameraOrthographic;
    private Rect _cameraRect;
    private bool _laidOutWithCamera;
    private Camera? _laidOutCamera;

    public RenderMode renderMode
    {
        get => _renderMode;
        set { if (_renderMode == value) return; _renderMode = value; Relayout(); }
    }

    /// <summary>The camera a camera-mode canvas lies in front of.</summary>
    public Camera? worldCamera
    {
        get => _worldCamera;
        set { if (ReferenceEquals(_worldCamera, value)) return; _worldCamera = value; Relayout(); }
    }

    /// <summary>Distance of a camera-mode canvas in front of its camera, in world units.</summary>
    public float planeDistance
    {
        get => _planeDistance;
        set
        {
            if (!float.IsFinite(value)) return;
            if (_planeDistance == value) return;
            _planeDistance = value;
            Relayout();
        }
    }

    /// <summary>Canvases draw in increasing order and take pointer input in decreasing order.</summary>
    public int sortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>Screen pixels per canvas unit: the canvas's pixel width / reference width.</summary>
    public float scaleFactor { get; private set; } = 1f;

    public RectTransform rectTransform => UiObjects.RectOf(this);

    /// <summary>No canvas above this one.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.sceneObject.GetComponent<Canvas>() is { } c && !c.IsDestroyed) return false;
            return true;
        }
    }

    /// <summary>The root canvas this canvas belongs to (itself when it is a root).</summary>
    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.sceneObject.GetComponent<Canvas>() is { } c && !c.IsDestroyed) root = c;
            return root;
        }
    }

    /// <summary>The camera that turns this canvas's world points into pixels; null when it is an overlay.</summary>
    public Camera? eventCamera
    {
        get
        {
            var root = rootCanvas;
            if (root._renderMode != RenderMode.ScreenSpaceCamera) return null;
            var cam = root._worldCamera;
            return cam.IsAlive() ? cam : null;
        }
    }

    /// <summary>The pixels the canvas covers: the screen, or the camera's part of it.</summary>
    public Rect pixelRect
    {
        get
        {
            var cam = eventCamera;
            return cam != null ? cam.pixelRect : new Rect(0, 0, world.Screen.width, world.Screen.height);
        }
    }

    /// <summary>Screen pixels (z: distance in front of the camera, 0 for an overlay) of a world point of this canvas.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var cam = eventCamera;
        return cam != null ? cam.WorldToScreenPoint(worldPoint) : new Vector3(worldPoint.X, worldPoint.Y, 0f);
    }

    protected internal override void Awake()
    {
        if (transform is not RectTransform)
            world.Log.Error($"Canvas on '{name}' needs a RectTransform; create the object with CreateUiObject");
    }

    protected internal override void OnEnable()
    {
        world.Ui.Register(this);
        Relayout();
    }

    protected internal override void OnDisable() => world.Ui.Unregister(this);

    protected internal override void LateUpdate() => UpdateIfChanged();

    /// <summary>Re-places the canvas if the screen or its camera changed since the last layout.</summary>
    internal void UpdateIfChanged()
    {
        if (NeedsLayout()) Relayout();
    }

    private bool NeedsLayout()
    {
        if (_screenVersion != world.Screen.version) return true;
        var cam = _renderMode == RenderMode.ScreenSpaceCamera && _worldCamera.IsAlive() ? _worldCamera : null;
        if ((cam != null) != _laidOutWithCamera || !ReferenceEquals(cam, _laidOutCamera)) return true;
        if (cam == null) return false;
        return cam.transform.version != _cameraVersion || cam.fieldOfView != _cameraFov || cam.orthographic != _cameraOrthographic
            || cam.orthographicSize != _cameraOrtho || !cam.rect.Equals(_cameraRect);
    }

    private void Relayout()
    {
        if (!this.IsAlive() || transform is not RectTransform rt) return;
        var screen = world.Screen;
        _screenVersion = screen.version;
        if (!isRootCanvas) { _laidOutWithCamera = false; _laidOutCamera = null; return; }

        var cam = _renderMode == RenderMode.ScreenSpaceCamera && _worldCamera.IsAlive() ? _worldCamera : null;
        _laidOutWithCamera = cam != null;
        _laidOutCamera = cam;
        float pw = cam != null ? cam.pixelWidth : screen.width;
        float ph = cam != null ? cam.pixelHeight : screen.height;
        float k = pw / DefaultReferenceResolution.X;
        if (!(k > 0f) || !float.IsFinite(k)) k = 1f;
        scaleFactor = k;
        rt.SetRootSize(new Vector2(pw / k, ph / k));

        Vector3 position;
        Quaternion rotation;
        float scale;
        if (cam == null)
        {
            position = new Vector3(screen.width * 0.5f, screen.height * 0.5f, 0f);
            rotation = Quaternion.Identity;
            scale = k;
        }
        else
        {
            var ct = cam.transform;
            _cameraVersion = ct.version;
            _cameraFov = cam.fieldOfView;
            _cameraOrthographic = cam.orthographic;
            _cameraOrtho = cam.orthographicSize;
            _cameraRect = cam.rect;
            rotation = ct.rotation;
            position = ct.position + Vector3.Transform(Vector3.UnitZ, rotation) * _planeDistance;
            float viewHeight = cam.orthographic
                ? 2f * cam.orthographicSize
                : 2f * _planeDistance * MathF.Tan(cam.fieldOfView * Rotations.Deg2Rad * 0.5f);
            scale = viewHeight * k / ph;
        }

        var t = transform;
        if (t.position != position) t.position = position;
        if (t.rotation != rotation) t.rotation = rotation;
        var ps = t.parent?.lossyScale ?? Vector3.One;
        var ls = new Vector3(Div(scale, ps.X), Div(scale, ps.Y), Div(scale, ps.Z));
        if (t.localScale != ls) t.localScale = ls;
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
