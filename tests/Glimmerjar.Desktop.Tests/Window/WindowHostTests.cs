/*
 * Runs the real window host on the one window and world that the fixture shares across the
 * collection. A scene is loaded where a test needs one, frames are run, and the outcome is read
 * from the world's screen, services or log. State outlives a test, so a change to the window has
 * to be undone by the test that made it.
 */
using Glimmerjar.Engine.Audio;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Services;

namespace Glimmerjar.Desktop.Tests.Window;

/// <summary>The host around the world: resizing, sound, services.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowHostTests
{
    private readonly WindowFixture _fx;

    public WindowHostTests(WindowFixture fx) { _fx = fx; }

    [WindowFact]
    public void A_resized_window_keeps_a_letterboxed_9_by_16_screen()
    {
        _fx.Load(w => 0);
        try
        {
            _fx.RequireHost().Window.SetSize(640, 800);
            _fx.Frames(3);
            // The height decides here: 800 * 9 / 16 = 450, leaving (640 - 450) / 2 = 95 pixels of
            // bar on each side.
            Assert.Equal((450, 800), (_fx.World.Screen.width, _fx.World.Screen.height));
            var shot = _fx.World.Services.Require<IScreenReader>().ReadScreen(new Rect(0, 0, 450, 800));
            Assert.Equal((450, 800), (shot.width, shot.height));
        }
        finally
        {
            // Runs even after a failed assertion, because later tests count on the 640 x 960
            // window.
            _fx.RequireHost().Window.SetSize(WindowFixture.WindowWidth, WindowFixture.WindowHeight);
            _fx.Frames(3);
        }
        Assert.Equal((WindowFixture.ViewportWidth, WindowFixture.ViewportHeight), (_fx.World.Screen.width, _fx.World.Screen.height));
    }

    [WindowFact]
    public void Sounds_play_out_in_real_time_with_or_without_a_device()
    {
        AudioSource source = null!;
        _fx.Load(w =>
        {
            source = w.CreateObject("Beep").AddComponent<AudioSource>();
            source.playOnAwake = false;
            source.clip = AudioClip.Create("beep", new float[AudioMixer.SampleRate / 10], 1);
            return 0;
        });
        // Each of the fifteen turns steps 1/60 s and also sleeps 16 ms, so frame time (0.25 s) and
        // wall time (about 0.24 s) both outlast the 0.1 s clip.
        var host = _fx.RequireHost();
        source.Play();
        Assert.True(source.isPlaying);
        // A tenth of a second of sound is over after a quarter of a second of frames.
        for (int i = 0; i < 15; i++) { host.Frame(1f / 60f); Thread.Sleep(16); }
        Assert.False(source.isPlaying);
        if (host.AudioIsSilent) Assert.True(_fx.World.Log.Contains("No sound device: the game runs silently."));
    }

    [WindowFact]
    public void Registers_the_desktop_services()
    {
        var host = _fx.RequireHost();
        Assert.Same(host.Haptics, _fx.World.Services.Get<IHaptics>());
        Assert.Same(host.ShareSheet, _fx.World.Services.Get<IShareSheet>());
        Assert.NotNull(_fx.World.Services.Get<IScreenReader>());
    }
}
