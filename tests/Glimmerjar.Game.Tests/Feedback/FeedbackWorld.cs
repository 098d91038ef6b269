using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Input;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Engine.Services;
using Glimmerjar.Engine.Ui;

namespace Glimmerjar.Game.Tests.Feedback;

/// <summary>
/// A world for one small fixture scene: fresh temporary data folder, no log file, recorded haptics,
/// scripted input, 720 x 1280 screen; the scene is built by the test and loaded as scene 0, then
/// driven through the real frame loop at 1/60 s.
/// </summary>
public sealed class FeedbackWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly World world;
    public readonly ScriptedInput input = new();
    public readonly RecordingHaptics haptics = new();
    private readonly string dir;

    public FeedbackWorld(int seed = 1)
    {
        dir = Path.Combine(Path.GetTempPath(), "gj-game-tests", Guid.NewGuid().ToString("N"));
        world = new World(new WorldOptions { Seed = seed, LogToFile = false, DataDir = dir, CacheDir = Path.Combine(dir, "cache") });
        world.Screen.SetSize(720, 1280);
        world.Input.source = input;
        world.Services.Register<IHaptics>(haptics);
    }

    /// <summary>Builds the scene inside a scene load, so that every creation phase runs after the fields are set.</summary>
    public FeedbackWorld Load(Action<World> build)
    {
        world.RegisterScene(0, build);
        world.LoadSceneNow(0);
        return this;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }

    public void Run(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>Runs frames until the queued gestures are done, then one more.</summary>
    public void RunInput()
    {
        for (int i = 0; i < 3600 && !input.IsIdle; i++) Step();
        Step();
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

    /// <summary>An interface element with an image, anchored at its parent's centre.</summary>
    public static Image UiImage(World w, string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var o = w.CreateUiObject(name, parent);
        var rt = o.GetRectTransform()!;
        rt.sizeDelta = size;
        rt.anchoredPosition = pos;
        return o.AddComponent<Image>();
    }

    public Vector2 Centre(Component c) => world.Ui.GetScreenCenter(c.sceneObject.GetRectTransform()!);

    public Vector2 Centre(SceneObject o) => world.Ui.GetScreenCenter(o.GetRectTransform()!);

    public void Dispose()
    {
        try { if (Directory.Exists(dir)) Directory.Delete(dir, true); } catch (IOException) { }
    }
}
