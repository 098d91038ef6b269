using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Physics;
using Glimmerjar.Engine.Rendering;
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
