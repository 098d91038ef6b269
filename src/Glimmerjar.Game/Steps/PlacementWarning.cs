using Glimmerjar.Game.Flow;

namespace Glimmerjar.Game.Steps;

/// <summary>
/// The word or two over a decoration that cannot rest where it is, beside its red outline: "Outside
/// the jar", "Touching another piece", "Too close to the glass". It follows the piece while it is
/// dragged or edited, and stays a moment where a refused drop or edit happened.
/// </summary>
public sealed class PlacementWarning : Component
{
    public static readonly SharedInstance<PlacementWarning> instance = new();

    /// <summary>The tag with the words; hidden while there is nothing to say.</summary>
    public RectTransform holder = null!;
    public TextLabel label = null!;
    /// <summary>The display's canvas, whose rectangle the tag is placed on.</summary>
    public Canvas canvas = null!;
    /// <summary>Canvas units between the piece's point and the tag.</summary>
    public float above = 90f;
    /// <summary>Seconds the words stay after a refused drop or edit.</summary>
    public float flashSeconds = 1.3f;

    private PlacementRefusal flashReason;
    private Vector3 flashAt;
    private float flashUntil = -1f;

    public static string Text(PlacementRefusal reason) => reason switch
    {
        PlacementRefusal.OutsideJar => "Outside the jar",
        PlacementRefusal.TouchingPiece => "Touching another piece",
        PlacementRefusal.NearGlass => "Too close to the glass",
        _ => "",
    };

    /// <summary>The words on screen now, or null.</summary>
    public string? shownText => holder.sceneObject.activeSelf ? label.text : null;

    protected override void Awake()
    {
        instance.TryRegister(this);
        holder.sceneObject.SetActive(false);
    }

    /// <summary>A drop or edit was refused for <paramref name="reason"/> at <paramref name="worldPosition"/>: say why there for a moment.</summary>
    public void Flash(PlacementRefusal reason, Vector3 worldPosition)
    {
        if (reason == PlacementRefusal.None) return;
        flashReason = reason;
        flashAt = worldPosition;
        flashUntil = Time.time + flashSeconds;
    }

    protected override void LateUpdate()
    {
        var reason = PlacementRefusal.None;
        var at = Vector3.Zero;
        var step = LevelManager.instance.Live(this) is { } levels ? levels.decorations_Step : null;
        bool live = step.IsAlive() && step!.isPlaying;
        // A piece in hand or under an open tool says why it is red; otherwise a refusal just made.
        // An edit (move or scale) is refused only for touching another piece, so only that is said then.
        if (live && step!.item.IsAlive() && !step.item!.placed && (step.hasItem || step.modifierSelected)
            && (step.hasItem ? step.item.refusal != PlacementRefusal.None : step.item.refusal == PlacementRefusal.TouchingPiece))
        {
            reason = step.item.refusal;
            at = step.item.transform.position;
        }
        else if (live && Time.time < flashUntil)
        {
            reason = flashReason;
            at = flashAt;
        }
        if (reason == PlacementRefusal.None) { Show(false); return; }

        var cam = step!.mainCamera;
        if (!cam.IsAlive()) { Show(false); return; }
        var v = cam!.WorldToViewportPoint(at);
        var size = canvas.rectTransform.rect;
        var text = Text(reason);
        if (label.text != text) label.text = text;
        // Kept on the screen when the piece is near its edge.
        float half = holder.sizeDelta.X * 0.5f + 8f;
        float x = Math.Clamp(v.X * size.width, half, MathF.Max(half, size.width - half));
        holder.anchoredPosition = new Vector2(x, v.Y * size.height + above);
        Show(true);
    }

    private void Show(bool on)
    {
        if (holder.sceneObject.activeSelf != on) holder.sceneObject.SetActive(on);
    }
}
