/*
 * Checks that the three switches of the settings popup agree in five places: the panel's flag, the
 * knob's picture, the knob's position, the feature itself and the stored key. Each test builds a
 * SettingsFixture, taps its buttons and runs time for the knob to slide. Later runs of the game
 * are played by opening another fixture on the same data folder, and later levels by reloading the
 * scene. Vibrations and the pop sound are cleared before the step under test, because opening the
 * popup causes both.
 */
using System.Numerics;
using Glimmerjar.Game.Screens;

namespace Glimmerjar.Game.Tests.Screens;

public class SettingsHolderTests
{
    /// <summary>
    /// The order is sound, music, vibration, the same as in OffFlag and the fixture's switches,
    /// knobs and FeatureOn; one index i must mean the same switch in all of them.
    /// </summary>
    private static readonly string[] Keys = { "volumeSId", "musicSId", "vibrateSId" };
    private static readonly Vector2 OffPlace = new(-32f, 0f);
    private static readonly Vector2 OnPlace = new(32f, 0f);

    private static bool OffFlag(SettingsHolder s, int i) => i switch
    {
        0 => s.isVolumeOff,
        1 => s.ismusicOff,
        _ => s.isVibrateOff,
    };

    [Fact]
    public void FirstStartLeavesEverySwitchOnWhereTheSceneHasIt()
    {
        using var f = new SettingsFixture();
        for (int i = 0; i < 3; i++)
        {
            Assert.False(OffFlag(f.settings, i));
            Assert.Same(f.knobOn, f.knobs[i].sprite);
            Assert.Equal(SettingsFixture.SceneKnobPlace, f.KnobPlace(i));
            // For the sound this plays "pop" as a probe, so the pop source may be left playing
            // afterwards.
            Assert.True(f.FeatureOn(i));
        }
        Assert.Equal(0, f.world.Settings.Count); // nothing written by just looking
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void OnlyAStoredOneSwitchesAFeatureOffAtTheStart(int stored, bool off)
    {
        // One key is stored per round and all three switches are checked, so a key that also moved
        // another switch would show. With i = 1 and stored 1, music is expected off and sound and
        // vibration on.
        for (int i = 0; i < 3; i++)
        {
            using var f = new SettingsFixture(stored: new Dictionary<string, int> { [Keys[i]] = stored });
            for (int j = 0; j < 3; j++)
            {
                bool thisOff = j == i && off;
                Assert.Equal(thisOff, OffFlag(f.settings, j));
                Assert.Same(thisOff ? f.knobOff : f.knobOn, f.knobs[j].sprite);
                Assert.Equal(thisOff ? OffPlace : SettingsFixture.SceneKnobPlace, f.KnobPlace(j));
                Assert.Equal(!thisOff, f.FeatureOn(j));
            }
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ASwitchFlipsPictureFeatureAndStoredKeyAndSlidesItsKnob(int i)
    {
        using var f = new SettingsFixture();
        f.Tap(f.settingsButton);
        Assert.True(f.settings.isOpen);
        // Drops the 35 that the tap on the settings button recorded.
        f.haptics.Clear();

        f.Tap(f.switches[i]);
        Assert.True(OffFlag(f.settings, i));
        Assert.Same(f.knobOff, f.knobs[i].sprite);
        Assert.False(f.FeatureOn(i));
        Assert.Equal(1, f.world.Settings.GetInt(Keys[i]));
        // The tap itself has to save; the next fixture reads the same folder while this one is
        // still open, so nothing is written by closing first.
        Assert.False(f.world.Settings.HasUnsavedChanges);
        // The press of the sound and music switches vibrates; the vibration switch never does.
        Assert.Equal(i == 2 ? Array.Empty<int>() : new[] { 35 }, f.haptics.Calls);
        float x = f.KnobPlace(i).X;
        // Strictly between -31 and 31: the knob has left its old side but has not jumped to the
        // new one.
        Assert.InRange(x, -32f + 1f, SettingsFixture.SceneKnobPlace.X - 1f); // on its way
        f.Run(0.3f);
        Assert.Equal(OffPlace.X, f.KnobPlace(i).X, 3);
        Assert.Equal(0f, f.KnobPlace(i).Y, 3);

        // Flushed: the next run of the game starts with it off, and switching it on there is stored too.
        using var next = new SettingsFixture(f.dataDir);
        // The shared instances now belong to next, so f is not driven from here on.
        Assert.True(OffFlag(next.settings, i));
        Assert.False(next.FeatureOn(i));
        next.Tap(next.settingsButton);
        next.haptics.Clear();
        next.Tap(next.switches[i]);
        Assert.False(OffFlag(next.settings, i));
        Assert.Same(next.knobOn, next.knobs[i].sprite);
        Assert.True(next.FeatureOn(i));
        // Switching on stores 0 and does not remove the key; a stored 0 reads as on at the next
        // start.
        Assert.Equal(0, next.world.Settings.GetInt(Keys[i]));
        // The vibration switch stays still even when it turns vibration on.
        Assert.Equal(i == 2 ? Array.Empty<int>() : new[] { 35 }, next.haptics.Calls);
        next.Run(0.35f);
        Assert.Equal(OnPlace, next.KnobPlace(i));

        using var third = new SettingsFixture(f.dataDir);
        Assert.False(OffFlag(third.settings, i));
        Assert.True(third.FeatureOn(i));
        Assert.Same(third.knobOn, third.knobs[i].sprite);
    }

    [Fact]
    public void TogglingFastEndsOnTheLastState()
    {
        using var f = new SettingsFixture();
        f.Tap(f.settingsButton);
        for (int n = 0; n < 3; n++) f.Tap(f.switches[0]); // off, on, off while the knob still slides
        // Long enough for a leftover slide from an earlier tap to finish too, which would pull the
        // knob back to 32 if it were still running.
        f.Run(0.4f);
        Assert.True(f.settings.isVolumeOff);
        Assert.Same(f.knobOff, f.knobs[0].sprite);
        Assert.Equal(OffPlace.X, f.KnobPlace(0).X, 3);
        Assert.Equal(1, f.world.Settings.GetInt("volumeSId"));
        Assert.False(f.SoundPlays());
    }

    [Fact]
    public void SwitchesTurnedOffStayOffAfterTheSceneReloads()
    {
        using var f = new SettingsFixture();
        f.Tap(f.settingsButton);
        for (int i = 0; i < 3; i++) f.Tap(f.switches[i]);
        f.Run(0.4f);
        // The reload rebuilds the scene and replaces f.settings, so the old panel is kept for the
        // comparison.
        var before = f.settings;

        f.Reload();
        Assert.NotSame(before, f.settings);
        Assert.False(f.settings.isOpen);
        Assert.False(f.settings.buttonsHolder.activeSelf);
        for (int i = 0; i < 3; i++)
        {
            Assert.True(OffFlag(f.settings, i));
            Assert.Same(f.knobOff, f.knobs[i].sprite);
            // Just two frames have run since the reload, so the knob is put in its off place
            // directly and does not slide there.
            Assert.Equal(OffPlace, f.KnobPlace(i));
            Assert.False(f.FeatureOn(i));
        }

        // No sound and no vibration anywhere: not the settings button's "pop", not the switches' press.
        f.audio.soundClips[0].audioSource!.Stop();
        f.haptics.Clear();
        f.Tap(f.settingsButton);
        Assert.True(f.settings.isOpen);
        Assert.False(f.PopIsPlaying);
        f.Tap(f.switches[1]); // music back on
        Assert.True(f.audio.musicSource.enabled);
        // Vibration is still off, so turning the music on must not bring back the press vibration
        // of either button.
        Assert.Empty(f.haptics.Calls);
    }

    [Fact]
    public void OpeningPopsAndVibratesClosingOnlyPopsAndAClosedPanelIgnoresClose()
    {
        using var f = new SettingsFixture();
        var pop = f.audio.soundClips[0].audioSource!;

        f.Tap(f.settingsButton);
        Assert.True(f.settings.isOpen);
        Assert.True(f.settings.buttonsHolder.activeSelf);
        Assert.True(pop.isPlaying);
        Assert.Equal(new[] { 35 }, f.haptics.Calls);

        pop.Stop();
        f.haptics.Clear();
        f.settings.OnSettingsButtonPressed(); // a second press (the open popup covers the button on screen)
        Assert.False(f.settings.isOpen);
        Assert.False(f.settings.buttonsHolder.activeSelf);
        Assert.True(pop.isPlaying);
        // Called directly, the closing half of the toggle pops without vibrating.
        Assert.Empty(f.haptics.Calls);

        pop.Stop();
        // The panel is already closed, so this has to leave before the sound.
        f.settings.CloseSettings();
        Assert.False(pop.isPlaying);
        Assert.Empty(f.haptics.Calls);

        f.Tap(f.settingsButton);
        // The opening tap's pop must be stopped, or the check below would pass without the close
        // button making a sound.
        pop.Stop();
        f.haptics.Clear();
        f.Tap(f.closeButton);
        Assert.False(f.settings.isOpen);
        Assert.False(f.settings.buttonsHolder.activeSelf);
        Assert.True(pop.isPlaying);
        // The tap on the close button adds the 35 that the direct call above did not.
        Assert.Equal(new[] { 35 }, f.haptics.Calls);
    }
}
