using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;
using Glimmerjar.Content.Caching;
using Glimmerjar.Engine.IO;
using Glimmerjar.Engine.Audio;
using Glimmerjar.Game.Feedback;

namespace Glimmerjar.Content.Sounds;

/// <summary>
/// Every sound of the game, synthesized at start-up: the six effects, the glue pour, the background music
/// and one music box tune per theme, kept in the cache folder between runs (<see cref="Caching.GeneratedFiles"/>).
/// </summary>
public sealed class GameSounds
{
    private readonly AudioClip[] _effects;
    private readonly AudioClip[] _tunes;

    private GameSounds(AudioClip[] effects, AudioClip pouring, AudioClip mainMusic, AudioClip[] tunes, bool fromCache)
    {
        ReadFromCache = fromCache;
        _effects = effects;
        _tunes = tunes;
        Pouring = pouring;
        MainMusic = mainMusic;
    }

    /// <summary>Whether the clips were read back from the cache file rather than synthesized.</summary>
    public bool ReadFromCache { get; }

    public AudioClip Pop => _effects[0];
    public AudioClip Open => _effects[1];
    public AudioClip Win => _effects[2];
    public AudioClip Coin => _effects[3];
    public AudioClip Photo => _effects[4];
    public AudioClip Button => _effects[5];

    /// <summary>The six effects in the order of <see cref="SoundEffects.All"/>.</summary>
    public IReadOnlyList<AudioClip> Effects => _effects;

    /// <summary>The glue dropper's pour, a one-second seamless loop.</summary>
    public AudioClip Pouring { get; }

    /// <summary>The background music, a seamless loop of about 23 s.</summary>
    public AudioClip MainMusic { get; }

    /// <summary>The music box tunes in theme order (index = theme number), each a seamless loop.</summary>
    public IReadOnlyList<AudioClip> MusicBoxTunes => _tunes;

    /// <summary>The music box tune of theme number <paramref name="theme"/> (0 beach .. 7 popIt).</summary>
    public AudioClip MusicBoxTune(int theme) => _tunes[theme];

    /// <summary>The clip with this name, or null.</summary>
    public AudioClip? Find(string name)
    {
        foreach (var clip in All()) if (clip.name == name) return clip;
        return null;
    }

    /// <summary>Every clip: effects, pour, music, tunes.</summary>
    public IEnumerable<AudioClip> All()
    {
        foreach (var clip in _effects) yield return clip;
        yield return Pouring;
        yield return MainMusic;
        foreach (var clip in _tunes) yield return clip;
    }

    /// <summary>Every name <see cref="Create"/> knows, the longest to render first.</summary>
    public static IReadOnlyList<string> Names { get; } = BuildNames();

    private static string[] BuildNames()
    {
        var names = new List<string> { SoundNames.MainMusic };
        for (int t = 0; t < MusicBoxThemes.ThemeNames.Length; t++) names.Add(SoundNames.MusicBox(t));
        names.Add(SoundNames.Pouring);
        names.AddRange(SoundEffects.All);
        return names.ToArray();
    }

    /// <summary>Synthesizes one clip by its name (see <see cref="SoundNames"/>); the same name gives the same samples every time.</summary>
    public static AudioClip Create(string name) => Synth.ToClip(name, Render(name));

    private static float[] Render(string name)
    {
        switch (name)
        {
            case SoundEffects.Pop: return EffectSounds.Pop();
            case SoundEffects.Open: return EffectSounds.Open();
            case SoundEffects.Win: return EffectSounds.Win();
            case SoundEffects.Coin: return EffectSounds.Coin();
            case SoundEffects.Photo: return EffectSounds.Photo();
            case SoundEffects.Button: return EffectSounds.Button();
            case SoundNames.Pouring: return PouringSound.Render();
            case SoundNames.MainMusic: return BackgroundMusic.Render();
        }
        if (name.StartsWith(SoundNames.MusicBoxPrefix, StringComparison.Ordinal))
        {
            int theme = Array.IndexOf(MusicBoxThemes.ThemeNames, name[SoundNames.MusicBoxPrefix.Length..]);
            if (theme >= 0) return MusicBoxTuneBuilder.Render(MusicBoxThemes.Get(theme));
        }
        throw new ArgumentException($"No sound is called \"{name}\".", nameof(name));
    }

    /// <summary>
    /// Every clip: read back from <paramref name="cacheFile"/> (a full path; by default the sounds' file of
    /// the cache folder, <see cref="GeneratedFiles"/>) when this build wrote it, else synthesized and kept
    /// there for the next start. The clips are
    /// independent, so with <paramref name="parallel"/> they render on as many threads as there are
    /// processors (the caller's thread among them); the result is the same either way. Plain threads
    /// rather than the task library: they are running within a millisecond, where the first parallel loop
    /// of a process takes some twenty to get going.
    /// </summary>
    public static GameSounds Build(bool parallel = true) => Build(parallel, GeneratedFiles.PathOf(GeneratedFiles.SoundsFile));

    /// <inheritdoc cref="Build(bool)"/>
    public static GameSounds Build(bool parallel, string? cacheFile)
        => (cacheFile != null ? TryReadKept(cacheFile) : null) ?? Synthesize(parallel, cacheFile);

