using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Input;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Engine.Services;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Screens;
using Glimmerjar.Game.Steps;

namespace Glimmerjar.Content.Scene;

/// <summary>
/// The built-in player: plays whole levels through input alone, as a person would. It looks at what
/// the screen offers (which panel and button are up), taps buttons at the middle of their rectangles,
/// and drags at screen points found through the camera. Call <see cref="AfterFrame"/> once per frame
/// with a <see cref="ScriptedInput"/> as the world's input; the next gesture is queued when the last
/// one has ended. Its choices come from its own seed, so a seeded game replays the same level.
/// It shares every photo (and cancels the sheet), keeps it on the shelf and goes on to the next level.
/// Below full <see cref="Skill"/> it plays like a hurried player, so that jars of every score are made.
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>Game seconds without progress after which the player says where it is stuck (once).</summary>
    public const float StuckSeconds = 40f;

    private readonly World _world;
    private readonly ScriptedInput _input;
    private readonly Random _random;
    private int _sceneLoad = -1;
    private bool _endScreenSeen;
    private Level _level = new();
    private string _lastAction = "";
    private float _lastProgressTime;
    private bool _stuckReported;

    /// <summary>Levels played to the end (counted when the scene reloads after an end screen).</summary>
    public int LevelsFinished { get; private set; }

    /// <summary>What the player did last (for logs and failing tests).</summary>
    public string LastAction => _lastAction;

    /// <summary>Whether the photo is kept on the shelf when the end screen asks.</summary>
    public bool KeepPhotos { get; set; } = true;

    /// <summary>Whether the music box offer is taken (from level 2 on).</summary>
    public bool TakeTune { get; set; } = true;

    /// <summary>How many decorations the player puts in each jar.</summary>
    public int DecorationsPerJar { get; set; } = 3;

    /// <summary>
    /// How well the player plays, 0 to 1. At 1 it paints glue for the whole time the step counts, fills
    /// the jar to the top and takes only pieces of the theme. Below 1, each level it paints and pours a
    /// share drawn between the skill and 1 (then presses next itself), and each piece is one of another
    /// theme with a chance of 1 - skill.
    /// </summary>
    public float Skill
    {
        get => _skill;
        set => _skill = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }
    private float _skill = 1f;

    // The shortest glue stroke and water pour that still bring up the next button.
    private const float MinGlueSeconds = 0.5f;
    private const float MinPourSeconds = 0.6f;

    public AutoPlayer(World world, ScriptedInput input, int seed = 1)
    {
        _world = world;
        _input = input;
        _random = new Random(seed);
    }

    /// <summary>Per-level memory of what was chosen and done.</summary>
    private sealed class Level
    {
        public int jar = -1, colour = -1, glitter = -1;
        public bool colourChosen, painted, glitterChosen, poured, photoTaken, shared, watered;
        public int dropsTried;
        // Below full skill: the shares of glue and water drawn for this level, and whether the piece of
        // drop attempt offThemeFor is one of another theme.
        public float glueShare = -1f, waterShare = -1f;
        public int offThemeFor = -1;
        public bool offTheme;
    }

    /// <summary>A share between the skill and 1, drawn once per level (no draw at full skill).</summary>
    private float Share(ref float share)
    {
        if (share < 0f) share = _skill >= 1f ? 1f : _skill + (float)_random.NextDouble() * (1f - _skill);
        return share;
    }

    private static readonly string[] Popups = { "LevelSelection", "SettingsPanel", "ShopPanel" };

    public void AfterFrame()
    {
        if (_world.SceneLoadCount != _sceneLoad)
        {
            if (_sceneLoad >= 0 && _endScreenSeen) LevelsFinished++;
            _sceneLoad = _world.SceneLoadCount;
            _endScreenSeen = false;
            _level = new Level();
            Progress("scene loaded");
        }
        if (!_input.IsIdle) return;
        if (_world.Time.time - _lastProgressTime > StuckSeconds && !_stuckReported)
        {
            _stuckReported = true;
            _world.Log.Debug("Auto player: no progress since \"" + _lastAction + "\"");
        }

        if (UIManager.instance.In(_world) is not { } ui || LevelManager.instance.In(_world) is not { } flow) return;
        if (ui.fadeImage.sceneObject.activeInHierarchy) return;

        // A question the player did not mean to raise (a stray tap on restart, clear or a shelf photo) is declined.
        if (ConfirmDialog.instance.In(_world) is { isOpen: true } dialog)
        {
            var no = FindChild(dialog.holder.transform, "No");
            if (no != null) Tap(no.sceneObject, "decline the question");
            return;
        }

        // A popup left open over the level (settings, the shop, the customers) is closed again.
        foreach (var name in Popups)
        {
            var popup = _world.Find(name);
            if (popup == null) continue;
            var close = FindChild(popup.transform, "Close");
            if (close != null) { Tap(close.sceneObject, "close " + name); return; }
        }

        var start = _world.Find("StartButton");
        if (start != null) { Tap(start, "start"); return; }

        switch (flow.gameStep)
        {
            case GameSteps.slectingJar: PickJar(ui, flow); break;
            case GameSteps.ColorJar: PickColour(ui, flow); break;
            case GameSteps.openJar: if (ui.tapToOpenPanel.activeInHierarchy) Tap(ui.tapToOpenPanel, "open the jar"); break;
            case GameSteps.putGlue: Glue(ui, flow); break;
            case GameSteps.decorations: Decorate(ui, flow); break;
            case GameSteps.addWater: Water(ui, flow); break;
            case GameSteps.glitter: Glitter(ui, flow); break;
            default: Finish(ui, flow); break;
        }
    }

    // ---------------------------------------------------------------- steps

    private void PickJar(UIManager ui, LevelManager flow)
    {
        if (!flow.selectingJar_Step.isPlaying) return;
        if (!flow.currentBottle.IsAlive())
        {
            var buttons = _world.FindObjectsOfType<SelectJar_Button>();
            if (buttons.Count == 0) return;
            if (_level.jar < 0) _level.jar = _random.Next(buttons.Count);
            foreach (var b in buttons)
                if (b.id == _level.jar) { Tap(b.sceneObject, "jar " + b.id); return; }
            return;
        }
        TapNext(ui);
    }

    private void PickColour(UIManager ui, LevelManager flow)
    {
        if (!flow.JarColor_Step.isPlaying) return;
        if (!_level.colourChosen)
        {
            var buttons = _world.FindObjectsOfType<SelectingJarBottomColorButton>();
            if (buttons.Count < flow.JarColor_Step.jarTapes_Data.jarItemDatas.Length) return;
            if (_level.colour < 0) _level.colour = _random.Next(buttons.Count);
            foreach (var b in buttons)
                if (b.id == _level.colour) { Tap(b.sceneObject, "colour " + b.id); _level.colourChosen = true; return; }
            return;
        }
        TapNext(ui);
    }

    private void Glue(UIManager ui, LevelManager flow)
    {
        var glue = flow.glue_Step;
        var jar = flow.currentBottle;
        var cam = Camera.GetMain(_world);
        if (!glue.isPlaying || !jar.IsAlive() || cam == null) return;
        if (_level.painted) { TapNext(ui); return; }

        // The finger's point lies at the depth of one unit above the dropper; the glue lands straight below it.
        float depth = Vector3.Distance(cam.transform.position, glue.colorDropper.transform.position + Vector3.UnitY);
        var centre = jar!.paintingPlate.transform.position;
        var path = new List<Vector2>();
        for (int i = 0; i <= 18; i++)
        {
            float a = i / 18f * MathF.PI * 4f;
            float r = i % 2 == 0 ? 0.38f : 0.16f;
            var p = centre + new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
            path.Add(ScreenPointOnDepth(cam, depth, p));
        }
        float glueShare = Share(ref _level.glueShare);
        // A full share paints past the step's time; a smaller one stops that much short of it.
        float seconds = glueShare >= 1f ? glue.timeToComplete + 0.8f : MathF.Max(MinGlueSeconds, glueShare * glue.timeToComplete);
        _input.Drag(path.ToArray(), seconds);
        _level.painted = true;
        Progress("paint the glue");
    }

    private static readonly Vector3[] DropSpots = { new(-0.3f, 0f, 0.12f), new(0.3f, 0f, 0.12f), new(0f, 0f, -0.3f), new(0f, 0f, 0.35f) };

    private void Decorate(UIManager ui, LevelManager flow)
    {
        var step = flow.decorations_Step;
        var jar = flow.currentBottle;
        var cam = Camera.GetMain(_world);
        if (!step.isPlaying || !jar.IsAlive() || cam == null || step.hasItem) return;
        int placed = step.decorationObjects.Count;
        if (placed >= DecorationsPerJar || _level.dropsTried >= DropSpots.Length + 2)
        {
            if (placed > 0) TapNext(ui);
            return;
        }
        var panel = step.panelRect;
        if (panel == null || panel.anchoredPosition.Y < -1f || !ui.selectingDecorations.sceneObject.activeInHierarchy) return;
        if (!CanvasGroup.IsInteractable(panel)) return;

        var buttons = _world.FindObjectsOfType<DecorationUIButton>();
        DecorationUIButton? pick = null;
        if (!OffThemeThisTime())
        {
            // The theme's own pieces come first in the offer (and on the first page).
            foreach (var b in buttons)
                if (b.id == _level.dropsTried % 3 && !step.wrongIndeices.Contains(b.id) && (pick == null || b.id < pick.id)) pick = b;
            if (pick == null) { TurnPage(ui, "RightArrow"); return; }
        }
        else
        {
            // The pieces of other themes close the offer: one page back from the first is the last.
            int count = 0;
            foreach (var b in buttons)
                if (step.wrongIndeices.Contains(b.id)) count++;
            if (count == 0) { TurnPage(ui, "LeftArrow"); return; }
            int nth = _level.dropsTried % count;
            foreach (var b in buttons)
                if (step.wrongIndeices.Contains(b.id) && nth-- == 0) { pick = b; break; }
        }
        if (pick == null) return;

        float depth = Vector3.Distance(cam.transform.position, step.instantiatePoint.position);
        var plate = jar!.paintingPlate.transform.position;
        var target = plate + DropSpots[_level.dropsTried % DropSpots.Length];
        var from = Centre(pick.sceneObject);
        var to = ScreenPointOnDepth(cam, depth, new Vector3(target.X, step.ypos, target.Z));
        Span<Vector2> path = stackalloc Vector2[] { from, Mathf.LerpUnclamped(from, to, 0.5f) + new Vector2(0f, 40f), to };
        _input.Drag(path, 0.9f);
        _level.dropsTried++;
        Progress("drag decoration " + pick.id);
    }

    /// <summary>Whether the piece of this drop attempt is to be one of another theme (decided once per attempt).</summary>
    private bool OffThemeThisTime()
    {
        if (_skill >= 1f) return false;
        if (_level.offThemeFor != _level.dropsTried)
        {
            _level.offThemeFor = _level.dropsTried;
            _level.offTheme = _random.NextDouble() >= _skill;
        }
        return _level.offTheme;
    }

    private void TurnPage(UIManager ui, string arrow)
    {
        var button = FindChild(ui.selectingDecorations.transform, arrow);
        if (button != null && button.sceneObject.activeInHierarchy) Tap(button.sceneObject, "turn the page");
    }

    private void Water(UIManager ui, LevelManager flow)
    {
        var step = flow.addWater_Step;
        var cam = Camera.GetMain(_world);
        if (!step.isPlaying || cam == null) return;
        float share = Share(ref _level.waterShare);
        if (_level.watered && share < 1f) { TapNext(ui); return; }
        // Hold the jug at its spot nearest the glass until the jar is full (the step ends by itself),
        // or, pouring a smaller share, for that share of the time and then press next.
        var jug = step.waterBottle.transform.position;
        float depth = Vector3.Distance(cam.transform.position, jug);
        var spot = new Vector3(step.xRangeBottle.Y, jug.Y, (step.zRangeBottle.X + step.zRangeBottle.Y) * 0.5f);
        float seconds = share >= 1f ? step.timeToFill + 1f : MathF.Max(MinPourSeconds, 0.2f + share * step.timeToFill);
        _input.Hold(ScreenPointOnDepth(cam, depth, spot), seconds);
        _level.watered = true;
        Progress("pour water");
    }

    private void Glitter(UIManager ui, LevelManager flow)
    {
        var step = flow.glitter_Step;
        var jar = flow.currentBottle;
        var cam = Camera.GetMain(_world);
        if (!step.isPlaying || !jar.IsAlive() || cam == null) return;
        if (!_level.glitterChosen)
        {
            var buttons = _world.FindObjectsOfType<SelectingGlitterButton>();
            if (buttons.Count == 0) return;
            if (_level.glitter < 0) _level.glitter = _random.Next(buttons.Count);
            foreach (var b in buttons)
                if (b.id == _level.glitter) { Tap(b.sceneObject, "glitter " + b.id); _level.glitterChosen = true; return; }
            return;
        }
        if (!_level.poured)
        {
            // A touch over the glass, away from the panel, pours a cloud.
            var bowl = cam.WorldToScreenPoint(jar!.GetGlassPartTransform().position + new Vector3(0f, 1.2f, 0f));
            _input.Tap(new Vector2(bowl.X, bowl.Y));
            _level.poured = true;
            Progress("pour glitter");
            return;
        }
        TapNext(ui);
    }

    private void Finish(UIManager ui, LevelManager flow)
    {
        var end = flow.screenShareEndPanel;
        if (end.IsAlive() && end.sceneObject.activeInHierarchy)
        {
            _endScreenSeen = true;
            if (end.saveDiscardPanel.activeInHierarchy)
            {
                var answer = FindChild(end.saveDiscardPanel.transform, KeepPhotos ? "Keep" : "Drop");
                if (answer != null) Tap(answer.sceneObject, KeepPhotos ? "keep the photo" : "drop the photo");
                return;
            }
            if (end.finalUIHolder.activeInHierarchy)
            {
                // Share the photo first; the sheet that opens is cancelled (the scripted one at once).
                if (_world.Services.Get<IShareSheet>() is { IsOpen: true }) return;
                if (!_level.shared)
                {
                    var share = FindChild(end.finalUIHolder.transform, "ShareButton");
                    if (share != null && share.sceneObject.activeInHierarchy)
                    {
                        Tap(share.sceneObject, "share the photo");
                        _level.shared = true;
                        return;
                    }
                }
                var next = FindChild(end.nextLevelButtonsHolder.transform, "NextLevelButton");
                if (next != null && next.sceneObject.activeInHierarchy) Tap(next.sceneObject, "next level");
                return;
            }
            if (!_level.photoTaken && end.endScreenShoot_UI.Holder.activeInHierarchy)
            {
                var photo = FindChild(end.endScreenShoot_UI.Holder.transform, "PhotoButton");
                if (photo != null) { Tap(photo.sceneObject, "take the photo"); _level.photoTaken = true; }
            }
            return;
        }
        if (ui.tapToOpenPanel.activeInHierarchy) { Tap(ui.tapToOpenPanel, "flip the jar"); return; }
        var offer = flow.musicBox_Step.uiHolder;
        if (offer.IsAlive() && offer.activeInHierarchy)
        {
            var answer = FindChild(offer.transform, TakeTune ? "TakeOffer" : "NoThanks");
            if (answer != null) Tap(answer.sceneObject, TakeTune ? "take the tune" : "no tune");
            return;
        }
        if (ui.shakePanel.activeInHierarchy)
        {
            _input.Shake(0.5f);
            Progress("shake");
        }
    }

    // ---------------------------------------------------------------- input helpers

    private void TapNext(UIManager ui)
    {
        if (ui.nextButton.activeInHierarchy) Tap(ui.nextButton, "next");
    }

    private void Tap(SceneObject element, string what)
    {
        _input.Tap(Centre(element));
        Progress(what);
    }

    private Vector2 Centre(SceneObject element) => _world.Ui.GetScreenCenter((RectTransform)element.transform);

    /// <summary>
    /// The screen point whose world point at <paramref name="depth"/> in front of the camera has the
    /// x and z of <paramref name="target"/>: where a step that follows the finger at that depth puts it.
    /// </summary>
    public static Vector2 ScreenPointOnDepth(Camera cam, float depth, Vector3 target)
    {
        // The world point moves in a straight line with the screen point: solve the 2 x 2 system.
        var o = cam.ScreenToWorldPoint(new Vector3(0f, 0f, depth));
        var dx = cam.ScreenToWorldPoint(new Vector3(100f, 0f, depth)) - o;
        var dy = cam.ScreenToWorldPoint(new Vector3(0f, 100f, depth)) - o;
        float a = dx.X, b = dy.X, c = dx.Z, d = dy.Z;
        float det = a * d - b * c;
        if (MathF.Abs(det) < 1e-9f)
        {
            var s = cam.WorldToScreenPoint(target);
            return new Vector2(s.X, s.Y);
        }
        float rx = target.X - o.X, rz = target.Z - o.Z;
        float u = (rx * d - b * rz) / det, v = (a * rz - c * rx) / det;
        return new Vector2(u * 100f, v * 100f);
    }

    private static RectTransform? FindChild(Transform root, string name)
    {
        for (int i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i);
            if (child.sceneObject.name == name) return child as RectTransform;
            var deeper = FindChild(child, name);
            if (deeper != null) return deeper;
        }
        return null;
    }


    private void Progress(string what)
    {
        _lastAction = what;
        _lastProgressTime = _world.Time.time;
        _stuckReported = false;
    }
}
