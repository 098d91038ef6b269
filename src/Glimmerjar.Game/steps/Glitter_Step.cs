using System.Collections;
using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Input;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Game.Feedback;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Guidance;
using Glimmerjar.Game.Screens;

namespace Glimmerjar.Game.Steps;

/// <summary>
/// The glitter step: the player picks a glitter kind and touches the screen; the shaker follows the
/// finger over the jar and every touch (at most one per <see cref="waitTime"/>) pours a glitter cloud,
/// up to four. After the flip a shake makes the clouds swirl (<see cref="ShakeWait"/>).
/// </summary>
public sealed class Glitter_Step : LevelStep
{
    public Glitter_itemsData glitter_ItemsData = null!;
    public GlitterHolder glitterHolder = null!;
    /// <summary>Pause after a pour before the next one is allowed.</summary>
    public float waitTime = 2f;
    public Vector2 xRangeBottle;
    public Vector2 zRangeBottle;
    /// <summary>Offset of the shaker from the finger's world point.</summary>
    public Vector3 offset;
    /// <summary>Tilt of the shaker at the left and right x limits, degrees.</summary>
    public Vector2 zRotationRange = new(-31.8f, 31.8f);
    public Bottle? bottle;
    /// <summary>The cloud poured last.</summary>
    public ParticleSystem? spawnedGlitter;
    /// <summary>Every cloud poured, in order.</summary>
    public List<ParticleSystem> instantiatedParticles = new();
    public Vector3 newPos;
    public Camera mainCam = null!;
    /// <summary>Distance from the camera to the shaker, taken when first active.</summary>
    public float castDistance;
    public Touch touch;
    public int selectedGlitter;
    /// <summary>A pour is allowed.</summary>
    public bool canSpawn = true;

    protected override void Start()
    {
        mainCam = Camera.GetMain(world)!;
        if (mainCam != null) castDistance = Vector3.Distance(mainCam.transform.position, glitterHolder.transform.position);
    }

    public override void OnStepStartPlaying(bool shwhint)
    {
        showHint = shwhint;
        bottle = LevelManager.instance.Live(this) is { } levels ? levels.currentBottle : null;
        isPlaying = true;
        if (UIManager.instance.Live(this) is { } ui) ui.SetSelectingGlitterState(true);
        glitterHolder.sceneObject.SetActive(true);
        if (showHint && SwipeHintImage.instance.Live(this) is { } hint) hint.SwipeLeftRight(-445f);
    }

    public override void OnStepStopPlaying()
    {
        isPlaying = false;
        glitterHolder.sceneObject.SetActive(false);
        if (UIManager.instance.Live(this) is { } ui) ui.SetSelectingGlitterState(false);
        AnimParticlesShake(0.1f);
        if (showHint && SwipeHintImage.instance.Live(this) is { } hint) hint.StopHand();
    }

    public void OnGitterButtonPressed(int id)
    {
        if (!isPlaying) return;
        Haptics.Vibrate(this, 50);
        selectedGlitter = id;
        if (showHint && SwipeHintImage.instance.Live(this) is { } hint) hint.StopHand();
    }

    /// <summary>Sets the simulation speed of every poured cloud.</summary>
    public void AnimParticlesShake(float value)
    {
        for (int i = 0; i < instantiatedParticles.Count; i++)
            if (instantiatedParticles[i].IsAlive()) instantiatedParticles[i].simulationSpeed = value;
    }

    /// <summary>The swirl after a shake: a camera shake, then the clouds slow from 1.25 to 0.3.</summary>
    public IEnumerator ShakeWait()
    {
        // to build: camera position shake (1 s, 0.5, 6, 90, fading), speed 1.25, 1.75 s; 1, 1.35 s; 0.7, 1.15 s; 0.5, 1 s; 0.3
        yield break;
    }

    public void MakeShakeAnim() => StartSequence(ShakeWait());

    protected override void Update()
    {
        if (!isPlaying) return;
        // to build: touch 0 off the interface by phase (began: shake and maybe pour; moved: follow and tilt;
        // ended/cancelled: stop shaking)
    }

    private IEnumerator WaitToSpawn()
    {
        // to build: block pouring, create a cloud of the chosen kind at glitterParticlesPos (at most four),
        // wait waitTime; if still playing allow pouring and show the next button
        yield break;
    }
}
