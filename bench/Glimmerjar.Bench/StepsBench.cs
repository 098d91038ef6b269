using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Glimmerjar.Content;
using Glimmerjar.Content.Models;
using Glimmerjar.Content.Scene;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Input;
using Glimmerjar.Engine.Physics;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Engine.Services;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Screens;
using Glimmerjar.Game.Steps;
using Glimmerjar.Desktop.Window;

namespace Glimmerjar.Bench;

/// <summary>
/// Whole levels of the real game in the real window host at 540 x 960 with the frame pacing off, played
/// by the built-in player with a full jar: <see cref="DecorationsPerJar"/> decorations and
/// <see cref="Clouds"/> glitter clouds. Per step of each level (the flow's step, the start and the end
/// screen apart): the uncapped frame rate (median frame time of the step's frames, the first
/// <see cref="SettleFrames"/> after each step change left out) and the bytes the main thread allocates
/// per frame over the same frames. The player's own work (looking at the screen, queueing gestures)
/// is taken out of both; what the game does with the input is not.
/// </summary>
/// <remarks>
/// Takes over the shared bench window's world (the drawing bench's scene goes), so it runs last.
/// </remarks>
internal static class StepsBench
{
    public const int Levels = 2;
    public const int DecorationsPerJar = 20;
    public const int Clouds = 4;
    public const int SettleFrames = 10;
    public const float MaxLevelSeconds = 600f;
    public const int Seed = 7;
    /// <summary>Frames into a step when its picture is kept (with <see cref="ShotsDir"/>).</summary>
    public const int ShotFrame = 40;

    /// <summary>
    /// Where to keep one picture of every step (`steps --shots DIR`), to compare a change to the drawing
    /// before and after: the frames are fixed steps of the same seed, so the pictures are the same frames.
    /// </summary>
    public static string? ShotsDir { get; set; }

    /// <summary>
    /// Where to write every frame's measures in the order they came (`steps --frames FILE`, tab-separated):
    /// a step's median hides a slow stretch inside it (the close-up after the flip, a burst of confetti).
    /// </summary>
    public static string? FramesFile { get; set; }

    /// <summary>
    /// A drawing variant to weigh against the drawing as it is (`steps --ab NAME`, one of
    /// <see cref="DrawingTrial.Names"/>): drawn on every other frame, and every step's frames of each
    /// half compared in the same process (see <see cref="ReportTrial"/>). The plain loop is left out then.
    /// With <see cref="ShotsDir"/> every frame draws the variant instead, for its pictures.
    /// </summary>
    public static string? Trial { get; set; }

    /// <summary>
    /// The choosing screens (start, jar, base colour) are kept this many frames before the player may
    /// answer: the built-in player taps at once, a person looks first, and a step of a few frames says
    /// nothing about its frame rate.
    /// </summary>
    public const int ChoosingFrames = SettleFrames + 50;

    // Phases: the flow's steps by their value, then the screens around them.
    private const int StartScreen = 9, EndScreen = 10, Loading = 11, Spreading = 12, EndScreenLive = 13;
    private static readonly int MaxFrames = Levels * (int)(MaxLevelSeconds * 60f) + 600;

