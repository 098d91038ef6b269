using System.Collections;
using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Game.Steps;

/// <summary>
/// The water step: while the pointer is held the jug follows it, tips and pours, and the water in
/// the jar rises. The jar is full after <see cref="timeToFill"/> seconds of filling; then the step
/// presses next by itself. The filled fraction is worth 15 % of the score.
/// </summary>
public sealed class AddWater_Step : LevelStep
{
    public WaterBottle waterBottle = null!;
    /// <summary>Filling time that makes the jar full.</summary>
    public float timeToFill = 3.5f;
    /// <summary>World x limits (min, max) of the jug.</summary>
    public Vector2 xRangeBottle = new(1.3f, 2f);
    /// <summary>World z limits (min, max) of the jug.</summary>
    public Vector2 zRangeBottle = new(-1.33f, -0.34f);
    /// <summary>Offset of the jug from the finger's world point.</summary>
    public Vector3 offset;
    /// <summary>Accumulated filling time.</summary>
    public float currentTime;
    public Bottle? bottle;
    /// <summary>The pointer is held: a pour is under way.</summary>
    public bool mouseDown;
    /// <summary>Time poured since the last release; water rises only from 0.2 s on.</summary>
    public float delayTime;
    public float vibrationTime;
    public Camera mainCam = null!;
    public Vector3 newPos;
    public float castDistance;
    public bool showHintTemp;
    public bool nextButtonAppeared;

    public override void OnStepStartPlaying(bool shwhint)
    {
        showHint = shwhint;
        showHintTemp = shwhint;
        mainCam = Camera.GetMain(world)!;
        bottle = LevelManager.instance.Live(this) is { } levels ? levels.currentBottle : null;
        if (bottle != null)
        {
            bottle.waterArea.sceneObject.SetActive(true);
            bottle.waterArea.PrepareValues();
        }
        StartSequence(WaitStart());
    }

    public override void OnStepStopPlaying()
    {
        StartSequence(ScaleDownBottle());
        isPlaying = false;
    }

    /// <summary>Filling time over the time to fill, held within [0, 1].</summary>
    public float GetWaterRation() => Math.Clamp(currentTime / timeToFill, 0f, 1f);

    protected override void Update()
    {
        if (!isPlaying) return;
        // to build: primary pointer pressed (pour), held (jug follows within the ranges, hint ends),
        // released (stop, delayTime 0); while held the fill rule and a 12 ms vibration every 0.1 s
    }

    private void AddWater()
    {
        // to build: wait out 0.2 s of tipping, next button after 0.25 s of filling, grow the water,
        // press next when full
    }

    private IEnumerator WaitStart()
    {
        // to build: wait 0.7 s; water view and dotted line, wait 0.75 s; castDistance, show the jug, play, hint points
        yield break;
    }

    private IEnumerator ScaleDownBottle()
    {
        // to build: hide the dotted line, shrink the jug to zero in 0.4 s, wait 0.45 s, hide the jug
        yield break;
    }
}
