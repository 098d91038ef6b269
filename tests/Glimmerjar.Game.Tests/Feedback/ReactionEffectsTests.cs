/*
 * Checks the emoji bursts and the floating word in small scenes built by the tests. Emoji creates
 * a manager with three good and two bad particle systems, and the tests call its play methods and
 * read which systems run and where they stand. Random bursts are checked by replay: a second
 * GameRandom with the world's seed is advanced in step with the manager, so the number and order
 * of draws are part of the tested behaviour. The last test builds its own scene for duplicate
 * instances and the hiding time.
 */
using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Feedback;

namespace Glimmerjar.Game.Tests.Feedback;

public class ReactionEffectsTests
{
    private static ParticleSystem Burst(World w, Transform canvas, string name)
    {
        // An interface object, because the random bursts are placed through the anchored position
        // of its RectTransform.
        var o = w.CreateUiObject(name, canvas);
        var p = o.AddComponent<ParticleSystem>();
        p.playOnAwake = false;
        return p;
    }

    private static (TestWorld fw, EmojiParticles_Manager emoji) Emoji(int seed)
    {
        var fw = new TestWorld(seed: seed);
        EmojiParticles_Manager emoji = null!;
        fw.Load(w =>
        {
            var canvas = w.CreateUiObject("Canvas").AddComponent<Canvas>().transform;
            emoji = w.CreateObject("Emoji").AddComponent<EmojiParticles_Manager>();
            for (int i = 0; i < 3; i++) emoji.goodEmojiParticles.Add(Burst(w, canvas, "good" + i));
            for (int i = 0; i < 2; i++) emoji.badEmojiParticles.Add(Burst(w, canvas, "bad" + i));
        });
        fw.Step();
        return (fw, emoji);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARandomBurstTakesItsSystemThenXThenYFromTheGamesGenerator(bool good)
    {
        const int seed = 1234;
        var (fw, emoji) = Emoji(seed);
        using var _ = fw;
        var list = good ? emoji.goodEmojiParticles : emoji.badEmojiParticles;
        // Starts from the seed itself, so it matches only while nothing draws from the world's
        // generator during the scene load and the first frame.
        var replay = new GameRandom(seed);
        var chosen = new HashSet<int>();
        for (int round = 0; round < 200; round++)
        {
            // Bursts from earlier rounds could still be playing and would spoil the check that
            // exactly one system runs.
            foreach (var p in list) p.Stop(true);
            if (good) emoji.PlayRandomGoodParticles(); else emoji.PlayRandomBadParticles();
            int index = replay.Range(0, list.Count);
            // Arguments are evaluated from left to right, so X is drawn before Y. With the index
            // that makes three draws a round, and a changed order would break every later round
            // too.
            var expected = new Vector2(replay.Range(-350, 350), replay.Range(-400, 500));
            var burst = list[index];
            Assert.True(burst.isPlaying);
            Assert.Single(list, p => p.isPlaying);
            Assert.Equal(expected, burst.sceneObject.GetRectTransform()!.anchoredPosition);
            // The upper bound of Range is exclusive: -350 to 350 yields at most 349.
            Assert.InRange(expected.X, -350, 349);
            Assert.InRange(expected.Y, -400, 499);
            chosen.Add(index);
        }
        Assert.Equal(list.Count, chosen.Count);
    }

    [Fact]
    public void ABurstAtAPlaceMovesThatSystemAndAnIdOutsideTheListPlaysNothing()
    {
        var (fw, emoji) = Emoji(1);
        using var _ = fw;
        emoji.PlayGoodParticles(1, new Vector3(1f, 2f, 3f));
        // The bad list holds indices 0 and 1, so 5 lies past its end, and -1 below lies before the
        // start of the good list. Both calls must return without playing or throwing.
        emoji.PlayBadParticles(5, Vector3.Zero);
        emoji.PlayGoodParticles(-1, Vector3.Zero);
        Assert.True(emoji.goodEmojiParticles[1].isPlaying);
        Assert.Equal(new Vector3(1f, 2f, 3f), emoji.goodEmojiParticles[1].transform.position);
        Assert.Single(emoji.goodEmojiParticles.Concat(emoji.badEmojiParticles), p => p.isPlaying);
    }

    [Fact]
    public void ASecondEmojiManagerRemovesItselfAndAFloatingWordHidesTwoSecondsAfterTheEarliestCall()
    {
        var fw = new TestWorld();
        using var _ = fw;
        EmojiParticles_Manager second = null!;
        TextEffect words = null!, spare = null!;
        fw.Load(w =>
        {
            var canvas = w.CreateUiObject("Canvas").AddComponent<Canvas>();
            w.CreateObject("Emoji").AddComponent<EmojiParticles_Manager>();
            second = w.CreateObject("Emoji2").AddComponent<EmojiParticles_Manager>();
            words = w.CreateObject("Words").AddComponent<TextEffect>();
            words.canvas = canvas;
            var holder = w.CreateUiObject("Holder", canvas.transform);
            words.holder = holder.GetRectTransform()!;
            words.effectText = holder.CreateUiChild("Word").AddComponent<TextLabel>();
            words.wordsBgParticles = new[] { Burst(w, canvas.transform, "bg") };
            // Hidden at the start, so that finding it active later proves that Play showed it.
            holder.SetActive(false);
            spare = w.CreateObject("Words2").AddComponent<TextEffect>();
        });
        fw.Step();
        Assert.True(second.sceneObject.IsDestroyed);
        Assert.Same(words, TextEffect.instance.In(fw.world));
        Assert.False(spare.sceneObject.IsDestroyed);          // stays, unregistered

        words.Play("Great!");
        var first = words.holder.anchoredPosition;
        // The second call comes 1.5 s after the first but does not extend the time. At 1.95 s the
        // word is still shown; at 2.05 s it is gone, only 0.55 s after the second call.
        fw.Run(1.5f);
        // Without an argument the word stays as it was, while the holder still moves to a new
        // place.
        words.Play();
        Assert.Equal("Great!", words.effectText.text);
        Assert.NotEqual(first, words.holder.anchoredPosition);
        Assert.True(words.wordsBgParticles[0].isPlaying);
        fw.Run(0.45f);
        Assert.True(words.holder.sceneObject.activeSelf);
        fw.Run(0.1f);
        Assert.False(words.holder.sceneObject.activeSelf);
    }
}
