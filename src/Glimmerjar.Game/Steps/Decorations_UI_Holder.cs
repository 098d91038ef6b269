using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Screens;

namespace Glimmerjar.Game.Steps;

/// <summary>The modifier bubble beside the last placed decoration: move, scale, rotate, delete and done.</summary>
public sealed class Decorations_UI_Holder : Component
{
    public SceneObject doneButton = null!;
    public HorizontalLayoutGroup horizontalLayoutGroup = null!;
    public RectTransform moveButton = null!;
    public RectTransform scaleButton = null!;
    public RectTransform rotateButton = null!;
    public RectTransform deleteButton = null!;
    /// <summary>The modifier pressed last.</summary>
    public DecorationModify modifier;
    /// <summary>What the chosen tool wants, shown beside the bubble while the tool is open.</summary>
    public TextLabel toolHint = null!;
    /// <summary>The decoration panel's top edge, in canvas units from the bottom: the bubble stays above it while the panel shows.</summary>
    public float panelTop = 350f;
    /// <summary>The lowest the bubble's top edge may be, in canvas units from the top of the canvas (the bar, the markers and the instruction line are above).</summary>
    public float topMargin = 270f;

    public static string ToolHint(DecorationModify tool) => tool switch
    {
        DecorationModify.move => "Drag to move it",
        DecorationModify.scale => "Drag right to grow, left to shrink",
        DecorationModify.rotate => "Drag left or right to turn it",
        _ => "",
    };

    // Canvas units kept between the bubble and the piece, and between the bubble and its hint.
    private const float Gap = 18f;
    private const float HintGap = 8f;
    // The bubble sits below the piece (true) or above it.
    private bool below = true;

    /// <summary>For move, scale and rotate only the pressed button and done stay visible; delete changes nothing here.</summary>
    public void OnModefierButtonPressed(DecorationModify decorationModify)
    {
        modifier = decorationModify;
        if (decorationModify == DecorationModify.delete) return;
        doneButton.SetActive(true);
        moveButton.sceneObject.SetActive(decorationModify == DecorationModify.move);
        scaleButton.sceneObject.SetActive(decorationModify == DecorationModify.scale);
        rotateButton.sceneObject.SetActive(decorationModify == DecorationModify.rotate);
        deleteButton.sceneObject.SetActive(false);
        toolHint.text = ToolHint(decorationModify);
        toolHint.sceneObject.SetActive(true);
        if (UIManager.instance.Live(this) is { } ui)
        {
            ui.ChangeDecorationPanelState(false);
            ui.DeActivateNextButton();
        }
    }

    public void OnDoneButtonPressed()
    {
        doneButton.SetActive(false);
        toolHint.sceneObject.SetActive(false);
        moveButton.sceneObject.SetActive(true);
        scaleButton.sceneObject.SetActive(true);
        rotateButton.sceneObject.SetActive(true);
        deleteButton.sceneObject.SetActive(true);
        if (UIManager.instance.Live(this) is { } ui)
        {
            ui.ChangeDecorationPanelState(true);
            if (modifier != DecorationModify.delete) ui.ActivateNextButton();
        }
        if (LevelManager.instance.Live(this) is { } levels) levels.OnModefierButtonRealesed();
    }


    /// <summary>
    /// The bubble never covers the piece it edits: whenever the piece's rectangle on screen and the
    /// bubble's (with its hint) meet, the bubble moves below the piece, or above it where there is no
    /// room below, kept on the screen and clear of the decoration panel.
    /// </summary>
    protected override void LateUpdate()
    {
        if (LevelManager.instance.Live(this) is not { } levels) return;
        var step = levels.decorations_Step;
        if (step.hasItem || !step.item.IsAlive() || transform is not RectTransform bubble) return;
        // The step's own camera: looking the main camera up each frame would allocate.
        var cam = step.mainCamera;
        if (!cam.IsAlive() || UIManager.instance.Live(this) is not { } ui) return;
        float k = ui.canvas.scaleFactor;
        if (k <= 0f) return;
        var piecePixels = step.item!.ScreenRect(cam!);
        if (piecePixels.width <= 0f) return;
        var piece = new Rect(piecePixels.x / k, piecePixels.y / k, piecePixels.width / k, piecePixels.height / k);
        var canvas = ui.canvas.rectTransform.rect;
        var size = bubble.sizeDelta;
        float hintHeight = toolHint.sceneObject.activeSelf ? ((RectTransform)toolHint.transform).sizeDelta.Y + HintGap : 0f;

        var at = bubble.anchoredPosition;
        if (!Meets(piece, at, size, hintHeight)) return;

        float bottom = ui.selectingDecorations.sceneObject.activeInHierarchy ? panelTop : Gap;
        float top = canvas.height - topMargin;
        float x = Math.Clamp(piece.center.X, size.X * 0.5f + Gap, MathF.Max(size.X * 0.5f + Gap, canvas.width - size.X * 0.5f - Gap));
        // The hint goes on the side away from the piece.
        float yBelow = piece.yMin - Gap - size.Y * 0.5f;
        float yAbove = piece.yMax + Gap + size.Y * 0.5f;
        bool fitsBelow = yBelow - size.Y * 0.5f - hintHeight >= bottom;
        bool fitsAbove = yAbove + size.Y * 0.5f + hintHeight <= top;
        below = fitsBelow || !fitsAbove && (yBelow - bottom > top - yAbove);
        float y = below ? yBelow : yAbove;
        y = Math.Clamp(y, bottom + size.Y * 0.5f + (below ? hintHeight : 0f), MathF.Max(bottom, top - size.Y * 0.5f - (below ? 0f : hintHeight)));
        bubble.anchoredPosition = new Vector2(x, y);
        var hint = (RectTransform)toolHint.transform;
        hint.anchoredPosition = new Vector2(0f, (below ? -1f : 1f) * (size.Y * 0.5f + HintGap + hint.sizeDelta.Y * 0.5f));
    }

    // Whether the bubble at <paramref name="at"/> (its centre) and its hint meet the piece.
    private bool Meets(Rect piece, Vector2 at, Vector2 size, float hintHeight)
    {
        float x0 = at.X - size.X * 0.5f, x1 = at.X + size.X * 0.5f;
        float y0 = at.Y - size.Y * 0.5f - (below ? hintHeight : 0f), y1 = at.Y + size.Y * 0.5f + (below ? 0f : hintHeight);
        return x0 < piece.xMax && x1 > piece.xMin && y0 < piece.yMax && y1 > piece.yMin;
    }
}
