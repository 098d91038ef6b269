using Glimmerjar.Engine.Physics;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Game.Steps;

/// <summary>
/// The component on every decoration: it tracks which other decorations its trigger volume touches
/// and, while the decoration is being positioned, glows green where a drop would be accepted and red
/// elsewhere.
/// </summary>
public class DecorationItem : Component, ITriggerHandler
{
    public DecorationSize decorationSize;
    /// <summary>Shift applied each time the decoration is accepted at a position.</summary>
    public Vector3 offset;
    /// <summary>The outline effect; when none is set, the one on the same object is taken.</summary>
    public Outline? outline;
    /// <summary>The outline lives on a separate object, shown and hidden instead of enabling the component.</summary>
    public bool anotherObject;
    /// <summary>Other decorations whose trigger volumes touch this one.</summary>
    public List<Transform> collicionsList = new();
    /// <summary>The decoration rests at an accepted position.</summary>
    public bool placed;
    /// <summary>Placement area layers, copied from the game manager.</summary>
    public LayerMask areaLayer;

    protected override void Start()
    {
        outline ??= GetComponent<Outline>();
        if (GameManager.instance.Live(this) is { } game) areaLayer = game.areaLayer;
    }

    /// <summary>Accepts the decoration under <paramref name="parent"/> unless it overlaps another one.</summary>
    public bool CheckNearNeighbors(Transform parent)
    {
        if (collicionsList.Count > 0) return false;
        transform.position += offset;
        transform.SetParent(parent, true);
        SetOutlineObjectState(false);
        placed = true;
        return true;
    }

    /// <summary>Accepts the decoration where it stands unless it overlaps another one.</summary>
    public bool CheckNearNeighbors()
    {
        if (collicionsList.Count > 0) return false;
        transform.position += offset;
        SetOutlineObjectState(false);
        placed = true;
        return true;
    }

    public void SetOutlineObjectState(bool value)
    {
        if (outline == null) return;
        if (anotherObject) outline.sceneObject.SetActive(value);
        else outline.enabled = value;
    }

    /// <summary>As <see cref="SetOutlineObjectState"/>, skipped once the outline is gone.</summary>
    public void SetOutlineState(bool value)
    {
        if (outline.IsAlive()) SetOutlineObjectState(value);
    }

    public void SetPlacedValue(bool val)
    {
        placed = val;
        SetOutlineObjectState(!val);
    }

    // The renderers of the piece, found once: a piece keeps its parts.
    private MeshRenderer[]? parts;

    /// <summary>
    /// The rectangle on screen (pixels, bottom-left origin) that the piece covers as
    /// <paramref name="cam"/> sees it: the corners of its parts' bounds, projected. Empty (zero size)
    /// when it has no visible part.
    /// </summary>
    public Rect ScreenRect(Camera cam)
    {
        parts ??= GetComponentsInChildren<MeshRenderer>();
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < parts.Length; i++)
        {
            var r = parts[i];
            if (!r.IsAlive() || !r.visible) continue;
            var (min, max) = r.mesh!.bounds;
            var l2w = r.transform.localToWorldMatrix;
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z);
                var s = cam.WorldToScreenPoint(Vector3.Transform(corner, l2w));
                x0 = MathF.Min(x0, s.X); y0 = MathF.Min(y0, s.Y);
                x1 = MathF.Max(x1, s.X); y1 = MathF.Max(y1, s.Y);
            }
        }
        return x1 < x0 ? default : new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.IsAlive() || !other.sceneObject.CompareTag(GameTags.decoration)) return;
        if (!collicionsList.Contains(other.transform)) collicionsList.Add(other.transform);
    }

    public void OnTriggerExit(Collider other)
    {
        // Only decorations are ever listed, so whatever leaves is simply taken off the list.
        if (other != null) collicionsList.Remove(other.transform);
    }

    /// <summary>Why the decoration could not rest where it is now, as of the last physics step; None while placed.</summary>
    public PlacementRefusal refusal { get; private set; }

    /// <summary>
    /// Why a drop here would be refused: touching another decoration, or no placement area under it,
    /// which is "against the glass" while it is still over the jar and "outside the jar" beyond.
    /// </summary>
    public PlacementRefusal CheckPlacement()
    {
        // In the order a drop is judged: the floor under it first, then the other pieces.
        if (!world.Physics.Raycast(transform.position + Vector3.UnitY, -Vector3.UnitY, out _, 25f, areaLayer)) return OffFloorRefusal();
        return collicionsList.Count > 0 ? PlacementRefusal.TouchingPiece : PlacementRefusal.None;
    }

    /// <summary>With no placement area under it: against the glass while still over the jar, else outside it.</summary>
    public PlacementRefusal OffFloorRefusal()
    {
        var jar = LevelManager.instance.Live(this) is { } levels ? levels.currentBottle : null;
        return jar.IsAlive() && jar!.IsNearFloor(transform.position) ? PlacementRefusal.NearGlass : PlacementRefusal.OutsideJar;
    }

    /// <summary>While the decoration is positioned: green where a drop would be accepted, red elsewhere.</summary>
    protected override void FixedUpdate()
    {
        if (placed) { refusal = PlacementRefusal.None; return; }
        refusal = CheckPlacement();
        if (outline == null) return;
        bool free = refusal == PlacementRefusal.None;
        outline.color = free ? new Color(0f, 1f, 0f, 1f) : new Color(1f, 0f, 0f, 1f);
    }
}
