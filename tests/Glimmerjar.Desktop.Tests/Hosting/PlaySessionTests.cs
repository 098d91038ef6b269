using System.Text.Json;
using Glimmerjar.Content;
using Glimmerjar.Content.Scene;
using Glimmerjar.Desktop.Hosting;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Input;

namespace Glimmerjar.Desktop.Tests.Hosting;

// The game's managers keep their shared instances in static fields, and a window test loads the real
// scene too: the two take turns.
[Collection(Window.WindowCollection.Name)]
public sealed class PlaySessionTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The level line of the report says what is on disk. A broken shelf photo whose slot was counted
    /// already is replaced by the new photo: kept, though the photo count does not grow. A settings file
    /// that cannot be replaced stores neither the coins nor the slot's key: not kept, no coins, although
    /// the photo file itself was written.
    /// </summary>
    [Theory]
    [InlineData("a counted slot with a broken photo", true)]
    [InlineData("settings that cannot be written", false)]
    public void The_level_line_reports_what_was_stored(string situation, bool stored)
    {
        string data = _dir.File("data"), settings = Path.Combine(data, "settings.json");
        Directory.CreateDirectory(data);
        if (stored)
        {
            File.WriteAllText(settings, "{\"levelSaveId\": 2, \"ImageCountId\": 1, \"blockSaveID0\": 1}");
            File.WriteAllText(Path.Combine(data, "shared0_img.png"), "not a picture");
        }
        var world = new World(new WorldOptions { Seed = 3, DataDir = data, CacheDir = _dir.File("cache"), LogToFile = false });
        if (!stored)
        {
            // Loaded, then taken away: a folder with something in it where the file should be.
            File.Delete(settings);
            Directory.CreateDirectory(Path.Combine(settings, "inside"));
        }
        var host = new HeadlessHost(world);
        var input = new ScriptedInput();
        world.Input.source = input;
        GameContent.Register(world);
        string report = _dir.File("report.jsonl");
        using (var session = new PlaySession(world, report, null, levelsToPlay: 1))
        {
            var player = new AutoPlayer(world, input, seed: 3);
            host.AfterFrame = () => { player.AfterFrame(); session.AfterFrame(); };
            world.LoadSceneNow(GameContent.MainScene);
            host.Run(maxSeconds: 300f);
            Assert.True(session.LevelsFinished == 1, situation + ": stuck after " + player.LastAction);
        }

        using var level = JsonDocument.Parse(File.ReadLines(report).Last());
        var line = level.RootElement;
        Assert.Equal("level", line.GetProperty("event").GetString());
        Assert.Equal("shared0_img.png", line.GetProperty("photo").GetString());
        Assert.True(File.Exists(Path.Combine(data, "shared0_img.png")));
        Assert.Equal(stored, line.GetProperty("kept").GetBoolean());
        int score = line.GetProperty("score").GetInt32();
        Assert.Equal(stored ? score : 0, line.GetProperty("coins").GetInt32());
        if (stored)
        {
            // What the report says is what the next start finds.
            var back = new World(new WorldOptions { Seed = 3, DataDir = data, CacheDir = _dir.File("cache"), LogToFile = false }).Settings;
            Assert.Equal((score, 1, 1), (back.GetInt("coinSaveId"), back.GetInt("blockSaveID0"), back.GetInt("ImageCountId")));
        }
        else Assert.Equal(score, world.Settings.GetInt("coinSaveId")); // in play the balance holds
    }
}
