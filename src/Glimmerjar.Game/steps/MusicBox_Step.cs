using Glimmerjar.Engine.Audio;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Tweens;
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
        // to build: replace the clicker (random template, 0.1 above musicClickerPlace, child of it); make a looping
        // source if none; clip = ReturnClip(GetLevelType()) and play; burst at the jar, destroyed after 3 s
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
