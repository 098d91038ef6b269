using System.Collections.Concurrent;
using System.Numerics;
using Glimmerjar.Desktop.Services;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Photo;
using Raylib_cs;
using EngineCamera = Glimmerjar.Engine.Rendering.Camera;

namespace Glimmerjar.Desktop.Window;

/// <summary>
/// The living keepsake: a looping animated PNG of the finished jar turning once around its axis while
/// its glitter drifts, framed as the photo was (the photo's region of the screen at the photo's field of
/// view, no interface). One frame is drawn off-screen per window frame, after the game's own frame, so
/// the end screen stays responsive; a worker thread compresses and writes the frames meanwhile. The jar
/// is hidden on the end screen by then: its renderers are drawn although inactive, its particle systems
/// advanced by the animation's own clock, its turn undone after every frame, so the game sees nothing
/// of it. The file is made in the cache folder and moved into the pictures folder when whole, under a
/// name no other file has.
/// </summary>
internal sealed unsafe class KeepsakeRecorder : IDisposable
{
    public const int Side = 512;
    public const int FrameCount = 60;
    public const int FramesPerSecond = 20;
    /// <summary>Added to the still's name for the loop's.</summary>
    public const string NameSuffix = " animation";
    private const int Buffers = 3;
    /// <summary>The animation is made within this much wall time when the window can keep up.</summary>
    private const double ScheduleSeconds = 2.6;
    /// <summary>The window's frame with a keepsake frame in it should stay within this (30 fps).</summary>
    private const float BudgetSeconds = 1f / 30f;
    // What drawing a keepsake frame costs the main thread (a running average), and whether the last window frame had one.
    private float _cost;
    private bool _drewLast;

    private readonly List<MeshRenderer> _meshes = new();
    private readonly List<ParticleSystem> _systems = new();
    private readonly List<MeshRenderer> _scratchMeshes = new();
    private readonly List<ParticleSystem> _scratchSystems = new();
    private readonly ConcurrentBag<Color32[]> _free = new();
    private BlockingCollection<Color32[]>? _queue;
    private CancellationTokenSource? _cancel;
    private Thread? _worker;
    // Two pictures: one is read back while the next frame is drawn into the other.
    private readonly RenderTexture2D[] _targets = new RenderTexture2D[2];
    private int _pending = -1, _read;
    private World? _world;
    private SceneObject? _jar;
    private EngineCamera? _camera;
    private Rect _region;
    private Quaternion _rotation;
    private Vector3 _axis;
    private int _rendered, _encoded, _sceneLoad;
    private volatile bool _workerDone;
    private volatile string? _workerError;
    private string _partPath = "", _folder = "", _stem = "";

    public bool Busy { get; private set; }
    /// <summary>Of the last animation: main-thread time drawing and reading frames back, worker time compressing and writing them, start to saved.</summary>
    public double RenderMilliseconds { get; private set; }
    public double EncodeMilliseconds => _encodeTicks * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
    public double WallSeconds { get; private set; }
    private long _encodeTicks, _startTicks;
    /// <summary>How far the animation is, 0 to 1 (frames written).</summary>
    public float Progress => Busy ? Math.Clamp(Volatile.Read(ref _encoded) / (float)FrameCount, 0f, 1f) : 0f;
    /// <summary>Where the last finished animation was put.</summary>
    public string? LastSavedPath { get; private set; }
    /// <summary>Told what happened when an animation ends: the notice for the player.</summary>
    public Action<string>? Ended { get; set; }

    /// <summary>Whether the world shows an end screen whose photo is taken and whose jar is still there.</summary>
    public static bool CanRecord(World world) => Find(world, out _, out _, out _);

    private static bool Find(World world, out ScreenShareEndPanel end, out SceneObject jar, out EngineCamera camera)
    {
        end = null!; jar = null!; camera = null!;
        if (LevelManager.instance.In(world) is not { } flow) return false;
        var panel = flow.screenShareEndPanel;
        var bottle = flow.currentBottle;
        if (!panel.IsAlive() || !bottle.IsAlive() || panel.photoViewport.width <= 0f || panel.photoViewport.height <= 0f) return false;
        var cam = panel.mainCamera.IsAlive() ? panel.mainCamera : EngineCamera.GetMain(world);
        if (cam == null || cam.orthographic) return false;
        end = panel; jar = bottle!.sceneObject; camera = cam;
        return true;
    }

