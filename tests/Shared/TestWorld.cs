using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Input;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Engine.Services;
using Glimmerjar.Engine.Ui;

namespace Glimmerjar.Testing;

/// <summary>
/// A world of a test's own, as a phone-sized screen (720 x 1280) runs it: scripted input, recorded
/// haptics and data and cache folders of its own (made fresh and removed afterwards, unless the test
/// passes an existing data folder to play a later run of the game on it). Frames run on the headless clock, as the
/// game's headless host runs them. Fixtures build their scene into it and load it as scene 0; the
/// scene tests load the game's own scene into it.
/// </summary>
public class TestWorld : IDisposable
{
    public const float Frame = HeadlessClock.FrameSeconds;

    public readonly World world;
    public readonly HeadlessClock clock;
    public readonly ScriptedInput input = new();
    public readonly RecordingHaptics haptics = new();
    public readonly string dataDir;
    public readonly string cacheDir;
    private readonly string? ownFolder;

    /// <param name="folderPrefix">Start of the fresh data folder's name under the temp folder.</param>
    public TestWorld(string folderPrefix = "gj-game-", int seed = 1, string? existingDataDir = null, int width = 720, int height = 1280)
    {
        if (existingDataDir == null)
        {
            ownFolder = Path.Combine(Path.GetTempPath(), folderPrefix + Guid.NewGuid().ToString("N"));
            dataDir = Path.Combine(ownFolder, "data");
            cacheDir = Path.Combine(ownFolder, "cache");
        }
        else
        {
            dataDir = existingDataDir;
            cacheDir = Path.Combine(existingDataDir, "cache");
        }
        world = new World(new WorldOptions { Seed = seed, LogToFile = false, DataDir = dataDir, CacheDir = cacheDir });
        world.Screen.SetSize(width, height);
        world.Input.source = input;
        world.Services.Register<IHaptics>(haptics);
        clock = new HeadlessClock(world);
    }

    /// <summary>Builds the scene inside a scene load, so that every creation phase runs after the fields are set.</summary>
    public TestWorld Load(Action<World> build)
    {
        world.RegisterScene(0, build);
        world.LoadSceneNow(0);
        return this;
    }

    public void Step(int frames = 1) => clock.Step(frames);

    /// <summary>Runs whole frames for <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds) => clock.RunFor(seconds);

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds) => clock.RunUntil(condition, maxSeconds);

    /// <summary>Runs frames until every queued gesture is over, then one more.</summary>
    public void RunInput()
    {
        for (int i = 0; i < 3600 && !input.IsIdle; i++) Step();
        Step();
    }

    /// <summary>Taps the centre of an interface element as the player would, and lets the click land.</summary>
    public void TapCentre(RectTransform element)
    {
        input.Tap(world.Ui.GetScreenCenter(element));
        Step(3);
    }

    public Vector2 Centre(Component c) => world.Ui.GetScreenCenter(c.sceneObject.GetRectTransform()!);

    public Vector2 Centre(SceneObject o) => world.Ui.GetScreenCenter(o.GetRectTransform()!);

    public static Sprite NewSprite(string name = "")
    {
        var s = Sprite.Create(new Texture2D(4, 4));
        s.name = name;
        return s;
    }

    /// <summary>A camera tagged "MainCamera" at <paramref name="position"/> turned by Euler <paramref name="euler"/>.</summary>
    public static Camera MainCamera(World w, Vector3 position, Vector3 euler)
    {
        var o = w.CreateObject("Main Camera");
        o.tag = Camera.MainCameraTag;
        o.transform.position = position;
        o.transform.rotation = Rotations.Euler(euler);
        var cam = o.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        return cam;
    }

    /// <summary>
    /// The screen point whose world point at camera depth <paramref name="depth"/> lies straight above (or
    /// below) world (<paramref name="x"/>, <paramref name="z"/>): where a finger goes to hold a tool that
    /// follows it at that depth over that point.
    /// </summary>
    public static Vector2 ScreenOver(Camera camera, float depth, float x, float z)
    {
        var t = camera.transform;
        var f = t.forward;
        var p = t.position;
        float y = p.Y + (depth - (x - p.X) * f.X - (z - p.Z) * f.Z) / f.Y;
        var s = camera.WorldToScreenPoint(new Vector3(x, y, z));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>An interface element with an image, anchored at its parent's centre.</summary>
    public static Image UiImage(World w, string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var o = w.CreateUiObject(name, parent);
        var rt = o.GetRectTransform()!;
        rt.sizeDelta = size;
        rt.anchoredPosition = pos;
        return o.AddComponent<Image>();
    }

    public void Dispose()
    {
        if (ownFolder == null) return;
        try { Directory.Delete(ownFolder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
