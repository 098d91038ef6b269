using System.Numerics;
using Glimmerjar.Content.Scene;
using Glimmerjar.Content.Tests.Models;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Steps;

namespace Glimmerjar.Content.Tests.Scene;

/// <summary>
/// The end of a level as the player sees it: the shaker in view while pouring, the water poured staying
/// in the flipped globe at its depth, the glitter never leaving the water and thrown through it by the
/// shake before it sinks, the music box turning with notes rising.
/// </summary>
public class FinishedJarTests
{
    /// <param name="pourSeconds">How long the player holds the jug; 0 fills the jar to the top.</param>
    [Theory]
    [InlineData(0.9f)]
    [InlineData(0f)]
    public void PouredWaterStaysAfterTheFlipAndTheGlitterSwirlsInItThenSinks(float pourSeconds)
    {
        using var run = new SceneRun(seed: 31);
        var player = new AutoPlayer(run.World, run.Input, seed: 3);
        var levels = LevelManager.instance.In(run.World)!;
        var water = levels.addWater_Step;

        if (pourSeconds > 0f)
        {
            Assert.True(Play(run, player, () => water.isPlaying, 60f), "stuck after: " + player.LastAction);
            // A short pour, then next: a little water.
            var jug = water.waterBottle.transform.position;
            var cam = Camera.GetMain(run.World)!;
            var spot = new Vector3(water.xRangeBottle.Y, jug.Y, (water.zRangeBottle.X + water.zRangeBottle.Y) * 0.5f);
            run.Input.Hold(AutoPlayer.ScreenPointOnDepth(cam, Vector3.Distance(cam.transform.position, jug), spot), pourSeconds);
            run.RunFor(pourSeconds + 0.6f);
            Assert.True(Glimmerjar.Game.Screens.UIManager.instance.In(run.World)!.nextButton.activeInHierarchy, "next after a short pour, water " + water.GetWaterRation());
            run.Tap((Engine.Ui.RectTransform)Glimmerjar.Game.Screens.UIManager.instance.In(run.World)!.nextButton.transform);
            run.RunFor(0.2f);
            Assert.Equal(GameSteps.glitter, levels.gameStep);
            Assert.InRange(water.GetWaterRation(), 0.05f, 0.3f);
        }

        // Up to the tap that flips the jar, watching the glitter from the first pour on.
        var glitter = levels.glitter_Step;
        var outside = new List<string>();
        Assert.True(Play(run, player, () => levels.gameStep == GameSteps.closeFinalize && UiTapPanel(levels).activeInHierarchy, 60f,
            () => CheckInWater(levels, outside)), "stuck after: " + player.LastAction);
        Assert.NotEmpty(glitter.instantiatedParticles);
        var area = levels.currentBottle!.waterArea;
        float poured = VisibleDepth(area);
        Assert.True(poured > 0.1f, "some water was poured: " + poured);

        // The flip and the shake; the end view follows.
        Assert.True(Play(run, player, () => glitter.shakenAt >= 0f, 30f, () => CheckInWater(levels, outside)), "stuck after: " + player.LastAction);
        Assert.True(area.sceneObject.activeInHierarchy, "the water is still in the jar after the flip");
        Assert.Equal(poured, VisibleDepth(area), 2);
        // The water sits on the base: its lowest point is the bottom of the upright glass, round the decorations.
        var plate = levels.currentBottle.paintingPlate.transform.position;
        Assert.InRange(LowestPoint(area) - plate.Y, -0.01f, 0.12f);

        float spreadBefore = Spread(glitter, out float heightAtShake);
        var spread = new float[10];
        var height = new float[10];
        for (int s = 0; s < 10; s++)
        {
            for (int f = 0; f < 60; f++)
            {
                player.AfterFrame();
                run.Step();
                if (f % 6 == 0) CheckInWater(levels, outside);
            }
            spread[s] = Spread(glitter, out height[s]);
        }
        Assert.True(outside.Count == 0, string.Join("\n", outside));
        // Thrown through the water: the cloud is far wider a second after the shake than before it...
        Assert.True(spread[0] > spreadBefore * 1.5f, $"spread {spreadBefore:0.00} -> {spread[0]:0.00}");
        // ...then it sinks towards the base over the following seconds and settles low in the water.
        Assert.True(height[9] < height[1] - 0.15f, $"mean height {height[1]:0.00} at 2 s, {height[9]:0.00} at 10 s");
        Assert.True(height[9] < heightAtShake, $"mean height {heightAtShake:0.00} at the shake, {height[9]:0.00} at 10 s");
        Assert.Empty(run.Errors());
    }

