/*
 * Measures the generated sounds as sample data: loudness, length, quiet edges, loop seams and
 * exact repeatability. The tests share the one set that xUnit builds through GameSoundsFixture, so
 * they must only read it; the cache test builds two more sets to compare with it. AllNames and
 * Loops supply the theories' cases, and Samples turns a clip into the array that the measurements
 * work on. Melodies are compared by their notes, not by their audio.
 */
using Glimmerjar.Content.Sounds;
using Glimmerjar.Engine.Audio;

namespace Glimmerjar.Content.Tests.Sounds;

public sealed class GameSoundsTests : IClassFixture<GameSoundsFixture>
{
    private readonly GameSounds _sounds;

    public GameSoundsTests(GameSoundsFixture fixture) => _sounds = fixture.Sounds;

    public static TheoryData<string> AllNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in GameSounds.Names) data.Add(name);
        return data;
    }

    /// <summary>
    /// Each row holds a name and the shortest and longest length allowed, in seconds. The theme
    /// tunes come from ThemeNames, so a new theme is tested without a change here.
    /// </summary>
    public static TheoryData<string, double, double> Loops()
    {
        var data = new TheoryData<string, double, double>
        {
            { "pouring", 0.8, 1.5 },
            { "mainMusic", 16.0, 30.0 },
        };
        foreach (var theme in MusicBoxThemes.ThemeNames) data.Add("musicBox_" + theme, 8.0, 16.0);
        return data;
    }

    private static float[] Samples(AudioClip clip)
    {
        var data = new float[clip.samples * clip.channels];
        clip.GetData(data, 0);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_clip_is_a_named_audible_mono_clip_below_full_scale(string name)
    {
        var clip = _sounds.Find(name);

        Assert.NotNull(clip);
        Assert.Equal(name, clip.name);
        Assert.Equal(1, clip.channels);
        Assert.Equal(44100, clip.frequency);
        var data = Samples(clip);
        // Loudness and peak catch different failures: a lone click can have a high peak while its
        // RMS stays near zero. The upper peak limit of 0.9 leaves headroom below full scale at 1.
        Assert.True(SampleOps.Rms(data) > 0.02f, $"{name} is nearly silent");
        float peak = SampleOps.Peak(data);
        Assert.InRange(peak, 0.2f, 0.9f);
    }

    [Fact]
    public void The_effects_are_the_six_names_the_audio_manager_plays_and_the_tunes_follow_the_theme_order()
    {
        string[] effects = ["pop", "open", "win", "coin", "photo", "button"];
        Assert.Equal(effects, _sounds.Effects.Select(c => c.name));
        Assert.Equal("pop", _sounds.Pop.name);
        Assert.Equal("button", _sounds.Button.name);
        Assert.Equal("pouring", _sounds.Pouring.name);
        Assert.Equal("mainMusic", _sounds.MainMusic.name);
        string[] themes = ["beach", "frames", "snow", "toy", "underWater", "wonders", "halloween", "popIt"];
        Assert.Equal(themes.Select(t => "musicBox_" + t), _sounds.MusicBoxTunes.Select(c => c.name));
        // Tunes are fetched by theme index, which is why the order above matters: 6 must give the
        // halloween tune.
        Assert.Same(_sounds.MusicBoxTunes[6], _sounds.MusicBoxTune(6));
        // Find is case-sensitive and answers null for a name it does not know, while Create
        // throws.
        Assert.Null(_sounds.Find("Pop"));
        Assert.Throws<ArgumentException>(() => GameSounds.Create("musicBox_space"));
    }

    [Theory]
    [InlineData("pop", 0.12)]
    [InlineData("open", 0.6)]
    [InlineData("win", 1.2)]
    [InlineData("coin", 0.35)]
    [InlineData("photo", 0.25)]
    [InlineData("button", 0.08)]
    public void One_shots_have_their_length_and_start_and_end_on_silence(string name, double seconds)
    {
        var clip = _sounds.Find(name)!;
        var data = Samples(clip);

        // The length may differ by 5 % either way: for pop, 0.12 s allows 0.114 to 0.126 s.
        Assert.InRange(clip.length, seconds * 0.95, seconds * 1.05);
        Assert.True(Math.Abs(data[0]) < 1e-3f, $"{name} starts at {data[0]}");
        Assert.True(Math.Abs(data[^1]) < 1e-3f, $"{name} ends at {data[^1]}");
        // The first and last millisecond stay quiet: no click at either edge.
        Assert.True(SampleOps.Peak(data.AsSpan(0, 10)) < 0.05f, $"{name} jumps in");
        // At 44100 Hz these 44 samples last about 1 ms, and the 10 checked at the start about 0.23
        // ms.
        Assert.True(SampleOps.Peak(data.AsSpan(data.Length - 44)) < 0.02f, $"{name} is cut off");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_have_their_length_and_join_without_a_step(string name, double shortest, double longest)
    {
        var clip = _sounds.Find(name)!;
        var data = Samples(clip);
        Assert.InRange(clip.length, shortest, longest);

        // The step from the last sample back to the first is like the steps around it.
        float seam = Math.Abs(data[0] - data[^1]);
        float around = 0f;
        // Each pass adds one step going back from the end and one going forward from the start, so
        // 32 passes give the 64 steps averaged below. The seam itself is not among them.
        for (int i = 1; i <= 32; i++) around += Math.Abs(data[^i] - data[^(i + 1)]) + Math.Abs(data[i] - data[i - 1]);
        around /= 64f;
        // The small constant keeps the limit above zero where the sound around the seam is flat.
        Assert.True(seam <= 4f * around + 1e-4f, $"{name}: seam step {seam} against {around} around it");
        // A fixed cap for lively passages: an average step of 0.01 would let the relative limit
        // rise to 0.0401, and here 0.03 takes over.
        Assert.True(seam < 0.03f, $"{name}: seam step {seam}");
        // Started from silence, the loop begins without a click.
        Assert.True(Math.Abs(data[0]) < 0.01f, $"{name} starts at {data[0]}");
    }

    [Fact]
    public void Generation_is_deterministic_the_same_in_parallel_and_in_sequence_and_read_back_from_the_cache()
    {
        var folder = Path.Combine(Path.GetTempPath(), "gj-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var file = Path.Combine(folder, "sounds.cache");
            // The order matters: the folder name is new, so the first build finds no cache and has
            // to generate, and the second must find the file the first one left.
            var again = GameSounds.Build(parallel: false, file);
            var kept = GameSounds.Build(parallel: true, file);

            Assert.False(again.ReadFromCache);
            Assert.True(kept.ReadFromCache);
            foreach (var clip in _sounds.All())
            {
                // The arrays are compared sample by sample without tolerance, so even a rounding
                // difference fails.
                Assert.Equal(Samples(clip), Samples(again.Find(clip.name)!));
                var read = kept.Find(clip.name)!;
                Assert.Equal((clip.channels, clip.frequency), (read.channels, read.frequency));
                Assert.Equal(Samples(clip), Samples(read));
            }
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void Every_theme_has_a_melody_of_its_own()
    {
        var melodies = new List<string>();
        for (int t = 0; t < MusicBoxThemes.ThemeNames.Length; t++)
        {
            var theme = MusicBoxThemes.Get(t);
            Assert.Equal(MusicBoxThemes.ThemeNames[t], theme.Name);
            // Only the first layer counts as the melody; themes may share their other layers.
            var notes = NoteScore.Parse(theme.Layers[0].Grid, out _);
            Assert.True(notes.Length >= 12, $"{theme.Name} has only {notes.Length} melody notes");
            // Intervals between successive notes, so a tune moved to another key still counts as the same.
            melodies.Add(string.Join(",", notes.Skip(1).Select((n, i) => n.Midi - notes[i].Midi)));
        }
        // Distinct merges equal strings, so the counts differ if two themes match. Notes 60, 64,
        // 67 and 62, 66, 69 both give "4,3" and would count as one melody.
        Assert.Equal(melodies.Count, melodies.Distinct().Count());
    }
}