    public static void Run(BenchTable table)
    {
        var window = BenchWindow.Get(out var problem);
        if (window == null)
        {
            table.Note("steps", "every step of a level in the window", "skipped: " + problem);
            return;
        }
        int trial = 0;
        if (Trial != null && (trial = DrawingTrial.Find(Trial)) < 0)
        {
            string known = DrawingTrial.Names.Length > 1 ? "there are: " + string.Join(", ", DrawingTrial.Names.Skip(1)) : "none is on trial";
            table.Note("steps", "A/B", $"no drawing variant called \"{Trial}\" ({known})");
            return;
        }
        var world = window.World;
        var host = window.Host;
        var input = new ScriptedInput();
        var ownInput = world.Input.source;
        world.Input.source = input;
        // The player shares every photo and cancels the sheet, as with --autoplay.
        world.Services.Register<IShareSheet>(new ScriptedShareSheet());
        GameContent.Register(world);
        world.LoadSceneNow(GameContent.MainScene);

        var player = new AutoPlayer(world, input, Seed) { DecorationsPerJar = DecorationsPerJar };
        var driver = new Driver(world, input, player);
        var frames = new Recording(MaxFrames);
        var plain = new Dictionary<(int Level, int Phase), (double PlainMs, double OursMs)>();
        host.AfterFrame = driver.AfterFrame;
        string? unfinished = null;
        var scene = window.Timer.Inner as SceneRenderer;
        int Uploads() => scene == null ? 0 : scene.Meshes.UploadCount + scene.Textures.UploadCount;
        try
        {
            while (player.LevelsFinished < Levels && frames.Count < frames.Capacity && !world.QuitRequested)
            {
                if (driver.LevelSeconds > MaxLevelSeconds)
                {
                    unfinished = $"level {driver.Level + 1} not finished in {MaxLevelSeconds:0} game seconds; last action: {player.LastAction}";
                    break;
                }
                double render0 = window.Timer.WallMs;
                int uploads0 = Uploads();
                long bytes0 = GC.GetAllocatedBytesForCurrentThread();
                // With a trial, odd frames draw the variant: each half has frames of every stretch of every step.
                // Keeping pictures, every frame does: the pictures show the variant, to compare with those without.
                int variant = (frames.Count & 1) == 1 || ShotsDir != null ? trial : 0;
                DrawingTrial.Active = variant;
                long t0 = Stopwatch.GetTimestamp();
                host.Frame(BenchWindow.FrameSeconds);
                long t1 = Stopwatch.GetTimestamp();
                long bytes1 = GC.GetAllocatedBytesForCurrentThread();
                double render = window.Timer.WallMs - render0;
                double frame = Ms(t1 - t0 - (driver.EndTicks - driver.StartTicks));
                double update = Ms(driver.StartTicks - t0) - render;
                double present = Ms(t1 - driver.EndTicks);
                frames.Add(driver.Level, driver.Phase, frame, update, render, present, bytes1 - bytes0 - driver.Bytes,
                    scene?.DrawCalls ?? 0, scene?.Triangles ?? 0,
                    Uploads() - uploads0, variant);
                // Once a step, between two frames: the plain loop draws what this frame drew.
                // Not while keeping pictures: the plain loop's frames of ours move the frame count and the real
                // time on, so the pictures would no longer be those of the same frames from build to build.
                if (ShotsDir == null && trial == 0 && driver.PlainWanted && scene != null && !plain.ContainsKey((driver.Level, driver.Phase)))
                {
                    // In turns with frames of ours that take no time (the picture stays), the player's hands off.
                    host.AfterFrame = null;
                    plain[(driver.Level, driver.Phase)] = PlainStepLoop.Measure(world, scene, () => host.Frame(0f));
                    host.AfterFrame = driver.AfterFrame;
                }
                driver.PlainWanted = false;
            }
        }
        finally
        {
            host.AfterFrame = null;
            world.Input.source = ownInput;
            DrawingTrial.Active = 0;
        }

        table.Note("steps", "OpenGL renderer", window.GlRenderer);
        table.Note("steps", "decoration meshes", DecorationTriangles());
        table.Note("steps", "window", string.Create(CultureInfo.InvariantCulture,
            $"{world.Screen.width} x {world.Screen.height}, no frame cap, no vsync; first {SettleFrames} frames after each step change left out"));
        for (int level = 0; level < Levels; level++)
        {
            int byPlayer = driver.PlayerDecorations[level] < 0 ? driver.Decorations[level] : driver.PlayerDecorations[level];
            int cloudsByPlayer = driver.PlayerClouds[level] < 0 ? driver.Poured[level] : driver.PlayerClouds[level];
            table.Note("steps", $"level {level + 1}: in the jar", string.Create(CultureInfo.InvariantCulture,
                $"{driver.Decorations[level]} decorations, {driver.Poured[level]} glitter clouds (the built-in player {byPlayer} and {cloudsByPlayer}; the rest with the same drags, each piece then shrunk to half with the scale tool, and taps): {driver.Pieces[level]}"),
                $"{DecorationsPerJar} and {Clouds}");
        }
        if (unfinished != null) table.Note("steps", "levels", unfinished);
        if (frames.Count >= frames.Capacity) table.Note("steps", "levels", $"stopped after {frames.Capacity} frames");
        Report(table, frames, plain);
        if (trial > 0 && ShotsDir == null) ReportTrial(table, frames, Trial!);
        if (FramesFile != null) WriteFrames(FramesFile, frames);
    }

