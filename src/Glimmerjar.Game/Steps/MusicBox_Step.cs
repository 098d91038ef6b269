using Glimmerjar.Engine.Audio;
using Glimmerjar.Engine.Tweens;
using Glimmerjar.Game.Feedback;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Screens;

namespace Glimmerjar.Game.Steps;

/// <summary>
/// Turns the finished jar into a music box: a clicker on the jar, a burst of notes and a looping tune
/// of the level's theme. From the second level on the tune is offered first (<see cref="Music_UIHolder"/>).
/// </summary>
public sealed class MusicBox_Step : LevelStep
{
    /// <summary>The offer panel (carrying a <see cref="Music_UIHolder"/>); hidden at rest.</summary>
    public SceneObject uiHolder = null!;
    public MusicData data = null!;
    /// <summary>Template of the burst played when the tune starts.</summary>
    public Template musicParticles = null!;
    public Template[] clickersPrefabs = Array.Empty<Template>();
    /// <summary>The attached clicker, if any.</summary>
    public SceneObject? instantiatedClicker;
    /// <summary>Player of the tune; made on first use when the scene gives none.</summary>
    public AudioSource? audioSource;
    public Bottle? bottle;

    public void SetUIHolderState(bool value) => uiHolder.SetActive(value);

    /// <summary>Starts the music box: a new clicker, the theme's tune from the start and a burst of notes.</summary>
    public void OnMusicItemPressed()
    {
        if (instantiatedClicker.IsAlive()) Destroy(instantiatedClicker!);
        instantiatedClicker = null;
        bottle = LevelManager.instance.Live(this) is { } levels ? levels.currentBottle : null;

        if (bottle.IsAlive() && clickersPrefabs.Length > 0)
        {
            var template = clickersPrefabs[Random.Range(0, clickersPrefabs.Length)];
            var place = bottle!.musicClickerPlace;
            if (template != null && place != null)
            {
                // Built on its own first, so it keeps the template's own rotation in the world.
                var clicker = world.Instantiate(template);
                clicker.transform.position = place.position + new Vector3(0f, 0.1f, 0f);
                clicker.transform.SetParent(place, true);
                instantiatedClicker = clicker;
            }
        }

        if (!audioSource.IsAlive())
        {
            audioSource = sceneObject.AddComponent<AudioSource>();
            audioSource.loop = true;
        }
        // A theme without a tune leaves the source without a clip: nothing is heard.
        var theme = GameManager.instance.Live(this) is { } game ? game.GetLevelType() : (DecorationType?)null;
        audioSource!.clip = theme is { } type && data != null ? data.ReturnClip(type) : null;
        FollowMusicSwitch();
        audioSource.Play();

        if (musicParticles != null)
        {
            var burst = world.Instantiate(musicParticles);
            if (bottle.IsAlive()) burst.transform.position = bottle!.transform.position;
            StartSequence(DestroyLater(burst, 3f));
        }
    }

    private IEnumerator DestroyLater(SceneObject target, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (target.IsAlive()) Destroy(target);
    }

    protected override void Update() => FollowMusicSwitch();

    /// <summary>
    /// The tune plays on a source of its own: switched-off music silences it too, and switching the
    /// music back on lets it be heard again where it has got to.
    /// </summary>
    private void FollowMusicSwitch()
    {
        if (audioSource.IsAlive()) audioSource!.mute = AudioManagerMain.instance.Live(this) is { MusicIsOff: true };
    }

    /// <summary>Fades the tune out in 0.5 s.</summary>
    public void FadeMusic()
    {
        if (audioSource.IsAlive()) audioSource!.DOFade(0f, 0.5f);
    }

    public override void OnStepStartPlaying(bool shwhint)
    {
        isPlaying = true;
        bottle = LevelManager.instance.Live(this) is { } levels ? levels.currentBottle : null;
        if (UIManager.instance.Live(this) is { } ui) ui.ActivateNextButton();
    }

    public override void OnStepStopPlaying()
    {
        isPlaying = false;
        uiHolder.SetActive(false);
    }
}
