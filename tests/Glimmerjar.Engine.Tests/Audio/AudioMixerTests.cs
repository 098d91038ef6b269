/*
 * Drives the mixer by hand, without a sound device: a test sets up sources in a temporary world,
 * pulls an exact number of frames and compares them with the samples the clip should give. The
 * ramp clip makes the playing position readable from the output, since each sample has its own
 * value. Time passes for a sound only as frames are mixed or AdvanceSeconds is called, so the
 * order and size of the Mix calls are part of each expectation. Cuts and volume changes glide over
 * AudioMixer.FadeFrames, which is why many tests mix that many frames before they look.
 */
using Glimmerjar.Engine.Audio;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Tests.IO;

namespace Glimmerjar.Engine.Tests.Audio;

public class AudioMixerTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly World _world;
    /// <summary>
    /// Interleaved left and right, so one Mix call can take at most 256 frames; asking for more
    /// makes AsSpan throw.
    /// </summary>
    private readonly float[] _buffer = new float[2 * 256];

    // A mono ramp of 100 frames: sample i is (i + 1) / 200, so every frame is recognisable.
    private static readonly AudioClip Ramp = AudioClip.Create("ramp", Enumerable.Range(0, 100).Select(i => (i + 1) / 200f).ToArray(), 1);

    public AudioMixerTests() { _world = _dir.NewWorld(); }
    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The step at the end is needed: a world that has not run a frame yet gives only silence.
    /// playOnAwake is set before that step, so the source does not start by itself unless a test
    /// asks for it.
    /// </summary>
    private AudioSource NewSource(AudioClip? clip = null, bool playOnAwake = false)
    {
        var o = _world.CreateObject("speaker");
        var s = o.AddComponent<AudioSource>();
        s.playOnAwake = playOnAwake;
        s.clip = clip ?? Ramp;
        _world.Step(1 / 60f);
        return s;
    }

    /// <summary>
    /// Insists that the mixer filled every requested frame, and returns a copy, so a later Mix does
    /// not overwrite a result a test still holds.
    /// </summary>
    private float[] Mix(int frames)
    {
        var span = _buffer.AsSpan(0, frames * 2);
        Assert.Equal(frames, _world.Audio.Mix(span));
        return span.ToArray();
    }

    private static float Left(float[] b, int frame) => b[2 * frame];

    [Fact]
    public void APlayingClipComesOutOnBothSidesOnceAndEnds()
    {
        var s = NewSource();
        Assert.True(Mix(10).All(v => v == 0f)); // nothing before Play
        s.Play();
        Assert.True(s.isPlaying);
        var b = Mix(150);
        for (int f = 0; f < 100; f++)
        {
            Assert.Equal((f + 1) / 200f, Left(b, f), 6);
            Assert.Equal(b[2 * f], b[2 * f + 1]);
        }
        for (int f = 100; f < 150; f++) Assert.Equal(0f, Left(b, f));
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);
    }

    [Fact]
    public void ALoopingClipWrapsAround()
    {
        var s = NewSource();
        s.loop = true;
        s.Play();
        var b = Mix(250);
        for (int f = 0; f < 250; f++) Assert.Equal((f % 100 + 1) / 200f, Left(b, f), 6);
        Assert.True(s.isPlaying);
        // 250 frames are two full rounds of 100 and 50 more, so the position is 50 frames into the
        // clip.
        Assert.Equal(50f / 44100f, s.time, 6);
    }

    [Fact]
    public void PauseHoldsThePlaceAndUnPauseGoesOn()
    {
        var s = NewSource();
        s.Play();
        Mix(10);
        s.Pause();
        Assert.False(s.isPlaying);
        Mix(AudioMixer.FadeFrames); // the fade-out of the held sound
        Assert.True(Mix(50).All(v => v == 0f));
        s.UnPause();
        var b = Mix(5);
        // It goes on from sample 11, fading back in from silence.
        for (int f = 0; f < 5; f++) Assert.Equal((11 + f) / 200f * f / AudioMixer.FadeFrames, Left(b, f), 6);
        s.Stop();
        Mix(AudioMixer.FadeFrames);
        Assert.True(Mix(5).All(v => v == 0f));
        s.Play();
        // Stop rewinds, unlike Pause, and a start from the beginning has no fade-in: the first
        // frame is already the full 1 / 200.
        Assert.Equal(1 / 200f, Left(Mix(1), 0), 6);
    }

    [Fact]
    public void SourceGroupAndListenerVolumesMultiply()
    {
        var s = NewSource();
        s.loop = true;
        s.Play();
        // A change glides in over the fade length; the value after it is the product.
        int played = 0;
        // Mixes past the glide and returns the frame after it. played counts all the frames
        // consumed, including silent ones, because the loop moves on regardless of volume.
        float Settled()
        {
            Mix(AudioMixer.FadeFrames);
            played += AudioMixer.FadeFrames + 1;
            return Left(Mix(1), 0);
        }
        float RampAt(int frame) => (frame % 100 + 1) / 200f; // the sample of that frame of the loop
        s.volume = 0.5f;
        // Arguments are evaluated left to right, so RampAt sees played as it was before Settled
        // raises it. Swapping the two would shift the expected sample.
        Assert.Equal(0.5f * RampAt(played + AudioMixer.FadeFrames), Settled(), 6);
        s.outputGroup = _world.Audio.Effects;
        _world.Audio.Effects.volume = 0.5f;
        Assert.Equal(0.25f * RampAt(played + AudioMixer.FadeFrames), Settled(), 6);
        _world.Audio.listenerVolume = 0f;
        Assert.Equal(0f, Settled());
        Assert.True(s.isPlaying); // silenced, not stopped
        _world.Audio.listenerVolume = 1f;
        s.mute = true;
        Assert.Equal(0f, Settled());
        s.mute = false;
        Assert.Equal(0.25f * RampAt(played + AudioMixer.FadeFrames), Settled(), 6); // the muted frames still went by
    }

    [Fact]
    public void PitchTwoPlaysEverySecondSampleInHalfTheTime()
    {
        var s = NewSource();
        s.pitch = 2f;
        s.Play();
        var b = Mix(100);
        // Output frame f reads source sample 2f, whose value is (2f + 1) / 200; frame 49 reads
        // sample 98, and the clip is used up after 50 frames.
        for (int f = 0; f < 50; f++) Assert.Equal((2 * f + 1) / 200f, Left(b, f), 6);
        for (int f = 50; f < 100; f++) Assert.Equal(0f, Left(b, f));
        Assert.False(s.isPlaying);

        s.pitch = 0.5f; // half speed: halfway values are interpolated
        s.Play();
        b = Mix(3);
        // The positions read are 0, 0.5 and 1, and the middle one lies halfway between 1 / 200 and
        // 2 / 200.
        Assert.Equal(new[] { 1 / 200f, 1.5f / 200f, 2 / 200f }, new[] { Left(b, 0), Left(b, 1), Left(b, 2) });
    }

    [Fact]
    public void InactiveObjectsAndDisabledSourcesAreSilentAndStop()
    {
        var s = NewSource();
        s.loop = true;
        s.Play();
        Mix(1);
        s.sceneObject.SetActive(false);
        // The world has to step after the deactivation, and the fade has to be mixed away, before
        // silence can be expected.
        _world.Step(1 / 60f);
        Mix(AudioMixer.FadeFrames);
        Assert.True(Mix(20).All(v => v == 0f));
        Assert.False(s.isPlaying);
        s.Play(); // refused while inactive
        Assert.True(Mix(20).All(v => v == 0f));

        s.sceneObject.SetActive(true);
        Assert.True(Mix(20).All(v => v == 0f)); // no play on enable: it stays stopped

        // With playOnAwake set, enabling starts the sound; just above, with it off, reactivating
        // the object left the source stopped.
        s.playOnAwake = true;
        s.enabled = false;
        Assert.False(s.isPlaying);
        Mix(AudioMixer.FadeFrames);
        s.enabled = true; // enabling plays from the start
        Assert.Equal(1 / 200f, Left(Mix(1), 0), 6);

        _world.Destroy(s.sceneObject);
        _world.Step(1 / 60f);
        Mix(AudioMixer.FadeFrames);
        Assert.True(Mix(20).All(v => v == 0f));
        Assert.Equal(0, _world.Audio.SourceCount);
    }

    [Fact]
    public void OneShotsOverlapWhilePlayRestarts()
    {
        var s = NewSource();
        s.PlayOneShot(Ramp);
        Mix(10);
        s.PlayOneShot(Ramp, 0.5f);
        var b = Mix(1);
        // The first shot is at its 11th sample and the second at its 1st with half volume: (11 +
        // 0.5) / 200 = 0.0575. A second one-shot adds to the first instead of replacing it.
        Assert.Equal(11 / 200f + 0.5f * 1 / 200f, Left(b, 0), 6);
        Assert.True(s.isPlaying);

        s.Stop();
        Mix(AudioMixer.FadeFrames);
        s.Play();
        Mix(10);
        s.Play();
        // Restarted, not doubled: the new start over the first frame of the old sound's fade.
        Assert.Equal(1 / 200f + 11 / 200f, Left(Mix(1), 0), 6);
        Assert.Equal(1, _world.Audio.FadingCount);
    }

    [Fact]
    public void AnAdoptedClipHasItsSamplesOutOfRangeClampedAndNaNSilencedWhereverTheyLie()
    {
        // 67 samples: whole vectors of any width and a tail, with bad values inside both.
        var samples = Enumerable.Range(0, 67).Select(i => MathF.Sin(i * 0.3f)).ToArray();
        // Adopt repairs the array in place and keeps it as the clip's data, so the expected values
        // need a copy of their own.
        var expected = (float[])samples.Clone();
        foreach (var (at, bad, good) in new[] { (0, 1.5f, 1f), (9, float.NaN, 0f), (18, -7f, -1f), (40, float.PositiveInfinity, 1f), (66, float.NaN, 0f) })
        {
            samples[at] = bad;
            expected[at] = good;
        }
        var clip = AudioClip.Adopt("adopted", samples, 1);
        Assert.Same(samples, clip.Data);
        Assert.Equal(expected, clip.Data);
    }

    [Fact]
    public void ADeferredClipLoadsOnceWhenFirstMixedAndPlaysLikeAnyOther()
    {
        int loads = 0;
        var clip = AudioClip.Deferred("later", 4, 1, AudioClip.DefaultFrequency, () => { Interlocked.Increment(ref loads); return [0.25f, 2f, 0.25f, 0.25f]; });
        // The length is declared up front and known without loading the samples.
        Assert.Equal((4, false), (clip.samples, clip.IsLoaded));
        var s = NewSource(clip);
        Assert.Equal(0, loads);
        s.Play();
        var buf = Mix(2);
        // Indexes 0 and 2 are the left side of the first two frames; the loaded 2 comes out
        // clamped to 1.
        Assert.Equal((0.25f, 1f), (buf[0], buf[2]));
        Parallel.For(0, 8, _ => clip.LoadSamples());
        Assert.Equal(1, loads);

        // A loader that gives the wrong length is a fault of the caller's, not silence.
        var wrong = AudioClip.Deferred("wrong", 4, 1, AudioClip.DefaultFrequency, () => [0f]);
        Assert.Throws<InvalidOperationException>(wrong.LoadSamples);
    }

    [Fact]
    public void StereoClipsKeepTheirSidesAndTheSumIsClamped()
    {
        var stereo = AudioClip.Create("stereo", new[] { 0.9f, -0.9f, 0.9f, -0.9f }, 2);
        var a = NewSource(stereo);
        var b = NewSource(stereo);
        a.Play();
        var buf = Mix(1);
        Assert.Equal((0.9f, -0.9f), (buf[0], buf[1]));
        a.Play();
        b.Play();
        buf = Mix(1);
        // Each side adds up to at least 0.9 + 0.9 = 1.8 in size before the clamp, and the signs
        // show that left and right are not mixed together.
        Assert.Equal((1f, -1f), (buf[0], buf[1]));
    }

    [Fact]
    public void StopsPausesDisablesAndVolumeStepsNeverJump()
    {
        // A steady level: a jump to or from it would show as one large step between two samples.
        var level = AudioClip.Create("level", Enumerable.Repeat(0.5f, 1000).ToArray(), 1);
        var s = NewSource(level);
        s.loop = true;
        // Each entry pairs a way to silence or replace the sound with the action that brings the
        // steady level back for the next round.
        var cuts = new (string name, Action cut, Action again)[]
        {
            ("stop", s.Stop, s.Play),
            ("pause", s.Pause, s.UnPause),
            ("disable", () => s.enabled = false, () => { s.enabled = true; s.Play(); }),
            ("mute", () => s.mute = true, () => s.mute = false),
            ("volume", () => s.volume = 0f, () => s.volume = 1f),
            ("new clip", () => s.clip = Ramp, () => { s.clip = level; s.Play(); }),
        };
        s.Play();
        foreach (var (name, cut, again) in cuts)
        {
            // Lets the glide from the previous round finish, so that before is the settled level
            // of 0.5.
            Mix(AudioMixer.FadeFrames + 10);
            float before = Left(Mix(1), 0);
            cut();
            var b = Mix(AudioMixer.FadeFrames + 10);
            // Compares across the two Mix calls, as a hard cut would show right at that border:
            // 0.5 to 0 is a jump of 0.5, fifty times the limit.
            float jump = MathF.Abs(Left(b, 0) - before);
            for (int f = 1; f < b.Length / 2; f++) jump = MathF.Max(jump, MathF.Abs(Left(b, f) - Left(b, f - 1)));
            Assert.True(jump < 0.01f, $"{name}: a jump of {jump} between two samples");
            if (name != "new clip") Assert.Equal(0f, Left(b, AudioMixer.FadeFrames + 5));
            again();
            Assert.Equal(0.5f, Left(Mix(AudioMixer.FadeFrames + 10), AudioMixer.FadeFrames + 5), 6);
        }
        // Sounds that have finished fading must be let go, or they would pile up with each cut.
        Assert.Equal(0, _world.Audio.FadingCount);
    }

    [Fact]
    public void NothingIsHeardBeforeTheWorldHasRunItsFirstFrame()
    {
        // Builds its own world because NewSource already steps the shared one.
        using var dir = new TempDir();
        var world = dir.NewWorld();
        var s = world.CreateObject("speaker").AddComponent<AudioSource>();
        s.loop = true;
        s.clip = Ramp;
        s.Play();
        var buffer = new float[512];
        world.Audio.Mix(buffer);
        Assert.True(buffer.All(v => v == 0f));
        world.Step(1 / 60f);
        world.Audio.Mix(buffer);
        // The mix before the first step did not use up any of the clip: it begins at sample 1, not
        // 256 frames in.
        Assert.Equal(1 / 200f, buffer[0], 6);
    }

    [Fact]
    public void WithoutASoundDeviceSoundsStillEndOnTime()
    {
        var s = NewSource();
        s.Play();
        _world.Audio.AdvanceSeconds(50f / 44100f);
        // Advancing by 50 frames' worth of time moves the position without output, so the next
        // mixed frame is the 51st sample. The full second after it runs far past the 49 that
        // remain.
        Assert.Equal(51 / 200f, Left(Mix(1), 0), 6);
        _world.Audio.AdvanceSeconds(1f);
        Assert.False(s.isPlaying);
    }
}