    private static Engine.Core.SceneObject UiTapPanel(LevelManager levels) => Glimmerjar.Game.Screens.UIManager.instance.In(levels.world)!.tapToOpenPanel;


    /// <summary>
    /// The customer card lies over the shaker's way: opened during the glitter step, it slides aside
    /// as soon as the player touches to pour, and the shaker dragged there is not hidden under it.
    /// </summary>
    [Fact]
    public void TheCustomerCardMakesWayForTheShaker()
    {
        using var run = new SceneRun(seed: 31);
        var player = new AutoPlayer(run.World, run.Input, seed: 3);
        var levels = LevelManager.instance.In(run.World)!;
        var glitter = levels.glitter_Step;
        Assert.True(Play(run, player, () => glitter.isPlaying, 90f), "stuck after: " + player.LastAction);
        run.RunFor(0.7f);
        var card = Glimmerjar.Game.Screens.UIManager.instance.In(run.World)!.customerREquirment_UI;
        var cardRect = (Engine.Ui.RectTransform)card.transform;
        Assert.False(card.panelShown);
        run.Tap(cardRect);
        run.RunFor(0.6f);
        Assert.True(card.panelShown);
        var open = run.World.Ui.GetScreenRect(cardRect);

        // Touch beside the jar and drag to the left, under where the card is.
        var cam = Camera.GetMain(run.World)!;
        var shaker = glitter.glitterHolder;
        var from = cam.WorldToScreenPoint(shaker.transform.position);
        var path = new[] { new Vector2(from.X, from.Y), new Vector2(open.x + open.width * 0.5f, from.Y), new Vector2(open.x, open.y + open.height * 0.5f) };
        run.Input.Drag(path, 0.8f);
        run.RunFor(1.2f);
        var drawn = ScreenBounds(cam, shaker);
        Assert.True(Overlaps(drawn, open), $"the shaker at {drawn} would be under the open card at {open}");
        Assert.False(card.panelShown);
        var now = run.World.Ui.GetScreenRect(cardRect);
        Assert.False(Overlaps(drawn, now), $"the shaker at {drawn} is under the card at {now}");
    }

    /// <summary>The music box plays at once in level 1 and when the offer is taken later: its handle turns and notes rise from it.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void TheMusicBoxTurnsAndNotesRiseWhileItPlays(int level)
    {
        using var run = new SceneRun(seed: 31, beforeLoad: w => w.Settings.SetInt("levelSaveId", level));
        var player = new AutoPlayer(run.World, run.Input, seed: 3);
        var levels = LevelManager.instance.In(run.World)!;
        var music = levels.musicBox_Step;
        Assert.True(Play(run, player, () => Engine.Core.Alive.IsAlive(music.instantiatedClicker) && levels.glitter_Step.shakenAt >= 0f, 90f), "stuck after: " + player.LastAction);
        run.RunFor(1.5f);
        var clicker = music.instantiatedClicker!;
        Assert.True(music.audioSource!.isPlaying);
        var handle = clicker.GetComponentInChildren<Glimmerjar.Game.Effects.RotateLocal>()!.transform;
        var notes = clicker.GetComponentInChildren<ParticleSystem>()!;
        var turnedFrom = handle.localRotation;
        float heightFrom = MeanHeight(notes);
        run.RunFor(0.5f);
        Assert.True(Engine.Mathx.Rotations.Angle(turnedFrom, handle.localRotation) > 30f, "the handle turns");
        Assert.True(notes.particleCount > 0, "notes are rising");
        Assert.True(MeanHeight(notes) > heightFrom, "the notes rise");
        // Seen in the end view: in front of the camera and on the screen.
        var cam = Camera.GetMain(run.World)!;
        var onScreen = cam.WorldToScreenPoint(handle.position);
        Assert.True(onScreen.Z > 0f && onScreen.X > 0f && onScreen.X < run.World.Screen.width && onScreen.Y > 0f && onScreen.Y < run.World.Screen.height, "clicker at " + onScreen);
    }

