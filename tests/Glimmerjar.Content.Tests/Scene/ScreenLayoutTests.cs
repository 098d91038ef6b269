using Glimmerjar.Content.Scene;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Feedback;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Content.Tests.Scene;

/// <summary>
/// The screens as a player at a 540 x 960 window sees them, checked on the built scene: one table of
/// element pairs in the moments of a level where both can show. Elements are named by their path in
/// the interface ("CustomerRequest/Card/Avatar"); an element that does not show takes no part.
/// </summary>
public class ScreenLayoutTests
{
    public enum Moment { Start, CustomersFromSettings, NoAdvertNote, Decorations, EndScreen, KeepOrDrop }

    public enum Rule
    {
        /// <summary>The two do not overlap.</summary>
        Apart,
        /// <summary>The first lies within the second.</summary>
        Inside,
        /// <summary>Nothing outside the first is drawn over it (the second names what opened it, for the message).</summary>
        OnTop,
    }

    private static readonly (Moment when, string a, string b, Rule rule)[] Layout =
    {
        (Moment.Start, "CustomerRequest/Card/Avatar", "CustomerRequest/Card", Rule.Inside),
        (Moment.CustomersFromSettings, "LevelSelection/Card", "SettingsPanel/Card", Rule.OnTop),
        (Moment.NoAdvertNote, "NoAdNote", "SettingsPanel/Card", Rule.OnTop),
        (Moment.NoAdvertNote, "NoAdNote", "SettingsPanel/Card/Title", Rule.Apart),
        (Moment.NoAdvertNote, "NoAdNote", "SettingsPanel/Card/Sounds", Rule.Apart),
        (Moment.NoAdvertNote, "NoAdNote", "SettingsPanel/Card/SoundsSwitch", Rule.Apart),
        (Moment.Decorations, "NextButton", "SelectingDecorations/ClearButton", Rule.Apart),
        (Moment.Decorations, "CustomerRequest/Card/Avatar", "CustomerRequest/Card", Rule.Inside),
        (Moment.EndScreen, "CustomerRequest", "ScreenShareEndPanel", Rule.Apart),
        (Moment.KeepOrDrop, "FlyingCoin", "SaveDiscard/Card", Rule.Apart),
    };

    [Fact]
    public void NothingCoversWhatItMustNotInAnyMomentOfALevel()
    {
        using var run = new SceneRun(seed: 5, beforeLoad: w => w.Screen.SetSize(540, 960));
        var levels = LevelManager.instance.In(run.World)!;
        var end = levels.screenShareEndPanel;
        var failures = new List<string>();
        var seen = new HashSet<Moment>();

        void Check(Moment moment)
        {
            seen.Add(moment);
            foreach (var (when, a, b, rule) in Layout)
                if (when == moment && Violation(run.World, a, b, rule) is { } why && failures.Count < 20) failures.Add($"{moment}: {a} / {b}: {why}");
        }

        run.RunFor(1f);
        Check(Moment.Start);

        run.Tap(Rect(run.World, "SettingsButton"));
        run.RunFor(0.3f);
        run.Tap(Rect(run.World, "SettingsPanel/Card/Levels"));
        run.RunFor(0.3f);
        Check(Moment.CustomersFromSettings);
        run.Tap(Rect(run.World, "LevelSelection/Card/Close"));
        run.RunFor(0.2f);
        run.Tap(Rect(run.World, "SettingsPanel/Card/NoAds"));
        run.RunFor(0.35f); // unrolled
        Check(Moment.NoAdvertNote);
        run.RunFor(0.6f);
        run.Tap(Rect(run.World, "SettingsPanel/Card/Close"));
        run.RunFor(0.3f);

        var player = new AutoPlayer(run.World, run.Input, seed: 2);
        var choice = Find(run.World, "SaveDiscard")!;
        for (int i = 0; i < 150 * 60 && !choice.activeInHierarchy; i++)
        {
            // Pieces in the jar and the next button showing: the player looks a second, the panel rises back.
            if (!seen.Contains(Moment.Decorations) && levels.gameStep == GameSteps.decorations
                && levels.decorations_Step.decorationObjects.Count > 0 && Find(run.World, "NextButton")!.activeInHierarchy)
                for (int f = 0; f < 60; f++)
                {
                    Check(Moment.Decorations);
                    run.Step();
                }
            if (!seen.Contains(Moment.EndScreen) && end.nextLevelButtonsHolder.activeInHierarchy) Check(Moment.EndScreen);
            player.AfterFrame();
            run.Step();
        }
        Assert.True(choice.activeInHierarchy, "stuck after: " + player.LastAction);
        // The player takes a second over the choice: nothing may fly over it meanwhile.
        for (int i = 0; i < 60; i++)
        {
            Check(Moment.KeepOrDrop);
            run.Step();
        }

        Assert.Equal(Enum.GetValues<Moment>().Length, seen.Count);
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Assert.Empty(run.Errors());
    }

