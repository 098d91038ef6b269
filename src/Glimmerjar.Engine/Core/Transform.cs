/*
 * Keeps a tree of placements and works out world values only when they are read. Writing a local
 * value, or changing the parent, marks the transform and its descendants dirty; the next world
 * read calls Refresh, which brings the ancestors up to date first and then caches the matrix and
 * rotation. World setters convert their value into the parent's space and go through the local
 * setters, so the local values are the only source of truth. Re-parenting also tells the scene
 * object, whose effective activity may change with its ancestors.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Engine.Core;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to its parent.
/// World values are derived and cached until something in the chain changes.
/// </summary>
public class Transform
{
    private Vector3 _localPosition;
    /// <summary>
    /// Kept at unit length: the setter normalizes, and SetParent stores only normalized values.
    /// </summary>
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// Rule: when a transform is dirty, so are its descendants. A write to a local field must be
    /// followed by MarkDirty, or readers get the old world values.
    /// </summary>
    private bool _dirty = true;
    /// <summary>
    /// Counts recomputations, not writes: three writes followed by one read add 1.
    /// </summary>
    private int _version;

    public SceneObject sceneObject { get; }

    internal Transform(SceneObject owner) { sceneObject = owner; }

    public Transform? parent => _parent;
    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    /// <summary>
    /// The live list in order of attachment; re-parenting a child inside a foreach over it makes
    /// the next step throw.
    /// </summary>
    public IReadOnlyList<Transform> children => _children;

    /// <summary>Grows whenever this transform's world placement may have changed.</summary>
    public int version { get { Refresh(); return _version; } }

    public Transform root { get { var t = this; while (t._parent != null) t = t._parent; return t; } }

    public Vector3 localPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    public Quaternion localRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 localScale { get => _localScale; set { _localScale = value; MarkDirty(); } }

    public Vector3 localEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => localRotation = Rotations.Euler(value);
    }

    public Matrix4x4 localToWorldMatrix { get { Refresh(); return _localToWorld; } }

    public Matrix4x4 worldToLocalMatrix
    {
        // Inverted anew on each read, so fetch it once when converting many points.
        get { Matrix4x4.Invert(localToWorldMatrix, out var inv); return inv; }
    }

    public Vector3 position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set
        {
            // Example: under an unrotated parent at (10,0,0) with scale 2, setting (14,0,0) stores
            // the local position (2,0,0).
            if (_parent == null) localPosition = value;
            else localPosition = _parent.InverseTransformPoint(value);
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            // World rotation is parent * local, so the local part is the parent's inverse times
            // the wanted value; the order matters.
            if (_parent == null) localRotation = value;
            else localRotation = Quaternion.Inverse(_parent.rotation) * value;
        }
    }

    public Vector3 eulerAngles
    {
        get => Rotations.ToEuler(rotation);
        set => rotation = Rotations.Euler(value);
    }

    /// <summary>Approximate world scale (exact without skewing rotations in the chain).</summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            // Multiplies the scales axis by axis and ignores rotations: a scale of 3 under a
            // parent of 2 gives 6. It walks the chain on each read and is not cached.
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    /// <summary>
    /// These axes come from the rotation alone, so scale does not change their length.
    /// </summary>
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    /// <summary>
    /// Directions are only rotated; unlike points, they take no scale or position.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world placement is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        // Starts at newParent itself, so passing this transform is refused too. It runs before any
        // change, so a throw leaves the tree as it was.
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        // World values have to be read while the old parent is still linked; after the switch they
        // would be derived from the new chain.
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }
        // Also taken before the switch, as the old chain decides whether the object was active.
        bool wasActive = sceneObject.activeInHierarchy;
        var oldParent = _parent;
        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);
        if (worldPositionStays)
        {
            // The fields are written directly, bypassing the setters, and one MarkDirty below
            // covers them all.
            if (newParent == null) { _localPosition = wp; _localRotation = wr; _localScale = ws; }
            else
            {
                _localPosition = newParent.InverseTransformPoint(wp);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * wr);
                var ps = newParent.lossyScale;
                _localScale = new Vector3(SafeDiv(ws.X, ps.X), SafeDiv(ws.Y, ps.Y), SafeDiv(ws.Z, ps.Z));
            }
        }
        MarkDirty();
        // The re-anchoring hook runs before the activity report, so whatever the world then
        // activates sees the object under its new parent.
        OnParentChanged(oldParent, worldPositionStays);
        sceneObject.OnHierarchyChanged(wasActive);
    }

    /// <summary>Lets a special transform (a layout rectangle) re-anchor itself under its new parent.</summary>
    internal virtual void OnParentChanged(Transform? oldParent, bool worldPositionStays) { }

    /// <summary>
    /// Near-zero divisors return a undivided, which avoids infinities under a flattened parent: 2 /
    /// 0.5 gives 4, while 2 / 0 gives 2.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>Finds a descendant by a slash-separated path of names ("Lid/Knob").</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Takes the first child with the name and never backtracks: if two children are called
            // "Lid" and only the second has a "Knob", the result is null.
            foreach (var c in t._children) if (c.sceneObject.name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        // The walk begins with this transform, so it counts as a child of itself.
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    public void Translate(Vector3 delta, bool local = true)
    {
        // The delta is turned into the parent's axes, either from this transform's own axes or
        // from the world's. Only rotation is applied, so its length is in the parent's units.
        localPosition += local ? Vector3.Transform(delta, _localRotation) : (_parent == null ? delta : _parent.InverseTransformDirection(delta));
    }

    /// <summary>Rotates by Euler degrees about the local axes (or world axes with <paramref name="local"/> false).</summary>
    public void Rotate(Vector3 eulerDegrees, bool local = true)
    {
        var q = Rotations.Euler(eulerDegrees);
        // The side of the product picks the axes: q on the right turns about the object's own
        // axes, q on the left about the world's.
        if (local) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(Vector3 axis, float degrees, bool local = true)
    {
        var q = Rotations.AngleAxis(degrees, axis);
        if (local) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);
    public void LookAt(Vector3 worldTarget, Vector3 worldUp) => rotation = Rotations.LookRotation(worldTarget - position, worldUp);

    private void MarkDirty()
    {
        // Stopping here relies on the descendants being dirty already, and makes repeated writes
        // between two reads cheap.
        if (_dirty) return;
        _dirty = true;
        foreach (var c in _children) c.MarkDirty();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Refresh()
    {
        if (!_dirty) return;
        // Vectors multiply from the left, so scale applies first, then rotation, then translation.
        // With scale 2, no rotation and position (1,0,0), the point (3,0,0) goes to (7,0,0).
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent != null)
        {
            // Reading the parent's matrix refreshes the parent first, and so on up to the root. A
            // clean transform therefore has only clean ancestors, which is what lets MarkDirty
            // stop early.
            _localToWorld = local * _parent.localToWorldMatrix;
            // Rotation is tracked beside the matrix because the matrix has scale mixed in;
            // normalizing stops rounding errors from building up along the chain.
            _worldRotation = Quaternion.Normalize(_parent.rotation * _localRotation);
        }
        else
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        _version++;
        _dirty = false;
    }
}
