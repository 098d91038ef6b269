/*
 * Checks the host that runs a world without a window: which services the world then offers, and
 * what a screen read returns when nothing is drawn. The constructor builds the world, puts the
 * host on it, then registers and loads a scene whose only object is a main camera with a known
 * background. The screen test runs one frame first and then compares pixels with that colour.
 */
using Glimmerjar.Desktop.Hosting;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Engine.Services;

namespace Glimmerjar.Desktop.Tests.Hosting;

public sealed class HeadlessHostTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly World _world;
    private readonly HeadlessHost _host;

    public HeadlessHostTests()
    {
        _world = new World(new WorldOptions { Seed = 3, DataDir = _dir.Path, CacheDir = _dir.Path, LogToFile = false });
        _host = new HeadlessHost(_world);
        _world.RegisterScene(0, w =>
        {
            // The colour is chosen to land on whole bytes: 0.2, 0.4 and 0.6 times 255 are 51, 102
            // and 153, the values the pixel checks expect.
            var cam = w.CreateObject("Camera");
            cam.tag = Camera.MainCameraTag;
            cam.AddComponent<Camera>().backgroundColor = new Color(0.2f, 0.4f, 0.6f, 1f);
        });
        _world.LoadSceneNow(0);
    }

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Registers_screenless_services()
    {
        Assert.IsType<HeadlessScreenReader>(_world.Services.Get<IScreenReader>());
        Assert.IsType<RecordingHaptics>(_world.Services.Get<IHaptics>());
        Assert.IsType<ScriptedShareSheet>(_world.Services.Get<IShareSheet>());
    }

    [Fact]
    public void Screen_reads_give_the_main_camera_colour_inside_the_viewport_and_clear_outside()
    {
        _host.Frame();
        var reader = _world.Services.Require<IScreenReader>();
        var full = reader.ReadScreen(new Rect(0, 0, _world.Screen.width, _world.Screen.height));
        Assert.Equal((_world.Screen.width, _world.Screen.height), (full.width, full.height));
        Assert.Equal(new Color32(51, 102, 153, 255), full.GetPixel32(10, 10));

        // A region reaching past the left edge: the outside columns are transparent.
        var edge = reader.ReadScreen(new Rect(-10.5f, 5f, 20f, 4f));
        // The left edge of -10.5 rounds down to -11, so column k shows screen x = k - 11 and
        // column 11 is the first one inside.
        Assert.Equal((20, 4), (edge.width, edge.height));
        Assert.Equal(new Color32(0, 0, 0, 0), edge.GetPixel32(9, 0));   // screen x = -2
        Assert.Equal(new Color32(51, 102, 153, 255), edge.GetPixel32(11, 0)); // screen x = 0

        // An RGB target stays opaque.
        var rgb = new Texture2D(4, 4, TextureFormat.RGB24);
        // A region wholly off the screen still counts as a successful read; only the NaN width
        // below makes it return false.
        Assert.True(reader.ReadPixels(new Rect(-100, -100, 4, 4), rgb));
        Assert.Equal(255, rgb.GetPixel32(0, 0).a);
        Assert.False(reader.ReadPixels(new Rect(0, 0, float.NaN, 4), rgb));
    }
}
