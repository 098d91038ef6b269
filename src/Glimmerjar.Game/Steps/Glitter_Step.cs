using Glimmerjar.Engine.Input;
using Glimmerjar.Engine.Tweens;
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
    /// <summary>The main camera, taken when the component first becomes active.</summary>
    public Camera? mainCam;
    /// <summary>Distance from the camera to the shaker, taken when first active.</summary>
    public float castDistance;
    public Touch touch;
    public int selectedGlitter;
    /// <summary>A pour is allowed.</summary>
    public bool canSpawn = true;

    private SequenceHandle swirl;

    protected override void Start()
    {
        mainCam = Camera.GetMain(world);
        if (mainCam != null) castDistance = Vector3.Distance(mainCam.transform.position, glitterHolder.transform.position);
    }

    public override void OnStepStartPlaying(bool shwhint)
    {
        showHint = shwhint;
        bottle = LevelManager.instance.Live(this) is { } levels ? levels.currentBottle : null;
        isPlaying = true;
        if (UIManager.instance.Live(this) is { } ui) ui.SetSelectingGlitterState(true);
        glitterHolder.sceneObject.SetActive(true);
        ClearTheWay();
        StepPrompt.ShowFor(this, PickPrompt);
        if (showHint && SwipeHintImage.instance.Live(this) is { } hint) hint.SwipeLeftRight(-445f);
    }

    /// <summary>The instructions while the step waits for a glitter, then for the first pour.</summary>
    public const string PickPrompt = "Pick a glitter, then tap over the jar";
    public const string PourPrompt = "Tap over the jar to pour it";

    public override void OnStepStopPlaying()
    {
        isPlaying = false;
        StepPrompt.HideFor(this, PickPrompt);
        StepPrompt.HideFor(this, PourPrompt);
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
        // Until the first pour the line says what comes next.
        if (instantiatedParticles.Count == 0)
        {
            StepPrompt.HideFor(this, PickPrompt);
            StepPrompt.ShowFor(this, PourPrompt);
        }
        if (showHint && SwipeHintImage.instance.Live(this) is { } hint) hint.StopHand();
    }

    /// <summary>Sets the simulation speed of every poured cloud.</summary>
    public void AnimParticlesShake(float value)
    {
        for (int i = 0; i < instantiatedParticles.Count; i++)
            if (instantiatedParticles[i].IsAlive()) instantiatedParticles[i].simulationSpeed = value;
    }

    /// <summary>Game time of the last shake that started the swirl; negative before any.</summary>
    public float shakenAt { get; private set; } = -1f;

    /// <summary>
    /// The swirl after a shake: a camera shake and the glitter thrown through the water, then the clouds
    /// slow from 1.25 to 0.3 while the swirl dies away and the glitter settles.
    /// </summary>
    public IEnumerator ShakeWait()
    {
        shakenAt = Time.time;
        var cam = mainCam.IsAlive() ? mainCam : Camera.GetMain(world);
        cam?.DOShakePosition(1f, 0.5f, 6, 90f, true);
        for (int i = 0; i < instantiatedParticles.Count; i++)
            if (instantiatedParticles[i].IsAlive() && instantiatedParticles[i].GetComponent<GlitterSwirl>() is { } swirl) swirl.Stir();
        AnimParticlesShake(1.25f);
        yield return new WaitForSeconds(1.75f);
        AnimParticlesShake(1f);
        yield return new WaitForSeconds(1.35f);
        AnimParticlesShake(0.7f);
        yield return new WaitForSeconds(1.15f);
        AnimParticlesShake(0.5f);
        yield return new WaitForSeconds(1f);
        AnimParticlesShake(0.3f);
    }

    /// <summary>Starts the swirl (a swirl still running starts over).</summary>
    public void MakeShakeAnim()
    {
        StopSequence(swirl);
        swirl = StartSequence(ShakeWait());
    }

    protected override void Update()
    {
        if (!isPlaying) return;
        var input = world.Input;
        if (input.touchCount == 0) return;
        var t = input.GetTouch(0);
        // A finger on the glitter buttons (or any other widget) is not meant for the shaker.
        if (world.Ui.IsPointerOverUi(t.fingerId)) return;
        touch = t;
        switch (t.phase)
        {
            case TouchPhase.Began:
                ClearTheWay();
                glitterHolder.StartFallingGlitter();
                if (canSpawn) StartSequence(WaitToSpawn());
                break;
            case TouchPhase.Moved:
                FollowFinger(t.position);
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                glitterHolder.StopFallingGlitter();
                break;
        }
    }

    /// <summary>
    /// The shaker is drawn with the scene, under the display: the customer card, which lies over the
    /// shaker's way, slides aside while the shaker is out and in use (the player can bring it back).
    /// </summary>
    private void ClearTheWay()
    {
        if (UIManager.instance.Live(this) is { } ui && ui.customerREquirment_UI.IsAlive() && ui.customerREquirment_UI.panelShown)
            ui.customerREquirment_UI.HidePanel();
    }

    /// <summary>The shaker over the finger, within the jar's range, tilted by how far left or right it is.</summary>
    private void FollowFinger(Vector2 screenPoint)
    {
        if (!mainCam.IsAlive() && (mainCam = Camera.GetMain(world)) == null) return;
        var w = mainCam!.ScreenToWorldPoint(new Vector3(screenPoint.X, screenPoint.Y, castDistance));
        var shaker = glitterHolder.transform;
        newPos = new Vector3(
            Math.Clamp(w.X + offset.X, xRangeBottle.X, xRangeBottle.Y),
            shaker.position.Y,
            Math.Clamp(w.Z + offset.Z, zRangeBottle.X, zRangeBottle.Y));
        shaker.position = newPos;
        float t = Mathf.InverseLerp(xRangeBottle.X, xRangeBottle.Y, newPos.X);
        shaker.rotation = Rotations.Euler(204.82f, 180f, Mathf.Lerp(zRotationRange.X, zRotationRange.Y, t));
    }

    /// <summary>
    /// One pour: a cloud of the chosen kind in the jar (at most four clouds in all), then a pause of
    /// <see cref="waitTime"/> before the next pour and the next button.
    /// </summary>
    private IEnumerator WaitToSpawn()
    {
        canSpawn = false;
        if (instantiatedParticles.Count <= 3) PourCloud();
        yield return new WaitForSeconds(waitTime);
        if (isPlaying)
        {
            canSpawn = true;
            if (UIManager.instance.Live(this) is { } ui) ui.ActivateNextButton();
        }
    }

    private void PourCloud()
    {
        if (!bottle.IsAlive() && LevelManager.instance.Live(this) is { } levels) bottle = levels.currentBottle;
        if (!bottle.IsAlive()) return;
        var prefabs = glitter_ItemsData.glittersPrefabs;
        if ((uint)selectedGlitter >= (uint)prefabs.Length || prefabs[selectedGlitter] == null)
        {
            world.Log.Debug("Glitter " + selectedGlitter + " not found");
            return;
        }
        var place = bottle!.glitterParticlesPos;
        var cloud = world.Instantiate(prefabs[selectedGlitter], place.position, Quaternion.Identity, place);
        var particles = cloud.GetComponent<ParticleSystem>();
        if (particles == null)
        {
            world.Log.Debug("Glitter " + selectedGlitter + " has no particles");
            Destroy(cloud);
            return;
        }
        spawnedGlitter = particles;
        instantiatedParticles.Add(particles);
        StepPrompt.HideFor(this, PickPrompt);
        StepPrompt.HideFor(this, PourPrompt);
    }
}
