using Glimmerjar.Engine.Audio;

namespace Glimmerjar.Game.Feedback;

/// <summary>
/// The game's sound service: named effects, the background music and its mixer route, and the switch
/// that turns effects off. The first manager survives scene reloads, so the music plays on across
/// levels; the copy in each reloaded scene removes itself.
/// </summary>
public sealed class AudioManagerMain : Component
{
    public static readonly SharedInstance<AudioManagerMain> instance = new();

    /// <summary>The state that <see cref="MusicButtonPressed"/> toggles.</summary>
    public bool musicMuted;
    public SingleClips[] singleClips = Array.Empty<SingleClips>();
    public SoundClips[] soundClips = Array.Empty<SoundClips>();
    public ClipsRandom[] clipsRandom = Array.Empty<ClipsRandom>();
    /// <summary>The shared source of <see cref="PlayVOSingle"/>, <see cref="PlaySingle"/> and <see cref="RandomizeSFX"/>.</summary>
    public AudioSource effectsSource = null!;
    /// <summary>Plays the main music by itself whenever it is enabled.</summary>
    public AudioSource musicSource = null!;
    public float lowPitchRange = 0.95f;
    public float highPitchRange = 1.05f;
    public AudioMixerGroup normalMixer = null!;
    public AudioMixerGroup lowMixer = null!;
    private bool sfxDisabled;

    protected override void Awake()
    {
        if (!instance.TryRegister(this))
        {
            Destroy(sceneObject);
            return;
        }
        world.KeepAcrossLoads(sceneObject);
        // The named effects go out where the shared effects source goes, so the effects group holds
        // every effect.
        var effectsGroup = effectsSource.outputGroup;
        foreach (var entry in soundClips)
        {
            var source = sceneObject.AddComponent<AudioSource>();
            source.clip = entry.clip;
            source.volume = entry.Volume;
            source.outputGroup = effectsGroup;
            entry.audioSource = source;
        }
        foreach (var entry in clipsRandom)
        {
            var source = sceneObject.AddComponent<AudioSource>();
            source.volume = entry.Volume;
            source.outputGroup = effectsGroup;
            entry.audioSource = source;
        }
    }

    /// <summary>Plays the first sound named <paramref name="name"/> from its start (nothing while effects are off).</summary>
    public void Play(string name)
    {
        if (sfxDisabled) return;
        var entry = FindSound(name);
        if (entry == null) { NotFound(name); return; }
        entry.audioSource?.Play();
    }

    /// <summary>Stops the first sound named <paramref name="name"/>, also while effects are off.</summary>
    public void StopSound(string name)
    {
        var entry = FindSound(name);
        if (entry == null) { NotFound(name); return; }
        entry.audioSource?.Stop();
    }

    public void PlayVOSingle(string name)
    {
        if (sfxDisabled) return;
        SingleClips? entry = null;
        foreach (var e in singleClips) if (e.clipName == name) { entry = e; break; }
        if (entry == null) { NotFound(name); return; }
        effectsSource.clip = entry.clip;
        effectsSource.Play();
    }

    public void PlayRandomized(string name)
    {
        if (sfxDisabled) return;
        ClipsRandom? entry = null;
        foreach (var e in clipsRandom) if (e.clipName == name) { entry = e; break; }
        if (entry == null) { NotFound(name); return; }
        if (entry.clips.Length == 0 || entry.audioSource == null) return;
        entry.audioSource.clip = entry.clips[Random.Range(0, entry.clips.Length)];
        entry.audioSource.Play();
    }

    /// <summary>A one-shot on the effects source, overlapping what it plays.</summary>
    public void PlaySingle(AudioClip clip)
    {
        if (sfxDisabled) return;
        effectsSource.PlayOneShot(clip);
    }

    /// <summary>A random clip at a random pitch on the effects source; plays also while effects are off.</summary>
    public void RandomizeSFX(AudioClip[] clips)
    {
        if (clips.Length == 0) return;
        int index = Random.Range(0, clips.Length);
        effectsSource.pitch = Random.Range(lowPitchRange, highPitchRange);
        effectsSource.clip = clips[index];
        effectsSource.Play();
    }

    public bool EffectSourceIsPlaying() => effectsSource.isPlaying;

    public void PlayMainMusic() => musicSource.enabled = true;

    public void StopMainMusic() => musicSource.enabled = false;

    public void MusicButtonPressed()
    {
        Play(SoundEffects.Button);
        if (musicMuted)
        {
            musicMuted = false;
            PlayMainMusic();
        }
        else
        {
            musicMuted = true;
            StopMainMusic();
        }
    }

    public void SetLowMixer() => musicSource.outputGroup = lowMixer;

    public void SetnormalMixer() => musicSource.outputGroup = normalMixer;

    public void DisableAudioLisner() => world.Audio.listenerVolume = 0f;

    public void EnableAudioLisner() => world.Audio.listenerVolume = 1f;

    public void DisableSFX() => sfxDisabled = true;

    public void EnableSFX() => sfxDisabled = false;

    /// <summary>
    /// Whether sound effects are switched off. The glue's pouring loop plays on a source of its own and
    /// asks here, so a switched-off effect stays off there too.
    /// </summary>
    public bool EffectsAreOff => sfxDisabled;

    /// <summary>
    /// Whether the music is switched off (its source disabled). The music box's tunes play on a source
    /// of their own and ask here, so switched-off music stays off there too.
    /// </summary>
    public bool MusicIsOff => !musicSource.enabled;

    private SoundClips? FindSound(string name)
    {
        foreach (var e in soundClips) if (e.clipName == name) return e;
        return null;
    }

    private void NotFound(string name) => world.Log.Debug("Sound " + name + " not Found");
}
