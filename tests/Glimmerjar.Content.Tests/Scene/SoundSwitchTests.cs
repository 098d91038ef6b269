using Glimmerjar.Content.Scene;
using Glimmerjar.Engine.Audio;
using Glimmerjar.Game.Feedback;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Screens;

namespace Glimmerjar.Content.Tests.Scene;

/// <summary>
/// The sound and music switches as a player leaves them in the settings and comes back: the second
/// level (glue with its pouring loop, every named effect, the music box tune) played by the built-in
/// player, with the engine's mix read from before the first frame to the end screen.
/// </summary>
public class SoundSwitchTests
{
    public enum Listen { Everything, EffectsOnly, MusicOnly }

    [Theory]
    // Switched off: not one sample, from the very first frame on.
    [InlineData(true, true, Listen.Everything, false, false)]
    [InlineData(true, false, Listen.EffectsOnly, false, false)]
    [InlineData(false, true, Listen.MusicOnly, false, false)]
    // Switched on, the same probes hear the pour and the tune.
    [InlineData(false, false, Listen.EffectsOnly, true, false)]
    [InlineData(false, false, Listen.MusicOnly, false, true)]
    public void AStoredSwitchSilencesEverySoundOfItsKind(bool effectsOff, bool musicOff, Listen listen, bool pourHeard, bool tuneHeard)
    {
        using var run = new SceneRun(seed: 4, beforeLoad: w =>
        {
            w.Settings.SetInt("levelSaveId", 2); // the tune is offered from the second level on
            w.Settings.SetInt("volumeSId", effectsOff ? 1 : 0);
            w.Settings.SetInt("musicSId", musicOff ? 1 : 0);
        });
        var audio = AudioManagerMain.instance.In(run.World)!;
        var mixer = run.World.Audio;
        // The probes: a group at volume 0 takes its sounds out of the mix (the background music too,
        // when only the tune is listened for).
        if (listen == Listen.EffectsOnly) { mixer.Music.volume = 0f; mixer.FindGroup(ManagerWiring.LowMusicGroup)!.volume = 0f; }
        if (listen == Listen.MusicOnly)
        {
            mixer.Effects.volume = 0f;
            if (tuneHeard) audio.musicSource.volume = 0f;
        }

        var levels = LevelManager.instance.In(run.World)!;
        var pour = levels.glue_Step.pouringSound;
        var buffer = new float[2 * AudioMixer.SampleRate / 60];
        float Mix()
        {
            mixer.Mix(buffer);
            return buffer.Max(MathF.Abs);
        }

        float loudest = Mix(), pourLoudest = 0f, tuneLoudest = 0f; // the first mix comes before any frame
        int pourFrames = 0, tuneFrames = 0;
        var player = new AutoPlayer(run.World, run.Input, seed: 3) { TakeTune = true };
        var end = levels.screenShareEndPanel;
        for (int i = 0; i < 120 * 60 && !end.sceneObject.activeInHierarchy; i++)
        {
            player.AfterFrame();
            run.World.Step(SceneRun.Frame);
            float level = Mix();
            loudest = MathF.Max(loudest, level);
            var tune = levels.musicBox_Step.audioSource;
            if (pour.isPlaying) { pourFrames++; pourLoudest = MathF.Max(pourLoudest, level); }
            if (tune != null && tune.isPlaying) { tuneFrames++; tuneLoudest = MathF.Max(tuneLoudest, level); }
        }
        Assert.True(end.sceneObject.activeInHierarchy, "stuck after: " + player.LastAction);
        Assert.True(pourFrames > 30, "the glue was poured");
        Assert.True(tuneFrames > 30, "the tune was taken and plays");

        foreach (var name in SoundEffects.All)
        {
            audio.Play(name);
            run.World.Step(SceneRun.Frame);
            loudest = MathF.Max(loudest, Mix());
        }

        if (!pourHeard && !tuneHeard) Assert.Equal(0f, loudest);
        if (pourHeard) Assert.True(pourLoudest > 0.01f, $"the pour peaked at {pourLoudest}");
        if (tuneHeard)
        {
            Assert.True(tuneLoudest > 0.01f, $"the tune peaked at {tuneLoudest}");
            // Switched off while it plays, the tune glides out within the frame; switched on, it is back.
            var settings = UIManager.instance.In(run.World)!.settingsButton.GetComponent<SettingsHolder>()!;
            settings.OnMusicButtonPressed();
            run.World.Step(SceneRun.Frame);
            Mix();
            run.World.Step(SceneRun.Frame);
            Assert.Equal(0f, Mix());
            settings.OnMusicButtonPressed();
            run.World.Step(SceneRun.Frame);
            Mix();
            run.World.Step(SceneRun.Frame);
            Assert.True(Mix() > 0.01f, "the tune is heard again");
        }
        Assert.Empty(run.Errors());
    }
}