    private static void WriteFrames(string path, Recording frames)
    {
        using var w = new StreamWriter(path);
        w.WriteLine("frame\tlevel\tstep\tsteady\tvariant\tframe_ms\tupdate_ms\tdrawing_ms\tpresent_ms\tmesh_draws\ttriangles\tuploads\tbytes");
        for (int i = 0; i < frames.Count; i++)
            w.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{i}\t{frames.Level[i] + 1}\t{PhaseName(frames.Phase[i])}\t{(frames.Steady[i] ? 1 : 0)}\t{frames.Variant[i]}\t{frames.FrameMs[i]:0.000}\t{frames.UpdateMs[i]:0.000}\t{frames.RenderMs[i]:0.000}\t{frames.PresentMs[i]:0.000}\t{frames.DrawCalls[i]}\t{frames.Triangles[i]}\t{frames.Uploads[i]}\t{frames.Bytes[i]}"));
    }

    /// <summary>The largest decoration and all of them together, in triangles: twenty of them share a close-up.</summary>
    private static string DecorationTriangles()
    {
        int total = 0, most = 0;
        string largest = "";
        foreach (var info in DecorationModels.All)
        {
            var mesh = DecorationModels.Mesh(info.theme, info.index);
            int n = 0;
            for (int s = 0; s < mesh.subMeshCount; s++) n += mesh.GetTriangles(s).Length / 3;
            total += n;
            if (n > most) { most = n; largest = info.name; }
        }
        return string.Create(CultureInfo.InvariantCulture, $"largest {largest} {most} triangles; all {DecorationModels.All.Count()} together {total}");
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static string PhaseName(int phase) => phase switch
    {
        StartScreen => "start screen",
        Spreading => "step putGlue, spreading (a drag in progress)",
        EndScreenLive => "end screen, before the photo (the jar drawn live)",
        EndScreen => "end screen",
        Loading => "loading",
        _ => "step " + (GameSteps)phase,
    };

    /// <summary>Two rows per step of each level, in the order the steps came.</summary>
    private static void Report(BenchTable table, Recording frames, Dictionary<(int Level, int Phase), (double PlainMs, double OursMs)> plain)
    {
        var order = new List<(int Level, int Phase)>();
        for (int i = 0; i < frames.Count; i++)
        {
            var key = (frames.Level[i], frames.Phase[i]);
            if (key.Item1 < Levels && !order.Contains(key)) order.Add(key);
        }
        foreach (var (level, phase) in order)
        {
            var frame = new List<double>();
            var update = new List<double>();
            var render = new List<double>();
            var present = new List<double>();
            var calls = new List<double>();
            var triangles = new List<double>();
            long bytes = 0, uploads = 0;
            int all = 0, allocating = 0;
            long most = 0;
            for (int i = 0; i < frames.Count; i++)
            {
                if (frames.Level[i] != level || frames.Phase[i] != phase) continue;
                all++;
                if (!frames.Steady[i]) continue;
                frame.Add(frames.FrameMs[i]);
                update.Add(frames.UpdateMs[i]);
                render.Add(frames.RenderMs[i]);
                present.Add(frames.PresentMs[i]);
                calls.Add(frames.DrawCalls[i]);
                triangles.Add(frames.Triangles[i]);
                uploads += frames.Uploads[i];
                bytes += frames.Bytes[i];
                if (frames.Bytes[i] > 0) allocating++;
                most = Math.Max(most, frames.Bytes[i]);
            }
            string name = $"level {level + 1}, {PhaseName(phase)}";
            if (frame.Count == 0)
            {
                table.Note("steps", name, $"{all} frames, none after the first {SettleFrames}");
                continue;
            }
            double median = Statistics.Median(frame);
            table.Add("steps", $"{name}: frames per second, uncapped (median of {frame.Count} frames)", 1000.0 / median, "fps", ">= 120 fps");
            if (plain.TryGetValue((level, phase), out var pair))
            {
                table.Add("steps", $"{name}: plain Raylib loop drawing the same, frames per second ({PlainStepLoop.Frames} frames in turns with ours)", 1000.0 / pair.PlainMs, "fps", "");
                table.Add("steps", $"{name}: ours in the same turns, frames per second", 1000.0 / pair.OursMs, "fps", ">= 120 fps");
                table.Add("steps", $"{name}: ratio ours / plain (frame time, in turns)", pair.OursMs / pair.PlainMs, "x", "<= 1.25 x");
            }
            table.Add("steps", $"{name}: allocated per frame ({allocating} of {frame.Count} frames allocate, at most {most} bytes)",
                (double)bytes / frame.Count, "bytes", "0");
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"steps {name}: frame {median:0.00} ms = update {Statistics.Median(update):0.00} + drawing {Statistics.Median(render):0.00} + present {Statistics.Median(present):0.00} (medians, wall); {Statistics.Median(calls):0} mesh draws, {Statistics.Median(triangles):0} triangles, {(double)uploads / frame.Count:0.##} uploads per frame; {bytes} bytes over {frame.Count} frames"));
        }
    }

    /// <summary>
    /// Per step of each level with steady frames of both halves: the median frame time of the frames drawn
    /// as it is and of those drawn with the variant, and the second over the first (below 1: the variant is
    /// faster). Neighbouring frames take turns, so the machine's load falls on both alike; standard error
    /// gets the split of both.
    /// </summary>
    private static void ReportTrial(BenchTable table, Recording frames, string name)
    {
        var order = new List<(int Level, int Phase)>();
        for (int i = 0; i < frames.Count; i++)
        {
            var key = (frames.Level[i], frames.Phase[i]);
            if (key.Item1 < Levels && !order.Contains(key)) order.Add(key);
        }
        foreach (var (level, phase) in order)
        {
            var frame = new[] { new List<double>(), new List<double>() };
            var render = new[] { new List<double>(), new List<double>() };
            var present = new[] { new List<double>(), new List<double>() };
            for (int i = 0; i < frames.Count; i++)
            {
                if (frames.Level[i] != level || frames.Phase[i] != phase || !frames.Steady[i]) continue;
                int half = frames.Variant[i] == 0 ? 0 : 1;
                frame[half].Add(frames.FrameMs[i]);
                render[half].Add(frames.RenderMs[i]);
                present[half].Add(frames.PresentMs[i]);
            }
            if (frame[0].Count == 0 || frame[1].Count == 0) continue;
            double off = Statistics.Median(frame[0]), on = Statistics.Median(frame[1]);
            string step = $"level {level + 1}, {PhaseName(phase)}";
            table.Add("steps", $"{step}: A/B {name}, frame time with the variant / as it is (medians of {frame[0].Count} and {frame[1].Count} frames in turns)",
                on / off, "x", "< 1: faster");
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"steps A/B {name}, {step}: as it is {off:0.00} ms (drawing {Statistics.Median(render[0]):0.00} + present {Statistics.Median(present[0]):0.00}), with it {on:0.00} ms (drawing {Statistics.Median(render[1]):0.00} + present {Statistics.Median(present[1]):0.00}): {on / off:0.000}x"));
        }
    }

    /// <summary>Per-frame measures, in arrays made before the first frame so the loop allocates nothing.</summary>
    private sealed class Recording
    {
        public readonly int Capacity;
        public int Count;
        public readonly int[] Level, Phase;
        public readonly bool[] Steady;
        public readonly double[] FrameMs, UpdateMs, RenderMs, PresentMs;
        public readonly long[] Bytes;
        public readonly int[] DrawCalls, Triangles, Uploads, Variant;
        private int _sinceChange;

        public Recording(int capacity)
        {
            Capacity = capacity;
            Level = new int[capacity];
            Phase = new int[capacity];
            Steady = new bool[capacity];
            FrameMs = new double[capacity];
            UpdateMs = new double[capacity];
            RenderMs = new double[capacity];
            PresentMs = new double[capacity];
            Bytes = new long[capacity];
            DrawCalls = new int[capacity];
            Triangles = new int[capacity];
            Uploads = new int[capacity];
            Variant = new int[capacity];
        }

        public void Add(int level, int phase, double frame, double update, double render, double present, long bytes, int drawCalls, int triangles, int uploads, int variant)
        {
            int i = Count++;
            bool changed = i == 0 || Level[i - 1] != level || Phase[i - 1] != phase;
            _sinceChange = changed ? 0 : _sinceChange + 1;
            Level[i] = level;
            Phase[i] = phase;
            Steady[i] = _sinceChange >= SettleFrames;
            FrameMs[i] = frame;
            UpdateMs[i] = update;
            RenderMs[i] = render;
            PresentMs[i] = present;
            Bytes[i] = bytes;
            DrawCalls[i] = drawCalls;
            Triangles[i] = triangles;
            Uploads[i] = uploads;
            Variant[i] = variant;
        }
    }

    /// <summary>
    /// Runs after every frame's step: notes the level and step the frame showed, lets the built-in
    /// player act, and fills the jar further where the player would move on: more decorations dragged
    /// from the panel to free spots on the plate, more clouds poured with a touch over the glass, the
    /// same gestures the player makes. Its own time and allocations are measured so the bench can
    /// take them out of the frame's.
    /// </summary>
    private sealed class Driver
    {
        // The built-in player's name for tapping the next button.
        private const string NextAction = "next";

        private readonly World _world;
        private readonly ScriptedInput _input;
        private readonly AutoPlayer _player;
        private readonly Dictionary<int, (float W, float D, float X, float Z)> _footprints = new();
        private readonly List<(float X0, float Z0, float X1, float Z1)> _blocked = new(), _taken = new();
        private int _sceneLoad = -1, _levelStart = -1;
        private float _levelStartTime, _stageTime;
        private int _tries, _pours, _placedBefore;
        private Vector3 _target;
        private Stage _stage;

        private enum Stage { PlayerPlacing, Ready, Dropping, ScaleChosen, Shrinking }

        /// <summary>Drags of the driver's own per level, refused ones included.</summary>
        private const int MaxTries = 60;

        public readonly Action AfterFrame;
        public int Level { get; private set; }
        public int Phase { get; private set; } = Loading;
        public long StartTicks, EndTicks, Bytes;
        /// <summary>This frame is the one of its step the plain loop copies.</summary>
        public bool PlainWanted;
        public readonly int[] Decorations = new int[Levels + 1], Poured = new int[Levels + 1];
        /// <summary>What was in the jar, piece by piece ("Tower x3, ...").</summary>
        public readonly string[] Pieces = new string[Levels + 1];
        /// <summary>What the player had put in the jar by itself when the driver took over (-1: it never did).</summary>
        public readonly int[] PlayerDecorations = Filled(Levels + 1, -1), PlayerClouds = Filled(Levels + 1, -1);

        private static string PieceNames(List<SceneObject> placed)
        {
            var counts = new Dictionary<string, int>();
            foreach (var o in placed)
            {
                if (!o.IsAlive()) continue;
                counts.TryGetValue(o.name, out int n);
                counts[o.name] = n + 1;
            }
            return string.Join(", ", counts.OrderByDescending(kv => kv.Value).Select(kv => kv.Value > 1 ? $"{kv.Key} x{kv.Value}" : kv.Key));
        }

        private static int[] Filled(int n, int value)
        {
            var a = new int[n];
            Array.Fill(a, value);
            return a;
        }

        public float LevelSeconds => _world.Time.time - _levelStartTime;

        public Driver(World world, ScriptedInput input, AutoPlayer player)
        {
            _world = world;
            _input = input;
            _player = player;
            AfterFrame = OnAfterFrame;
        }

        private void OnAfterFrame()
        {
            StartTicks = Stopwatch.GetTimestamp();
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();

            if (_world.SceneLoadCount != _sceneLoad)
            {
                if (_levelStart < 0) _levelStart = _world.SceneLoadCount;
                _sceneLoad = _world.SceneLoadCount;
                Level = Math.Min(_sceneLoad - _levelStart, Levels);
                _levelStartTime = _world.Time.time;
                _footprints.Clear();
                _blocked.Clear();
                _stage = Stage.PlayerPlacing;
                _tries = 0;
                _pours = 0;
            }
            var flow = LevelManager.instance.In(_world);
            var ui = UIManager.instance.In(_world);
            bool mine = flow != null && ui != null;
            int phase = mine ? PhaseOf(flow!) : Loading;
            _phaseFrames = phase == Phase ? _phaseFrames + 1 : 0;
            Phase = phase;
            if (_phaseFrames == ShotFrame)
            {
                if (ShotsDir != null) Shot();
                PlainWanted = true;
            }

            bool idle = _input.IsIdle;
            bool choosing = phase is StartScreen or (int)GameSteps.slectingJar or (int)GameSteps.ColorJar;
            if (!choosing || _phaseFrames >= ChoosingFrames) _player.AfterFrame();
            bool wantsNext = idle && !_input.IsIdle && _player.LastAction == NextAction;
            if (mine)
            {
                if (flow!.gameStep == GameSteps.decorations) MoreDecorations(ui!, flow, idle, wantsNext);
                else if (flow.gameStep == GameSteps.glitter) MoreGlitter(flow, wantsNext);
                var placed = flow.decorations_Step.decorationObjects;
                if (placed.Count > Decorations[Level]) Pieces[Level] = PieceNames(placed);
                Decorations[Level] = Math.Max(Decorations[Level], placed.Count);
                Poured[Level] = Math.Max(Poured[Level], flow.glitter_Step.instantiatedParticles.Count);
            }

            Bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
            EndTicks = Stopwatch.GetTimestamp();
        }

        private int _phaseFrames;

        private void Shot()
        {
            if (_world.Services.Get<IScreenReader>() is not { } reader) return;
            int w = _world.Screen.width, h = _world.Screen.height;
            var picture = new Glimmerjar.Engine.Images.Texture2D(w, h, Glimmerjar.Engine.Images.TextureFormat.RGB24);
            if (!reader.ReadPixels(new Glimmerjar.Engine.Mathx.Rect(0, 0, w, h), picture)) return;
            Directory.CreateDirectory(ShotsDir!);
            var name = $"level{Level + 1}-{PhaseName(Phase).Replace(' ', '-').Replace("step-", "")}.png";
            Glimmerjar.Engine.Images.PngCodec.TrySaveFile(Path.Combine(ShotsDir!, name), picture, out _);
        }

        private int PhaseOf(LevelManager flow)
        {
            var end = flow.screenShareEndPanel;
            // Until the photo is taken the end screen shows the jar itself, turning in the room, behind the frame.
            if (end.IsAlive() && end.sceneObject.activeInHierarchy) return end.previrwUIHolder.activeInHierarchy ? EndScreenLive : EndScreen;
            if (_world.Find("StartButton") != null) return StartScreen;
            // Glue is measured apart while it is being spread: a drag in progress paints every frame.
            if (flow.gameStep == GameSteps.putGlue && _world.Input.pointerHeld) return Spreading;
            return (int)flow.gameStep;
        }

        /// <summary>
        /// Once the player would move on, one more piece at a time: the smallest of the page's pieces
        /// dragged to the first free spot on the plate (row by row), then shrunk to half with the scale
        /// tool (so the jar takes <see cref="DecorationsPerJar"/> of any theme), then done.
        /// </summary>
        private void MoreDecorations(UIManager ui, LevelManager flow, bool idle, bool wantsNext)
        {
            var step = flow.decorations_Step;
            var jar = flow.currentBottle;
            var cam = Camera.GetMain(_world);
            if (!step.isPlaying || !jar.IsAlive() || cam == null) return;
            if (step.hasItem && step.item.IsAlive()) LearnFootprint(step.lastItemID, step.item!.sceneObject);
            int placed = step.decorationObjects.Count;
            if (_stage == Stage.PlayerPlacing)
            {
                if (!wantsNext || placed >= DecorationsPerJar) return;
                PlayerDecorations[Level] = placed;
                _stage = Stage.Ready;
            }
            // The player keeps asking for the next step; it waits until the jar is full (or no spot is left).
            bool done = (placed >= DecorationsPerJar || _tries >= MaxTries) && _stage == Stage.Ready;
            if (wantsNext && !done) _input.ClearQueue();
            else if (!idle) return;
            if (!_input.IsIdle) return;

            var holder = step.decorations_UI_Holder;
            switch (_stage)
            {
                case Stage.Ready:
                {
                    if (done || step.hasItem) return;
                    var panel = step.panelRect;
                    if (panel == null || panel.anchoredPosition.Y < -1f || !ui.selectingDecorations.sceneObject.activeInHierarchy) return;
                    if (!CanvasGroup.IsInteractable(panel)) return;
                    // The smallest piece of the page that still fits somewhere.
                    DecorationUIButton? pick = null;
                    float pickArea = float.MaxValue;
                    var spot = Vector3.Zero;
                    foreach (var b in _world.FindObjectsOfType<DecorationUIButton>())
                    {
                        var f = Footprint(b.id);
                        if (f.W * f.D < pickArea && FreeSpot(step, jar!, f, out var free)) { pick = b; pickArea = f.W * f.D; spot = free; }
                    }
                    if (pick == null)
                    {
                        _tries = MaxTries;
                        return;
                    }
                    float depth = Vector3.Distance(cam.transform.position, step.instantiatePoint.position);
                    var from = _world.Ui.GetScreenCenter((RectTransform)pick.sceneObject.transform);
                    var to = AutoPlayer.ScreenPointOnDepth(cam, depth, new Vector3(spot.X, step.ypos, spot.Z));
                    Span<Vector2> path = stackalloc Vector2[] { from, Vector2.Lerp(from, to, 0.5f) + new Vector2(0f, 40f), to };
                    _input.Drag(path, 0.9f);
                    _tries++;
                    _target = spot;
                    _placedBefore = placed;
                    _stage = Stage.Dropping;
                    return;
                }
                case Stage.Dropping:
                    if (step.hasItem) return;
                    if (placed <= _placedBefore || !holder.IsAlive() || !holder!.scaleButton.sceneObject.activeInHierarchy)
                    {
                        // Refused (or gone): keep off that spot from now on.
                        _blocked.Add((_target.X - 0.05f, _target.Z - 0.05f, _target.X + 0.05f, _target.Z + 0.05f));
                        _stage = Stage.Ready;
                        return;
                    }
                    _input.Tap(_world.Ui.GetScreenCenter(holder.scaleButton));
                    _stage = Stage.ScaleChosen;
                    _stageTime = _world.Time.time;
                    return;
                case Stage.ScaleChosen:
                    if (step.modifierSelected && step.decorationModify == DecorationModify.scale && OffInterface(out var p))
                    {
                        // A press off the interface, then leftwards: the piece shrinks to its smallest.
                        _input.Drag(p, p - new Vector2(_world.Screen.width * 0.3f, 0f), 0.8f);
                        _stage = Stage.Shrinking;
                    }
                    else if (_world.Time.time - _stageTime > 2f) _stage = Stage.Shrinking;
                    return;
                case Stage.Shrinking:
                    if (holder.IsAlive() && holder!.doneButton.activeInHierarchy)
                        _input.Tap(_world.Ui.GetScreenCenter((RectTransform)holder.doneButton.transform));
                    _stage = Stage.Ready;
                    return;
            }
        }

        /// <summary>A screen point over the scene with no interface element under it.</summary>
        private bool OffInterface(out Vector2 point)
        {
            float w = _world.Screen.width, h = _world.Screen.height;
            for (int i = 0; i < OffInterfacePoints.Length; i++)
            {
                point = new Vector2(OffInterfacePoints[i].X * w, OffInterfacePoints[i].Y * h);
                if (_world.Ui.Raycast(point) == null) return true;
            }
            point = default;
            return false;
        }

        private static readonly Vector2[] OffInterfacePoints = { new(0.8f, 0.6f), new(0.8f, 0.45f), new(0.7f, 0.7f), new(0.9f, 0.3f), new(0.6f, 0.5f) };

        /// <summary>The piece's trigger volume on the plate: its size and where its middle lies from its pivot.</summary>
        private void LearnFootprint(int id, SceneObject piece)
        {
            if (_footprints.ContainsKey(id) || !Bounds(piece, out var min, out var max)) return;
            var pivot = piece.transform.position;
            _footprints[id] = (max.X - min.X, max.Z - min.Z, (min.X + max.X) * 0.5f - pivot.X, (min.Z + max.Z) * 0.5f - pivot.Z);
        }

        private (float W, float D, float X, float Z) Footprint(int id)
            => _footprints.TryGetValue(id, out var f) ? f : (0.45f, 0.45f, 0f, 0f);

        private static bool Bounds(SceneObject piece, out Vector3 min, out Vector3 max)
        {
            min = max = default;
            var box = piece.GetComponent<BoxCollider>();
            if (box == null) return false;
            var a = piece.transform.TransformPoint(box.center - box.size * 0.5f);
            var b = piece.transform.TransformPoint(box.center + box.size * 0.5f);
            min = Vector3.Min(a, b);
            max = Vector3.Max(a, b);
            return true;
        }

        /// <summary>
        /// The first pivot, row by row over the plate, where a piece of <paramref name="f"/> overlaps
        /// neither a piece in the jar nor a refused spot.
        /// </summary>
        private bool FreeSpot(Decorations_Step step, Bottle jar, (float W, float D, float X, float Z) f, out Vector3 spot)
        {
            _taken.Clear();
            _taken.AddRange(_blocked);
            foreach (var o in step.decorationObjects)
                if (o.IsAlive() && Bounds(o, out var min, out var max)) _taken.Add((min.X, min.Z, max.X, max.Z));
            var centre = jar.paintingPlate.transform.position;
            float reach = PlateReach(jar.paintingPlate);
            const float Grid = 0.02f, Gap = 0.006f;
            for (float z = -reach; z <= reach; z += Grid)
            for (float x = -reach; x <= reach; x += Grid)
            {
                if (x * x + z * z > reach * reach) continue;
                float cx = centre.X + x + f.X, cz = centre.Z + z + f.Z;
                float x0 = cx - f.W * 0.5f - Gap, x1 = cx + f.W * 0.5f + Gap, z0 = cz - f.D * 0.5f - Gap, z1 = cz + f.D * 0.5f + Gap;
                bool free = true;
                foreach (var t in _taken)
                    if (x0 < t.X1 && t.X0 < x1 && z0 < t.Z1 && t.Z0 < z1) { free = false; break; }
                if (!free) continue;
                spot = new Vector3(centre.X + x, centre.Y, centre.Z + z);
                return true;
            }
            spot = default;
            return false;
        }

        /// <summary>How far from the plate's middle a piece's pivot may stand (its drop ray must meet the plate).</summary>
        private static float PlateReach(SceneObject plate)
        {
            if (plate.GetComponent<MeshRenderer>()?.mesh is not { } mesh) return 0.4f;
            var (min, max) = mesh.bounds;
            var a = plate.transform.TransformPoint(min);
            var b = plate.transform.TransformPoint(max);
            return MathF.Min(MathF.Abs(b.X - a.X), MathF.Abs(b.Z - a.Z)) * 0.5f - 0.02f;
        }

        private void MoreGlitter(LevelManager flow, bool wantsNext)
        {
            var step = flow.glitter_Step;
            var jar = flow.currentBottle;
            var cam = Camera.GetMain(_world);
            int clouds = step.instantiatedParticles.Count;
            if (!step.isPlaying || !jar.IsAlive() || cam == null || !wantsNext) return;
            if (clouds == 0 || clouds >= Clouds || _pours >= Clouds * 3) return;
            if (_pours == 0) PlayerClouds[Level] = clouds;

            // The player would move on after its one cloud; hold the next button back and pour again
            // with the player's own touch over the glass once the shaker is ready.
            _input.ClearQueue();
            if (!step.canSpawn) return;
            var bowl = cam.WorldToScreenPoint(jar!.GetGlassPartTransform().position + new Vector3(0f, 1.2f, 0f));
            _input.Tap(new Vector2(bowl.X, bowl.Y));
            _pours++;
        }
    }
}
