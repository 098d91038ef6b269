using System.Collections;
using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Physics;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Guidance;
using Glimmerjar.Game.Screens;

namespace Glimmerjar.Game.Steps;

/// <summary>
/// The decoration step: the player drags decorations from the panel into the jar, then moves,
/// scales, rotates or deletes the last one placed. The offer is the theme's decorations followed by
/// three of other themes; the share of placements on theme is worth 30 % of the score.
/// </summary>
public sealed class Decorations_Step : LevelStep
{
    /// <summary>Layers of the jar's placement area, the target of the drop ray.</summary>
    public LayerMask areaLayer;
    public Decorations_Data decorations_Data = null!;
    /// <summary>Where a new decoration is created; also fixes the drag depth.</summary>
    public Transform instantiatePoint = null!;
    /// <summary>World height at which dragged decorations are held.</summary>
    public float ypos;
    /// <summary>Offset of the modifier bubble from the decoration's screen point, in canvas units.</summary>
    public Vector2 uiOffset = new(-85f, -100f);
    /// <summary>Degrees per second of the rotate tool.</summary>
    public float rotationSpeed = 300f;
    public float scaleSpeed = 1f;
    /// <summary>World x limits (min, max) of the move tool.</summary>
    public Vector2 xRange;
    /// <summary>World z limits (min, max) of the move tool.</summary>
    public Vector2 zRange;
    /// <summary>The level's theme.</summary>
    public DecorationType decorationType;
    /// <summary>The decoration panel, taken from the display.</summary>
    public RectTransform? panelRect;
    /// <summary>The decoration being dragged or modified (the one created last).</summary>
    public DecorationItem? item;
    public SceneObject? instantaitedItem;
    /// <summary>A new decoration is being dragged.</summary>
    public bool hasItem;
    public Camera mainCamera = null!;
    public Vector3 newPos;
    public float castDistance;
    /// <summary>Accepted decorations that still exist.</summary>
    public List<SceneObject> decorationObjects = new();
    /// <summary>Every decoration created in this step, in creation order.</summary>
    public List<DecorationItem> items = new();
    public DecorationModify decorationModify;
    /// <summary>A move, scale or rotate tool is open.</summary>
    public bool modifierSelected;
    /// <summary>The modifier bubble, taken from the display.</summary>
    public Decorations_UI_Holder? decorations_UI_Holder;
    public Vector3 prevMousePos;
    public Vector3 currentPos;
    public Vector3 maxScale;
    public Vector3 minScale;
    public Vector3 originalScale;
    public Vector3 modifierMoveOffset;
    public Vector3 itemPrevPos;
    public Vector3 itemPrevScale;
    /// <summary>The catalogue set of <see cref="decorationType"/>.</summary>
    public DecorationsTypeData? data;
    /// <summary>Indices into <see cref="decorItems"/> of the off-theme decorations.</summary>
    public List<int> wrongIndeices = new();
    /// <summary>The <see cref="decorItems"/> index of every accepted placement, repeats included.</summary>
    public List<int> selectedIds = new();
    /// <summary>The decorations offered in this level, in button order.</summary>
    public List<DecorationItemData> decorItems = new();
    public int lastItemID;

    protected override void Start()
    {
        mainCamera = Camera.GetMain(world)!;
    }

    public override void OnStepStartPlaying(bool showhnt)
    {
        showHint = showhnt;
        StartSequence(StartDelay());
    }

    public override void OnStepStopPlaying()
    {
        isPlaying = false;
        hasItem = false;
        if (UIManager.instance.Live(this) is { } ui) ui.ChangeDecorationPanelState(false);
        DeActivateModifiers();
        for (int i = 0; i < items.Count; i++)
            if (items[i].IsAlive()) items[i].SetOutlineState(false);
        if (showHint && SwipeHintImage.instance.Live(this) is { } hint) hint.StopHand();
    }

    public void SetDecorationsData(DecorationType type) => decorationType = type;

    public void SetDecorationType(DecorationType value) => decorationType = value;

    /// <summary>Decoration button <paramref name="id"/> was pressed: a new decoration follows the pointer.</summary>
    public void OnItemPressed(int id)
    {
        // to build: remember the id, slide the panel out (y -250 in 0.55 s, not interactable), create the
        // decoration at instantiatePoint under this object, note it in items, fix castDistance, start dragging, stop the hint
    }

    /// <summary>An edit tool was chosen for the last placed decoration.</summary>
    public void OnModifierSelected(DecorationModify value)
    {
        // to build: store the tool; move/scale/rotate open the mode (scale fixes its limits), delete removes the decoration
    }

    public void OnModifierSelectionDone() => modifierSelected = false;

    public void ClearModifierSelection() => modifierSelected = false;

    /// <summary>Removes every accepted decoration; the next button and the score's records stay as they are.</summary>
    public void ClearDecorations()
    {
        for (int i = 0; i < decorationObjects.Count; i++) Destroy(decorationObjects[i]);
        decorationObjects.Clear();
        DeActivateModifiers();
    }

    /// <summary>Hides the modifier bubble.</summary>
    public void DeActivateModifiers()
    {
        if (decorations_UI_Holder.IsAlive()) decorations_UI_Holder!.sceneObject.SetActive(false);
    }

    /// <summary>
    /// The share of accepted placements that are on theme. With no placement at all there is nothing on
    /// theme, so the share is 0 (rather than a division by zero).
    /// </summary>
    public float ReturnCompleteRatio()
    {
        int s = selectedIds.Count;
        if (s == 0) return 0f;
        int w = 0;
        for (int i = 0; i < s; i++)
            if (wrongIndeices.Contains(selectedIds[i])) w++;
        return (float)(s - w) / s;
    }

    protected override void Update()
    {
        if (!isPlaying) return;
        // to build: with the primary pointer, either drag and drop a new decoration (ray against areaLayer,
        // CheckNearNeighbors, particles 0/1, "pop", ItemReleaseOut) or run the open tool (rotate, scale, move)
    }

    private IEnumerator StartDelay()
    {
        // to build: offer = theme set then ReturnRandomItems(decorationType, 3) (their indices in wrongIndeices);
        // wait a frame; build the panel, take panelRect and the bubble; wait 1.25 s; play, show the panel, swipe-up hint
        yield break;
    }

    private void ActivateModifiersOnItem()
    {
        // to build: show the bubble at the decoration's viewport point scaled to the HUD canvas, plus uiOffset
    }

    /// <summary>Each component of <paramref name="vector"/> held between <see cref="minScale"/> and <see cref="maxScale"/>.</summary>
    private Vector3 Clamp(Vector3 vector) => Vector3.Clamp(vector, minScale, maxScale);

    private void ItemReleaseOut()
    {
        // to build: slide the panel back (y 0 in 0.6 s) and make it interactable again
    }

    /// <summary>The template of offered decoration <paramref name="id"/>.</summary>
    private Template GetItemFromData(int id) => decorItems[id].prefab;
}
