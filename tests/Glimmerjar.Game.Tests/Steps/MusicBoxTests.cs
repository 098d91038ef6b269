/*
 * Checks the music box step and its tune offer, from showing the offer to the tune, the clicker
 * and the note burst that follow. SetUIHolderState(true) opens the offer; an answer, from a button
 * or from the countdown running out, closes it and sets waitToPress on the sequencer, and only
 * taking it starts the music. Each MusicHarness serves one answer, since answering destroys the
 * offer. Two tests skip the offer and call the sequencer's callback or the step itself.
 */
using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Game.Tests.Steps;

public class MusicBoxTests
{
    [Fact]
    public void UntouchedTheOfferEmptiesItsBarAndDeclinesItself5Point25SecondsAfterItIsShown()
    {
        using var h = new MusicHarness();
        h.step.SetUIHolderState(true);
        var fills = new List<float>();
        int frames = 0;
        // The cap of 600 frames, 10 s, ends the loop if the offer never closes.
        while (h.offer.IsAlive() && frames < 600)
        {
            h.fw.Step();
            frames++;
            // Entry k holds the bar after k + 1 frames, and nothing is added once the offer is
            // gone.
            if (h.offer.IsAlive()) fills.Add(h.bar.fillAmount);
        }
        float seconds = frames / 60f;
        // That is 315 to 318 frames: 0.25 s of waiting, 5 s of countdown and up to three frames of
        // slack.
        Assert.InRange(seconds, 5.25f, 5.25f + 3f / 60f);
        Assert.Equal(1f, fills[10]);                       // the bar waits 0.25 s
        // Entry 164 is frame 165, or 2.75 s; less the 0.25 s wait, 2.5 of the 5 s have passed.
        Assert.Equal(0.5f, fills[14 + 150], 1);            // half way through the countdown
        for (int i = 1; i < fills.Count; i++) Assert.True(fills[i] <= fills[i - 1]);
        Assert.Equal(0f, h.bar.fillAmount);

        Assert.True(h.levels.waitToPress);
        Assert.False(h.step.audioSource!.isPlaying);       // declined: no tune
        Assert.Equal(0, h.Clickers());
        // Comparing the whole record also rules out a second vibration of any length.
        Assert.Equal(new[] { 35 }, h.fw.haptics.Calls);
    }

    [Fact]
    public void DecliningGivesNoTuneAndTakingStartsTheThemesTuneWithAClickerAndNotes()
    {
        using (var h = new MusicHarness())
        {
            h.step.SetUIHolderState(true);
            h.fw.Run(1f);
            h.Tap(h.declineButton);
            Assert.True(h.offer.IsDestroyed);
            Assert.True(h.levels.waitToPress);
            Assert.False(h.step.audioSource!.isPlaying);
            Assert.Equal(0, h.Notes());
            // With the 1 s before the tap this passes 5.25 s, when an untouched offer would have
            // declined itself.
            h.fw.Run(5f);                                  // the stopped countdown answers nothing more
            Assert.Equal(new[] { 35 }, h.fw.haptics.Calls);
        }

        using (var h = new MusicHarness())
        {
            h.step.SetUIHolderState(true);
            h.fw.Run(1f);
            h.Tap(h.takeButton);
            Assert.True(h.offer.IsDestroyed);
            Assert.True(h.levels.waitToPress);
            var source = h.step.audioSource!;
            Assert.Same(h.step.sceneObject, source.sceneObject);
            Assert.True(source.loop);
            // The harness lists the snow tune first, so the clip must have been picked by the
            // customer's theme and not by position.
            Assert.Same(h.beachTune, source.clip);
            Assert.True(source.isPlaying);
            // The tune is a sine of height 0.3 with about 105 samples to a wave, so the 0.05 s
            // that are mixed hold several peaks.
            Assert.True(h.Loudness() > 0.1f);

            var clicker = h.step.instantiatedClicker!;
            Assert.Same(h.bottle.musicClickerPlace, clicker.transform.parent);
            Assert.True(Vector3.Distance(h.bottle.musicClickerPlace.position + new Vector3(0f, 0.1f, 0f), clicker.transform.position) < 1e-4f);
            Assert.True(Rotations.Angle(MusicHarness.ClickerTurn, clicker.transform.rotation) < 0.01f);
            Assert.Equal(1, h.Notes());
            // The two runs bracket the life of the note burst at about 3 s, while the clicker
            // stays.
            h.fw.Run(2.9f);
            Assert.Equal(1, h.Notes());
            h.fw.Run(0.2f);
            Assert.Equal(0, h.Notes());
            Assert.Equal(1, h.Clickers());
        }
    }

    [Fact]
    public void AnswersAreTakenOnceEvenWhenBothButtonsComeInOneFrame()
    {
        using var h = new MusicHarness();
        h.step.SetUIHolderState(true);
        h.fw.Step(2);
        // All three answers arrive before the next frame. The first one wins, so the refusal after
        // it neither removes the clicker nor stops the notes.
        h.panel.OnGetWithAD();
        h.panel.OnNoThanks();
        h.panel.OnGetWithAD();
        h.fw.Step();
        Assert.True(h.offer.IsDestroyed);
        Assert.Equal(new[] { 35 }, h.fw.haptics.Calls);
        Assert.Equal(1, h.Clickers());
        Assert.Equal(1, h.Notes());
    }

    [Fact]
    public void AThemeWithoutATunePlaysNothingButStillShowsTheClickerAndNotes()
    {
        using var h = new MusicHarness();
        // The harness has tunes for beach and snow only, so the lookup for this theme finds no
        // clip.
        h.game.typeSelected = new TypesData { name = "Halloween", decorationType = DecorationType.halloween };
        h.levels.OnMusicUI_CallBack(true);
        h.fw.Step();

        var source = h.step.audioSource!;
        Assert.Null(source.clip);
        Assert.False(source.isPlaying);
        Assert.Equal(0f, h.Loudness());
        Assert.Equal(1, h.Clickers());
        Assert.Equal(1, h.Notes());
        Assert.True(h.levels.waitToPress);
    }

    [Fact]
    public void PressingAgainReplacesTheClickerAndRestartsTheTune()
    {
        using var h = new MusicHarness();
        h.step.OnMusicItemPressed();
        h.fw.Step();
        // Moves the audio on without a game frame, so the source stands at 0.5 s plus the one
        // frame stepped above.
        h.world.Audio.AdvanceSeconds(0.5f);
        var first = h.step.instantiatedClicker!;
        var source = h.step.audioSource!;
        Assert.Equal(0.5f + TestWorld.Frame, source.time, 3);

        h.step.OnMusicItemPressed();
        h.fw.Step();
        Assert.True(first.IsDestroyed);
        Assert.Equal(1, h.Clickers());
        // The clicker is replaced, but the audio source is kept and started over.
        Assert.Same(source, h.step.audioSource);
        Assert.True(source.isPlaying);
        Assert.Equal(TestWorld.Frame, source.time, 3); // from the start again, one frame in
    }
}
