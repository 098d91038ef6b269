using System.Collections;
using System.Numerics;
using Glimmerjar.Engine.Audio;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Input;
using Glimmerjar.Engine.Physics;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Guidance;

namespace Glimmerjar.Game.Steps;

/// <summary>
/// The glue step: the player drags the dropper over the open jar and glue is painted where a ray
/// straight down from it hits the painting plate. Painting time is the measure of completion.
/// </summary>
public sealed class Glue_Step : LevelStep
{
    /// <summary>Layers the downward paint ray may hit (the painting plate).</summary>
    public LayerMask targetLayer;
    public ColorDropper colorDropper = null!;
    /// <summary>Offset of the dropper from the finger's world point.</summary>
    public Vector3 offset;
    /// <summary>Painting time that completes the step.</summary>
    public float timeToComplete = 2.5f;
    /// <summary>Brush of every paint call (the glue's colour, size and texture).</summary>
    public PaintBrush brush = null!;
    public AudioSource pouringSound = null!;
    public RaycastHit hit;
    public Touch touch;
    /// <summary>A touch that began outside the interface is held.</summary>
    public bool touchPressed;
    public float castDistance;
    public Vector3 newPos;
    public bool playSound;
    public float timeToStopSound;
    /// <summary>The swipe hint still moves (until the first painted frame).</summary>
    public bool showHintTemp;
    /// <summary>The paint surface of the current jar's painting plate.</summary>
    public PaintSurface? currentPainter;
    public Bottle? bottle;
    public Camera mainCamera = null!;
    public Vector3 droppperStartPos;
    /// <summary>Accumulated painting time.</summary>
    public float currentTime;
    public bool completed;
    public bool nextButtonAppeared;

    protected override void Start()
    {
        mainCamera = Camera.GetMain(world)!;
    }

    public override void OnStepStartPlaying(bool shwhint)
    {
        showHint = shwhint;
        showHintTemp = shwhint;
        bottle = LevelManager.instance.Live(this) is { } levels ? levels.currentBottle : null;
        droppperStartPos = colorDropper.transform.position;
        StartSequence(MoveCameraToColorPos());
    }

    public override void OnStepStopPlaying()
    {
        if (!isPlaying) return;
        isPlaying = false;
        StartSequence(EndStepRotine());
        if (showHint && SwipeHintImage.instance.Live(this) is { } hint) hint.StopHand();
    }

    /// <summary>Painting time over the time to complete, held within [0, 1].</summary>
    public float GetCompleteRatio() => Math.Clamp(currentTime / timeToComplete, 0f, 1f);

    protected override void Update()
    {
        if (!isPlaying) return;
        // to build: touch 0 by phase (began off the interface: touch-down; moved/stationary: drag and paint;
        // ended/cancelled: release), then the pouring sound rule
    }

    private IEnumerator MoveCameraToColorPos()
    {
        // to build: take the plate's paint surface, wait 0.25 s; FOV 45, camera jump over the jar and
        // tilt 74 degrees, wait 1.2 s; show the dropper and the zig-zag hint, wait 0.5 s; then accept input
        yield break;
    }

    private IEnumerator EndStepRotine()
    {
        colorDropper.sceneObject.SetActive(false);
        yield return new Engine.Sequences.WaitForSeconds(0.25f);
        if (LevelManager.instance.Live(this) is { } levels) levels.cameraRig.GoToDecorationPos();
    }
}