    /// <summary>
    /// The clips kept in <paramref name="cacheFile"/>, each loading its samples when first played; null
    /// (noted) when there is no file this build wrote. Takes a moment: only the file's table is read.
    /// </summary>
    public static GameSounds? TryReadKept(string cacheFile) => TryRead(Names, cacheFile) is { } read ? From(read, fromCache: true) : null;

    /// <summary>Synthesizes every clip (see <see cref="Build(bool)"/>) and keeps them in <paramref name="cacheFile"/> when given.</summary>
    public static GameSounds Synthesize(bool parallel, string? cacheFile) => From(Render(Names, parallel, cacheFile), fromCache: false);

    private static GameSounds From(AudioClip[] clips, bool fromCache)
    {
        var names = Names;
        AudioClip Get(string name) => clips[IndexOf(names, name)];
        var effects = new AudioClip[SoundEffects.All.Length];
        for (int i = 0; i < effects.Length; i++) effects[i] = Get(SoundEffects.All[i]);
        var tunes = new AudioClip[MusicBoxThemes.ThemeNames.Length];
        for (int t = 0; t < tunes.Length; t++) tunes[t] = Get(SoundNames.MusicBox(t));
        return new GameSounds(effects, Get(SoundNames.Pouring), Get(SoundNames.MainMusic), tunes, fromCache);
    }

    private static AudioClip[] Render(IReadOnlyList<string> names, bool parallel, string? cacheFile)
    {
        var samples = new float[names.Count][];
        int next = -1;
        ExceptionDispatchInfo? failure = null;
        void Work()
        {
            int i;
            while ((i = Interlocked.Increment(ref next)) < names.Count)
            {
                try { samples[i] = Render(names[i]); }
                catch (Exception e) { Interlocked.CompareExchange(ref failure, ExceptionDispatchInfo.Capture(e), null); }
            }
        }

        int helpers = parallel ? Math.Min(Environment.ProcessorCount, names.Count) - 1 : 0;
        var threads = new Thread[Math.Max(helpers, 0)];
        for (int t = 0; t < threads.Length; t++)
        {
            threads[t] = new Thread(Work) { IsBackground = true, Name = "Sound synthesis" };
            threads[t].Start();
        }
        Work();
        foreach (var thread in threads) thread.Join();
        failure?.Throw();

        // The clips take the buffers (clamped in place), so what is kept is what plays.
        var clips = new AudioClip[names.Count];
        var entries = new CacheEntry[names.Count];
        for (int i = 0; i < clips.Length; i++)
        {
            clips[i] = Synth.ToClip(names[i], samples[i]);
            entries[i] = new CacheEntry(names[i], samples[i].Length, 1, Synth.SampleRate, samples[i].Length * (long)sizeof(float));
        }
        if (cacheFile != null) GeneratedFiles.TryWrite(cacheFile, CacheKind, entries, i => MemoryMarshal.AsBytes(samples[i].AsSpan()));
        return clips;
    }

    private const string CacheKind = "sounds";

    /// <summary>
    /// The clips a cache file holds, each loading its samples when it is first played (a clip whose block
    /// fails its check is synthesized then instead), or null when there is no file this build can use.
    /// </summary>
    private static AudioClip[]? TryRead(IReadOnlyList<string> names, string cacheFile)
    {
        bool Accept(IReadOnlyList<CacheEntry> entries)
        {
            if (entries.Count != names.Count) return false;
            for (int i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                if (e.Name != names[i] || e.X < 1 || e.Y != 1 || e.Z != Synth.SampleRate || e.Bytes != e.X * (long)sizeof(float)) return false;
            }
            return true;
        }
        var file = GeneratedFiles.TryOpen(cacheFile, CacheKind, Accept);
        if (file == null) return null;
        var clips = new AudioClip[names.Count];
        for (int i = 0; i < clips.Length; i++)
        {
            int index = i;
            clips[i] = AudioClip.Deferred(names[i], file.Entries[i].X, 1, Synth.SampleRate, () =>
            {
                var samples = new float[file.Entries[index].X];
                return file.TryRead(index, MemoryMarshal.AsBytes(samples.AsSpan())) ? samples : Render(names[index]);
            });
        }
        return clips;
    }

    /// <summary>Loads every clip's samples now (a host that will play them, ahead of the first sound).</summary>
    public void LoadAll()
    {
        foreach (var clip in All()) clip.LoadSamples();
    }

    /// <summary>Every sound by its name, a second of silence each: for tests that build the scene's parts.</summary>
    public static GameSounds Silent()
    {
        static AudioClip Quiet(string name) => AudioClip.Create(name, AudioClip.DefaultFrequency, 1);
        var effects = Array.ConvertAll(SoundEffects.All, Quiet);
        var tunes = new AudioClip[MusicBoxThemes.ThemeNames.Length];
        for (int t = 0; t < tunes.Length; t++) tunes[t] = Quiet(SoundNames.MusicBox(t));
        return new GameSounds(effects, Quiet(SoundNames.Pouring), Quiet(SoundNames.MainMusic), tunes, fromCache: false);
    }

    private static int IndexOf(IReadOnlyList<string> names, string name)
    {
        for (int i = 0; i < names.Count; i++) if (names[i] == name) return i;
        return -1;
    }
}