    /// <summary>
    /// Starts an animation of the finished jar into <paramref name="folder"/>, named after
    /// <paramref name="stillPath"/> when given. False (with the reason) when there is no jar to film or
    /// an animation is being made.
    /// </summary>
    public bool Start(World world, string folder, string? stillPath, out string? problem)
    {
        if (Busy) { problem = "An animation is being made already"; return false; }
        if (!Find(world, out var end, out var jar, out var cam)) { problem = "There is no finished jar to animate"; return false; }
        _world = world;
        _jar = jar;
        _camera = cam;
        _region = end.photoViewport;
        _sceneLoad = world.SceneLoadCount;
        _rotation = jar.transform.rotation;
        _axis = jar.transform.up.LengthSquared() > 1e-6f ? Vector3.Normalize(jar.transform.up) : Vector3.UnitY;
        CollectHidden(jar);
        _folder = folder;
        _stem = (stillPath != null ? Path.GetFileNameWithoutExtension(stillPath) : PicturesFolder.Stem(DateTime.Now)) + NameSuffix;
        _partPath = world.Folders.CachePath("keepsake-" + Environment.ProcessId + ".png.part");

        FileStream stream;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_partPath)!);
            stream = new FileStream(_partPath, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "The animation could not be started: " + e.Message;
            return false;
        }
        for (int i = 0; i < _targets.Length; i++)
        {
            if (_targets[i].Id != 0) continue;
            _targets[i] = Raylib.LoadRenderTexture(Side, Side);
            if (_targets[i].Id == 0) { stream.Dispose(); File.Delete(_partPath); problem = "The graphics driver gave no picture to draw the animation in"; return false; }
        }
        while (_free.Count < Buffers) _free.Add(new Color32[Side * Side]);
        _rendered = 0;
        _read = 0;
        _cost = 0f;
        _drewLast = false;
        _pending = -1;
        _encoded = 0;
        _encodeTicks = 0;
        RenderMilliseconds = 0;
        WallSeconds = 0;
        _startTicks = System.Diagnostics.Stopwatch.GetTimestamp();
        _workerDone = false;
        _workerError = null;
        _queue = new BlockingCollection<Color32[]>(Buffers);
        _cancel = new CancellationTokenSource();
        var writer = new ApngWriter(stream, Side, Side, FrameCount, 1, FramesPerSecond, alpha: false);
        var queue = _queue;
        var token = _cancel.Token;
        _worker = new Thread(() => Encode(writer, stream, queue, token)) { IsBackground = true, Name = "Keepsake encoder" };
        _worker.Start();
        Busy = true;
        world.Log.Debug("Keepsake: making " + FrameCount + " frames of " + Side + " px");
        problem = null;
        return true;
    }

    /// <summary>The renderers and particle systems under the jar that would show if the jar were shown.</summary>
    private void CollectHidden(SceneObject jar)
    {
        _meshes.Clear();
        _systems.Clear();
        jar.GetComponentsInChildren(_scratchMeshes, includeInactive: true);
        foreach (var r in _scratchMeshes) if (ShowsUnder(r.sceneObject, jar)) _meshes.Add(r);
        jar.GetComponentsInChildren(_scratchSystems, includeInactive: true);
        foreach (var p in _scratchSystems) if (ShowsUnder(p.sceneObject, jar)) _systems.Add(p);
        _scratchMeshes.Clear();
        _scratchSystems.Clear();
    }

    private static bool ShowsUnder(SceneObject o, SceneObject root)
    {
        for (var t = o.transform; t != null && t != root.transform; t = t.parent)
            if (!t.sceneObject.activeSelf) return false;
        return true;
    }

    /// <summary>
    /// Called by the host once a frame, after the game's frame is drawn. Reads back the frame drawn one
    /// window frame ago (the software rasteriser has finished it meanwhile, beside the game's frame), then
    /// draws the next one into the other picture.
    /// </summary>
    /// <param name="lastFrameSeconds">How long the window's last frame took (real time).</param>
    public void Frame(SceneRenderer renderer, float lastFrameSeconds)
    {
        if (!Busy) return;
        if (_workerDone) { Complete(); return; }
        var world = _world!;
        if (world.SceneLoadCount != _sceneLoad || !_jar.IsAlive() || !_camera.IsAlive())
        {
            Stop("The animation stopped: the level ended before it was made");
            return;
        }
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_pending >= 0)
        {
            if (!_free.TryTake(out var pixels)) return;
            ReadTarget(_targets[_pending], pixels);
            _pending = -1;
            _queue!.Add(pixels);
            if (++_read == FrameCount) _queue.CompleteAdding();
        }
        // Paced: a frame is drawn when the window's own frame plus what a keepsake frame costs still fits
        // a 30 fps frame, and always when the animation falls behind its schedule (all frames within
        // ScheduleSeconds), so a slow machine spreads the work over more window frames and still finishes
        // in time, and a fast one draws a frame every window frame and finishes early.
        double elapsed = System.Diagnostics.Stopwatch.GetElapsedTime(_startTicks).TotalSeconds;
        bool behind = elapsed >= ScheduleSeconds * _rendered / FrameCount;
        float ownFrame = lastFrameSeconds - (_drewLast ? _cost : 0f);
        _drewLast = false;
        if (_rendered < FrameCount && (behind || ownFrame + _cost <= BudgetSeconds))
        {
            long d0 = System.Diagnostics.Stopwatch.GetTimestamp();
            int target = _rendered % 2;
            DrawFrame(world, renderer, _targets[target]);
            _pending = target;
            _rendered++;
            float took = (float)System.Diagnostics.Stopwatch.GetElapsedTime(d0).TotalSeconds;
            _cost = _cost <= 0f ? took : _cost * 0.7f + took * 0.3f;
            _drewLast = true;
        }
        RenderMilliseconds += System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    private void DrawFrame(World world, SceneRenderer renderer, RenderTexture2D target)
    {
        var jar = _jar!;
        bool hidden = !jar.activeInHierarchy;
        // The frame loop does not move a hidden jar's glitter: the animation's clock does.
        if (hidden && _rendered > 0)
            for (int i = 0; i < _systems.Count; i++) if (_systems[i].IsAlive()) _systems[i].Simulate(1f / FramesPerSecond);
        float angle = 360f * _rendered / FrameCount * Rotations.Deg2Rad;
        jar.transform.rotation = Quaternion.CreateFromAxisAngle(_axis, angle) * _rotation;
        try
        {
            float aspect = world.Screen.width / (float)Math.Max(1, world.Screen.height);
            var view = new CameraView(_camera!, ScreenShareEndPanel.PhotoFieldOfView, _region, aspect, Side, Side);
            renderer.RenderView(world, _camera!, view, target, hidden ? _meshes : null, hidden ? _systems : null);
        }
        finally
        {
            jar.transform.rotation = _rotation;
        }
    }

    private static void ReadTarget(RenderTexture2D target, Color32[] into)
    {
        var img = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            // Render textures keep their rows bottom-up, as the engine does.
            if (img.Data != null && img.Format == PixelFormat.UncompressedR8G8B8A8 && img.Width == Side && img.Height == Side)
                new ReadOnlySpan<Color32>(img.Data, Side * Side).CopyTo(into);
            else Array.Clear(into);
        }
        finally
        {
            if (img.Data != null) Raylib.UnloadImage(img);
        }
    }

    private void Encode(ApngWriter writer, FileStream stream, BlockingCollection<Color32[]> queue, CancellationToken token)
    {
        try
        {
            foreach (var pixels in queue.GetConsumingEnumerable(token))
            {
                long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                writer.WriteCompressedFrame(ApngWriter.Compress(pixels, Side, Side, alpha: false));
                Interlocked.Add(ref _encodeTicks, System.Diagnostics.Stopwatch.GetTimestamp() - t0);
                _free.Add(pixels);
                Interlocked.Increment(ref _encoded);
            }
            writer.Finish();
        }
        catch (OperationCanceledException) { }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            _workerError = e.Message;
        }
        finally
        {
            stream.Dispose();
            _workerDone = true;
        }
    }

    private void Complete()
    {
        JoinWorker();
        string notice;
        if (_workerError != null || Volatile.Read(ref _encoded) != FrameCount)
        {
            _world?.Log.Error("Keepsake failed: " + (_workerError ?? "the frames were not all written"));
            notice = "The animation could not be saved";
            DeletePart();
        }
        else
        {
            try
            {
                LastSavedPath = PicturesFolder.MoveInto(_partPath, _folder, _stem);
                WallSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(_startTicks).TotalSeconds;
                _world?.Log.Notice("Keepsake saved: " + LastSavedPath);
                notice = "Animation saved to " + PicturesFolder.ForDisplay(LastSavedPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                _world?.Log.Error("Keepsake could not be moved to the pictures folder: " + e.Message);
                notice = "The animation could not be saved";
                DeletePart();
            }
        }
        End(notice);
    }

    /// <summary>Stops an animation being made; nothing is saved.</summary>
    public void Cancel()
    {
        if (Busy) Stop("The animation was cancelled");
    }

    private void Stop(string notice)
    {
        _cancel?.Cancel();
        _queue?.CompleteAdding();
        JoinWorker();
        DeletePart();
        _world?.Log.Debug("Keepsake: " + notice);
        End(notice);
    }

    private void End(string notice)
    {
        Busy = false;
        _queue?.Dispose();
        _queue = null;
        _cancel?.Dispose();
        _cancel = null;
        _jar = null;
        _camera = null;
        _meshes.Clear();
        _systems.Clear();
        Ended?.Invoke(notice);
    }

    private void JoinWorker()
    {
        _worker?.Join();
        _worker = null;
    }

    private void DeletePart()
    {
        try { if (File.Exists(_partPath)) File.Delete(_partPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public void Dispose()
    {
        if (Busy) Stop("The animation was cancelled");
        for (int i = 0; i < _targets.Length; i++)
        {
            if (_targets[i].Id != 0) Raylib.UnloadRenderTexture(_targets[i]);
            _targets[i] = default;
        }
    }
}