    [Fact]
    public void AQuestionAskedWhileTheHandHintShowsIsNotDrawnUnderTheHand()
    {
        // The second level still has its hints: the hand shows the jars when the player asks to restart.
        using var run = new SceneRun(seed: 5, beforeLoad: w =>
        {
            w.Screen.SetSize(540, 960);
            w.Settings.SetInt("levelSaveId", 2);
        });
        run.RunFor(1f);
        run.Tap(Rect(run.World, "StartButton"));
        run.RunFor(2f);
        Assert.True(Find(run.World, "HandHint/Hand")!.activeInHierarchy, "no hand hint in the second level's first step");
        run.Tap(Rect(run.World, "RestartButton"));
        run.RunFor(0.4f);
        Assert.Null(Violation(run.World, "ConfirmDialog", "RestartButton", Rule.OnTop));
    }

    /// <summary>
    /// Every button on a card drawn with the panel picture lies on the card's face, within its inner
    /// line: the picture's rim and shadow take the outer part (6 % of its height at the top, 9 % at the
    /// bottom, 7 % of its width at the sides). The round close buttons sit on the corner by design. The
    /// customer's card and the end screen's score card keep all their parts on their faces.
    /// </summary>
    [Fact]
    public void ButtonsOnACardLieWithinItsFace()
    {
        using var run = new SceneRun(seed: 5, beforeLoad: w => w.Screen.SetSize(540, 960));
        run.RunFor(0.2f);
        var panel = Find(run.World, "SettingsPanel/Card")!.GetComponent<Image>()!.sprite;
        var failures = new List<string>();
        var cards = new List<string>();
        foreach (var o in run.World.Objects.ToList())
        {
            if (o.IsDestroyed || o.GetComponent<Image>() is not { } image || !ReferenceEquals(image.sprite, panel)) continue;
            cards.Add(o.transform.parent!.sceneObject.name);
            var r = ScreenRect(run.World, o);
            var face = new Rect(r.xMin + 0.07f * r.width, r.yMin + 0.09f * r.height, 0.86f * r.width, 0.85f * r.height);
            bool customer = o.transform.parent!.sceneObject.name == "CustomerRequest" || o.name == "ScoreCard";
            var parts = customer
                ? Enumerable.Range(0, o.transform.childCount).Select(i => o.transform.GetChild(i).sceneObject).ToList()
                : o.GetComponentsInChildren<Button>(true).Select(b => b.sceneObject).ToList();
            foreach (var part in parts)
            {
                if (part.name == "Close") continue;
                var br = ScreenRect(run.World, part);
                if (br.xMin < face.xMin - 0.5f || br.xMax > face.xMax + 0.5f || br.yMin < face.yMin - 0.5f || br.yMax > face.yMax + 0.5f)
                    failures.Add($"{o.transform.parent!.sceneObject.name}/{o.name}/{part.name}: {br} leaves the face {face}");
            }
        }
        Assert.Contains("MusicOffer", cards);
        Assert.Contains("SettingsPanel", cards);
        Assert.Contains("CustomerRequest", cards);
        Assert.Contains("Preview", cards);
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void ReactionBurstsLandClearOfTheCustomerCardAndTheTopBar()
    {
        using var run = new SceneRun(seed: 9, beforeLoad: w => w.Screen.SetSize(540, 960));
        run.RunFor(1f);
        var emoji = EmojiParticles_Manager.instance.In(run.World)!;
        float reach = emoji.burstRadius * 540f / 720f;
        var covered = new[] { "CustomerRequest/Card", "TopBar/Coins", "SettingsButton" };
        for (int i = 0; i < 60; i++)
        {
            if (i % 2 == 0) emoji.PlayRandomGoodParticles();
            else emoji.PlayRandomBadParticles();
            foreach (var burst in emoji.goodEmojiParticles.Concat(emoji.badEmojiParticles))
            {
                if (!burst.isPlaying) continue;
                var at = run.World.Ui.GetScreenCenter((RectTransform)burst.transform);
                foreach (var name in covered)
                {
                    var r = run.World.Ui.GetScreenRect(Rect(run.World, name));
                    Assert.False(at.X > r.xMin - reach && at.X < r.xMax + reach && at.Y > r.yMin - reach && at.Y < r.yMax + reach,
                        $"a burst at {at} spreads under {name} ({r})");
                }
                burst.Stop();
            }
        }
    }

    private static string? Violation(World world, string a, string b, Rule rule)
    {
        var second = Find(world, b);
        // A second name that matches nothing is a mistake in the table (the first may be a passing
        // thing, a flying coin, that is simply not there).
        if (second == null) return "no element of that name";
        var first = FindAll(world, a).Where(o => o.activeInHierarchy).ToList();
        if (rule == Rule.OnTop)
        {
            if (first.Count == 0) return "does not show";
            return CoveredBy(world, first[0]);
        }
        if (!second.activeInHierarchy) return null;
        var rb = ScreenRect(world, second);
        foreach (var o in first)
        {
            var ra = ScreenRect(world, o);
            if (ra.width < 1f || ra.height < 1f) continue; // shrunk away (a coin in the counter)
            if (rule == Rule.Apart && Overlap(ra, rb)) return $"overlap: {ra} and {rb}";
            if (rule == Rule.Inside && !(ra.xMin >= rb.xMin && ra.xMax <= rb.xMax && ra.yMin >= rb.yMin && ra.yMax <= rb.yMax))
                return $"{ra} sticks out of {rb}";
        }
        return null;
    }

    /// <summary>What is drawn after <paramref name="element"/> and over it, from outside it; null when nothing.</summary>
    private static string? CoveredBy(World world, SceneObject element)
    {
        var area = ScreenRect(world, element);
        var drawn = world.Ui.BuildDrawList();
        int last = -1;
        for (int i = 0; i < drawn.Count; i++)
            if (drawn[i].transform.IsChildOf(element.transform)) last = i;
        if (last < 0) return "is not drawn";
        for (int i = last + 1; i < drawn.Count; i++)
        {
            var g = drawn[i];
            if (g.transform.IsChildOf(element.transform) || g.groupAlpha * g.color.a <= 0.01f) continue;
            if (Overlap(world.Ui.GetScreenRect(g.rectTransform), area)) return "covered by " + g.sceneObject.name;
        }
        return null;
    }

    private static bool Overlap(Rect p, Rect q)
        => p.xMin < q.xMax - 0.5f && q.xMin < p.xMax - 0.5f && p.yMin < q.yMax - 0.5f && q.yMin < p.yMax - 0.5f;

    private static Rect ScreenRect(World world, SceneObject o) => world.Ui.GetScreenRect((RectTransform)o.transform);

    private static RectTransform Rect(World world, string path)
        => (RectTransform)(Find(world, path) ?? throw new InvalidOperationException("no " + path)).transform;

    private static SceneObject? Find(World world, string path)
    {
        var all = FindAll(world, path).ToList();
        return all.FirstOrDefault(o => o.activeInHierarchy) ?? all.FirstOrDefault();
    }

    /// <summary>Live objects whose name and nearest parents' names end with the parts of <paramref name="path"/>.</summary>
    private static IEnumerable<SceneObject> FindAll(World world, string path)
    {
        var parts = path.Split('/');
        foreach (var o in world.Objects)
        {
            if (o.IsDestroyed || o.name != parts[^1]) continue;
            var t = o.transform.parent;
            bool match = true;
            for (int i = parts.Length - 2; i >= 0 && match; i--, t = t?.parent)
                match = t != null && t.sceneObject.name == parts[i];
            if (match) yield return o;
        }
    }
}