    private static float MeanHeight(ParticleSystem p)
    {
        float sum = 0f;
        for (int i = 0; i < p.particleCount; i++) sum += p.GetWorldPosition(i).Y;
        return p.particleCount > 0 ? sum / p.particleCount : float.NaN;
    }

    /// <summary>The screen rectangle round everything the shaker draws.</summary>
    private static Engine.Mathx.Rect ScreenBounds(Camera cam, Engine.Core.Component root)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            var (min, max) = r.mesh!.bounds;
            var m = r.transform.localToWorldMatrix;
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z);
                var s = cam.WorldToScreenPoint(Vector3.Transform(corner, m));
                x0 = MathF.Min(x0, s.X); y0 = MathF.Min(y0, s.Y); x1 = MathF.Max(x1, s.X); y1 = MathF.Max(y1, s.Y);
            }
        }
        return new Engine.Mathx.Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private static bool Overlaps(Engine.Mathx.Rect a, Engine.Mathx.Rect b)
        => a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;

    /// <summary>Height of the water the player sees: from its lowest point to its top or, once settled, to its level cut.</summary>
    private static float VisibleDepth(Bottle_WaterArea area)
    {
        var (low, high) = WorldSpan(area);
        var material = area.meshRenderer.sharedMaterial;
        if (material.TryGetClipPlane(out var plane)) high = MathF.Min(high, -plane.W / plane.Y);
        return high - low;
    }

    private static float LowestPoint(Bottle_WaterArea area) => WorldSpan(area).low;

    private static (float low, float high) WorldSpan(Bottle_WaterArea area)
    {
        var m = area.transform.localToWorldMatrix;
        float low = float.MaxValue, high = float.MinValue;
        foreach (var v in area.meshRenderer.mesh!.vertices)
        {
            float y = Vector3.Transform(v, m).Y;
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
        }
        return (low, high);
    }

    /// <summary>
    /// Every third flake of every cloud must lie inside the water body as drawn (inside its mesh, and
    /// not cut away by its level surface); the first few that do not are noted.
    /// </summary>
    private static void CheckInWater(LevelManager levels, List<string> outside)
    {
        var jar = levels.currentBottle;
        if (jar == null || !jar.IsAlive() || outside.Count > 5) return;
        var area = jar!.waterArea;
        var clouds = levels.glitter_Step.instantiatedParticles;
        if (clouds.Count == 0 || !area.sceneObject.activeInHierarchy) return;
        var body = new GlassVolume(area.meshRenderer.mesh!, area.transform.localToWorldMatrix);
        var material = area.meshRenderer.sharedMaterial;
        foreach (var cloud in clouds)
            for (int i = 0; i < cloud.particleCount; i += 3)
            {
                var p = cloud.GetWorldPosition(i);
                if (body.Contains(p) && !material.IsClipped(p)) continue;
                outside.Add($"{levels.gameStep} t={levels.world.Time.time:0.00}: flake at {p}, water from {LowestPoint(area):0.00} to {LowestPoint(area) + VisibleDepth(area):0.00}, in its mesh {body.Contains(p)}");
                if (outside.Count > 5) return;
            }
    }

    /// <summary>Root-mean-square distance of the flakes from their middle, and their mean height.</summary>
    private static float Spread(Glitter_Step glitter, out float meanHeight)
    {
        var points = new List<Vector3>();
        foreach (var cloud in glitter.instantiatedParticles)
            for (int i = 0; i < cloud.particleCount; i++) points.Add(cloud.GetWorldPosition(i));
        var mid = points.Aggregate(Vector3.Zero, (a, b) => a + b) / points.Count;
        meanHeight = mid.Y;
        return MathF.Sqrt(points.Average(p => (p - mid).LengthSquared()));
    }

    private static bool Play(SceneRun run, AutoPlayer player, Func<bool> until, float maxSeconds, Action? everyFrame = null)
    {
        int frames = (int)(maxSeconds / SceneRun.Frame);
        for (int i = 0; i < frames; i++)
        {
            if (until()) return true;
            player.AfterFrame();
            run.Step();
            if (i % 6 == 0) everyFrame?.Invoke();
        }
        return until();
    }
}
