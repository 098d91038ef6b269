using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Input;
using Glimmerjar.Engine.Services;
using Glimmerjar.Engine.Ui;

namespace Glimmerjar.Game.Tests;

/// <summary>
/// A world of a test's own, as a phone-sized screen (720 x 1280) runs it: scripted input, recorded
/// haptics and a data folder of its own (made fresh and removed afterwards, unless the test passes an
/// existing one to play a later run of the game on it). Frames are the fixed 1/60 s steps the game runs.
/// </summary>
internal abstract class TestWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly World world;
    public readonly ScriptedInput input = new();
    public readonly RecordingHaptics haptics = new();
    public readonly string dataDir;
    private readonly bool ownsDataDir;

    /// <param name="folderPrefix">Start of the fresh data folder's name under the temp folder.</param>
    protected TestWorld(string folderPrefix, int seed = 1, string? existingDataDir = null)
    {
        ownsDataDir = existingDataDir == null;
        dataDir = existingDataDir ?? Path.Combine(Path.GetTempPath(), folderPrefix + Guid.NewGuid().ToString("N"));
        world = new World(new WorldOptions { Seed = seed, LogToFile = false, DataDir = dataDir, CacheDir = Path.Combine(dataDir, "cache") });
        world.Screen.SetSize(720, 1280);
        world.Input.source = input;
        world.Services.Register<IHaptics>(haptics);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }

    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Taps the centre of an interface element as the player would, and lets the click land.</summary>
    protected void TapCentre(RectTransform element)
    {
        input.Tap(world.Ui.GetScreenCenter(element));
        Step(3);
    }

    public static Sprite NewSprite(string name)
    {
        var s = Sprite.Create(new Texture2D(4, 4));
        s.name = name;
        return s;
    }

    public void Dispose()
    {
        if (!ownsDataDir) return;
        try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
