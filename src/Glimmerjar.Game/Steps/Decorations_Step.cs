using Glimmerjar.Engine.Input;
using Glimmerjar.Engine.Physics;
using Glimmerjar.Engine.Tweens;
using Glimmerjar.Game.Feedback;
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
    /// <summary>The main camera, taken when the component first becomes active.</summary>
    public Camera? mainCamera;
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

    private SequenceHandle setUp;
    // Frame in which the dragged decoration was created: a release in that same frame (a button that
    // reacts on release) is not a drop, the decoration waits for the next touch instead.
    private int itemFrame = -1;
    // A move, scale or rotate gesture that began (off the interface) while its mode was open.
    private bool gestureActive;

    protected override void Start()
    {
        mainCamera = Camera.GetMain(world);
    }

    public override void OnStepStartPlaying(bool showhnt)
    {
        showHint = showhnt;
        StopSequence(setUp);
        setUp = StartSequence(StartDelay());
    }

    public override void OnStepStopPlaying()
    {
        StopSequence(setUp);
        isPlaying = false;
        StepPrompt.HideFor(this, Prompt);
        // A decoration still in the finger when the step ends was never placed: it goes, rather than
        // staying behind loose in the scene.
        if (hasItem)
        {
            if (instantaitedItem.IsAlive()) Destroy(instantaitedItem!);
            ItemReleaseOut();
        }
        hasItem = false;
        SettleEditedItem();
        if (UIManager.instance.Live(this) is { } ui) ui.ChangeDecorationPanelState(false);
        DeActivateModifiers();
        for (int i = 0; i < items.Count; i++)
            if (items[i].IsAlive()) items[i].SetOutlineState(false);
        if (showHint && SwipeHintImage.instance.Live(this) is { } hint) hint.StopHand();
    }

    /// <summary>The instruction until the first piece is in the jar.</summary>
    public const string Prompt = "Drag a piece into the jar";

    public void SetDecorationsData(DecorationType type) => decorationType = type;

    public void SetDecorationType(DecorationType value) => decorationType = value;

    /// <summary>Decoration button <paramref name="id"/> was pressed: a new decoration follows the pointer.</summary>
    public void OnItemPressed(int id)
    {
        // One decoration in the finger at a time; presses outside the step or for no offer are ignored.
        if (!isPlaying || hasItem || (uint)id >= (uint)decorItems.Count) return;
        var template = GetItemFromData(id);
        if (template == null) return;
        lastItemID = id;
        // The piece the tools worked on goes back to rest before a new one is taken.
        SettleEditedItem();

        if (panelRect != null && panelRect.sceneObject.IsAlive())
        {
            panelRect.DOKill();
            panelRect.DOAnchorPosY(-250f, 0.55f);
            if (panelRect.sceneObject.GetComponent<CanvasGroup>() is { } group) group.interactable = false;
        }

        var spawned = world.Instantiate(template);
        spawned.transform.position = instantiatePoint.position;
        spawned.transform.SetParent(transform, true);
        var decoration = spawned.GetComponent<DecorationItem>();
        if (decoration == null)
        {
            world.Log.Debug("Decoration " + template.Name + " has no DecorationItem");
            Destroy(spawned);
            ItemReleaseOut();
            return;
        }
        instantaitedItem = spawned;
        item = decoration;
        items.Add(decoration);
        if (mainCamera.IsAlive() || (mainCamera = Camera.GetMain(world)) != null)
            castDistance = Vector3.Distance(mainCamera!.transform.position, instantiatePoint.position);
        hasItem = true;
        itemFrame = Time.frameCount;
        if (showHint && SwipeHintImage.instance.Live(this) is { } hint) hint.StopHand();
    }

    /// <summary>An edit tool was chosen for the last placed decoration.</summary>
    public void OnModifierSelected(DecorationModify value)
    {
        // The tools work on a placed decoration, never on the one in the finger.
        if (!isPlaying || hasItem || !item.IsAlive()) return;
        decorationModify = value;
        gestureActive = false;
        switch (value)
        {
            case DecorationModify.move:
                OpenMode();
                break;
            case DecorationModify.scale:
            {
                var s = item!.transform.localScale;
                maxScale = item.decorationSize == DecorationSize.large ? s * 1.25f : s * 1.5f;
                minScale = s * 0.5f;
                originalScale = s;
                OpenMode();
                break;
            }
            case DecorationModify.rotate:
                modifierSelected = true;
                break;
            case DecorationModify.delete:
                if (instantaitedItem != null)
                {
                    decorationObjects.Remove(instantaitedItem);
                    Destroy(instantaitedItem);
                }
                DeActivateModifiers();
                modifierSelected = false;
                if (decorationObjects.Count == 0 && UIManager.instance.Live(this) is { } ui) ui.DeActivateNextButton();
                break;
        }
    }

    private void OpenMode()
    {
        modifierSelected = true;
        item!.placed = false;
        item.SetOutlineObjectState(true);
    }

    /// <summary>Done: the tool closes and the decoration rests where its last accepted gesture left it.</summary>
    public void OnModifierSelectionDone() => SettleEditedItem();

    public void ClearModifierSelection() => SettleEditedItem();

    /// <summary>
    /// Closes the open tool. A gesture still under way ends as a release would; a decoration that the
    /// tool took up (outline on, not placed) and no gesture put down again is placed back where it was.
    /// </summary>
    private void SettleEditedItem()
    {
        if (gestureActive && item.IsAlive() && instantaitedItem.IsAlive()) FinishGesture(instantaitedItem!.transform);
        gestureActive = false;
        modifierSelected = false;
        if (!hasItem && item.IsAlive() && !item!.placed && decorationObjects.Contains(item.sceneObject))
            item.SetPlacedValue(true);
    }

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

    /// <summary>The accepted placements behind <see cref="ReturnCompleteRatio"/>: how many were on the theme and how many off.</summary>
    public (int onTheme, int offTheme) ReturnThemeCounts()
    {
        int off = 0;
        for (int i = 0; i < selectedIds.Count; i++)
            if (wrongIndeices.Contains(selectedIds[i])) off++;
        return (selectedIds.Count - off, off);
    }

    protected override void Update()
    {
        if (!isPlaying) return;
        if (!mainCamera.IsAlive() && (mainCamera = Camera.GetMain(world)) == null) return;
        var input = world.Input;
        if (hasItem) DragNewItem(input);
        else if (modifierSelected) Modify(input);
    }

    private void DragNewItem(InputSystem input)
    {
        if (!instantaitedItem.IsAlive() || !item.IsAlive())
        {
            // Gone under the finger (nothing of the game does this, but nothing may get stuck either).
            hasItem = false;
            ItemReleaseOut();
            return;
        }
        if (input.GetMouseButton(0))
        {
            var w = PointerWorldPoint(input);
            newPos = new Vector3(w.X, ypos, w.Z);
            instantaitedItem!.transform.position = newPos;
        }
        if (input.GetMouseButtonUp(0) && Time.frameCount != itemFrame) Drop();
    }

    private void Drop()
    {
        var decoration = item!;
        var placedObject = instantaitedItem!;
        var origin = placedObject.transform.position + Vector3.UnitY;
        if (!world.Physics.Raycast(origin, -Vector3.UnitY, out var hit, 25f, areaLayer))
        {
            SayWhyRefused(decoration.OffFloorRefusal(), placedObject.transform.position);
            Destroy(placedObject);
            DeActivateModifiers();
        }
        else if (decoration.CheckNearNeighbors(hit.transform!))
        {
            Haptics.Vibrate(this, 35);
            if (MyObjectPool.instance.Live(this) is { } pool) pool.SpawnParticleFromPool(0, placedObject.transform.position);
            if (UIManager.instance.Live(this) is { } ui) ui.ActivateNextButton();
            decorationObjects.Add(placedObject);
            StepPrompt.HideFor(this, Prompt);
            ActivateModifiersOnItem();
            selectedIds.Add(lastItemID);
        }
        else
        {
            Haptics.Vibrate(this, 75);
            SayWhyRefused(PlacementRefusal.TouchingPiece, placedObject.transform.position);
            if (MyObjectPool.instance.Live(this) is { } pool) pool.SpawnParticleFromPool(1, placedObject.transform.position);
            DeActivateModifiers();
            Destroy(placedObject);
        }
        hasItem = false;
        if (AudioManagerMain.instance.Live(this) is { } audio) audio.Play(SoundEffects.Pop);
        ItemReleaseOut();
    }

    /// <summary>A gesture of the open tool starts: where it started from, and the piece taken up for a move or scale.</summary>
    private void BeginGesture(InputSystem input, Transform target)
    {
        gestureActive = true;
        prevMousePos = input.mousePosition;
        switch (decorationModify)
        {
            case DecorationModify.scale:
                itemPrevScale = target.localScale;
                item!.placed = false;
                item.SetOutlineObjectState(true);
                break;
            case DecorationModify.move:
                itemPrevPos = target.position;
                item!.placed = false;
                item.SetOutlineObjectState(true);
                modifierMoveOffset = target.position - PointerWorldPoint(input);
                break;
        }
    }

    /// <summary>
    /// The finger came down on the open tool's own button: the same finger's drag works the tool, as
    /// a drag that starts on the jar does.
    /// </summary>
    public void BeginToolGesture()
    {
        if (!isPlaying || hasItem || !modifierSelected || gestureActive || !item.IsAlive() || !instantaitedItem.IsAlive()) return;
        if (!mainCamera.IsAlive() && (mainCamera = Camera.GetMain(world)) == null) return;
        BeginGesture(world.Input, instantaitedItem!.transform);
    }

    /// <summary>The words over a refused piece stay a moment where it was refused.</summary>
    private void SayWhyRefused(PlacementRefusal reason, Vector3 at)
    {
        if (PlacementWarning.instance.Live(this) is { } warning) warning.Flash(reason, at);
    }

    private void Modify(InputSystem input)
    {
        if (!item.IsAlive() || !instantaitedItem.IsAlive())
        {
            modifierSelected = false;
            gestureActive = false;
            return;
        }
        var target = instantaitedItem!.transform;
        // A gesture starts with a press off the interface (not the press on a tool or on done) and
        // only such a gesture is followed and finished.
        if (input.GetMouseButtonDown(0) && !world.Ui.IsPointerOverUi()) BeginGesture(input, target);
        if (!gestureActive) return;

        if (input.GetMouseButton(0))
        {
            switch (decorationModify)
            {
                case DecorationModify.rotate:
                {
                    currentPos = input.mousePosition;
                    float turn = rotationSpeed * Time.deltaTime;
                    if (currentPos.X > prevMousePos.X) target.rotation *= Rotations.Euler(0f, -turn, 0f);
                    else if (currentPos.X < prevMousePos.X) target.rotation *= Rotations.Euler(0f, turn, 0f);
                    prevMousePos = currentPos;
                    break;
                }
                case DecorationModify.scale:
                {
                    currentPos = input.mousePosition;
                    var step = Vector3.One * (scaleSpeed * Time.deltaTime * originalScale.X);
                    if (currentPos.X > prevMousePos.X) target.localScale = Clamp(target.localScale + step);
                    else if (currentPos.X < prevMousePos.X) target.localScale = Clamp(target.localScale - step);
                    prevMousePos = currentPos;
                    break;
                }
                case DecorationModify.move:
                {
                    var w = PointerWorldPoint(input);
                    newPos = new Vector3(
                        Math.Clamp(w.X + modifierMoveOffset.X, xRange.X, xRange.Y),
                        ypos,
                        Math.Clamp(w.Z + modifierMoveOffset.Z, zRange.X, zRange.Y));
                    target.position = newPos;
                    break;
                }
            }
        }

        if (input.GetMouseButtonUp(0)) FinishGesture(target);
    }

    /// <summary>
    /// The end of a move or scale gesture: accepted where it ends unless it overlaps another decoration;
    /// a refused one goes back to where it was, placed again, its outline off.
    /// </summary>
    private void FinishGesture(Transform target)
    {
        gestureActive = false;
        if (decorationModify is not (DecorationModify.move or DecorationModify.scale)) return;
        if (decorationModify == DecorationModify.scale)
        {
            // A scale leaves the piece where it rests, its placement offset already applied (only a
            // move holds it up at the drag height): it is accepted or refused in place.
            if (item!.collicionsList.Count > 0)
            {
                SayWhyRefused(PlacementRefusal.TouchingPiece, target.position);
                target.localScale = itemPrevScale;
            }
            item.SetPlacedValue(true);
            return;
        }
        if (item!.CheckNearNeighbors()) return;
        SayWhyRefused(PlacementRefusal.TouchingPiece, target.position);
        target.position = itemPrevPos;
        item.SetPlacedValue(true);
    }

    /// <summary>The pointer's screen position as a world point at <see cref="castDistance"/> from the camera.</summary>
    private Vector3 PointerWorldPoint(InputSystem input)
    {
        var p = input.pointerPosition;
        return mainCamera!.ScreenToWorldPoint(new Vector3(p.X, p.Y, castDistance));
    }

    private IEnumerator StartDelay()
    {
        data = null;
        for (int i = 0; i < decorations_Data.decorationsTypeDatas.Length; i++)
        {
            var set = decorations_Data.decorationsTypeDatas[i];
            if (set != null && set.type == decorationType) { data = set; break; }
        }
        if (data == null) world.Log.Debug("Decorations of " + decorationType + " not found");
        else decorItems.AddRange(data.decorationItemDatas);

        // Three decorations of other themes follow; their indices are exactly the wrong ones.
        var others = decorations_Data.ReturnRandomItems(decorationType, 3, Random);
        for (int i = 0; i < others.Length; i++)
        {
            wrongIndeices.Add(decorItems.Count);
            decorItems.Add(others[i]);
        }

        yield return null;

        if (UIManager.instance.Live(this) is { } ui)
        {
            ui.selectingDecorations.SetUpItems(decorItems);
            panelRect = ui.GetDecorationPanel();
            decorations_UI_Holder = ui.decorations_UI_Holder;
        }
        yield return new WaitForSeconds(1.25f);

        isPlaying = true;
        if (UIManager.instance.Live(this) is { } shown) shown.ChangeDecorationPanelState(true);
        if (decorationObjects.Count == 0) StepPrompt.ShowFor(this, Prompt);
        if (showHint && SwipeHintImage.instance.Live(this) is { } hint) hint.SwipeUpFromTo(-445f, 0f);
    }

    /// <summary>Shows the bubble beside the decoration: its viewport point on the display's canvas, plus <see cref="uiOffset"/>.</summary>
    private void ActivateModifiersOnItem()
    {
        if (!decorations_UI_Holder.IsAlive() || !item.IsAlive()) return;
        decorations_UI_Holder!.sceneObject.SetActive(true);
        if (!mainCamera.IsAlive() || UIManager.instance.Live(this) is not { } ui) return;
        var v = mainCamera!.WorldToViewportPoint(item!.transform.position);
        var size = ui.canvas.rectTransform.rect;
        if (decorations_UI_Holder.transform is RectTransform bubble)
            bubble.anchoredPosition = new Vector2(v.X * size.width + uiOffset.X, v.Y * size.height + uiOffset.Y);
    }

    /// <summary>Each component of <paramref name="vector"/> held between <see cref="minScale"/> and <see cref="maxScale"/>.</summary>
    private Vector3 Clamp(Vector3 vector) => Vector3.Clamp(vector, minScale, maxScale);

    /// <summary>Slides the panel back up and lets it take presses again.</summary>
    private void ItemReleaseOut()
    {
        if (panelRect == null || !panelRect.sceneObject.IsAlive()) return;
        panelRect.DOKill();
        panelRect.DOAnchorPosY(0f, 0.6f);
        if (panelRect.sceneObject.GetComponent<CanvasGroup>() is { } group) group.interactable = true;
    }

    /// <summary>The template of offered decoration <paramref name="id"/>.</summary>
    private Template GetItemFromData(int id) => decorItems[id].prefab;
}
