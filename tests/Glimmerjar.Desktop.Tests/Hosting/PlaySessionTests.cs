using System.Text.Json;
using Glimmerjar.Content;
using Glimmerjar.Content.Scene;
using Glimmerjar.Desktop.Hosting;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Input;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Guidance;
using Glimmerjar.Game.Steps;

namespace Glimmerjar.Desktop.Tests.Hosting;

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
        string report = PlayOneLevel(world, playerSeed: 3, situation);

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

    /// <summary>
    /// Every instruction a level shows is a prompt line of the report, in the order the player meets
    /// them, each under the step that was waiting for it.
    /// </summary>
    [Fact]
    public void A_level_reports_each_instruction_as_it_appears()
    {
        var world = new World(new WorldOptions { Seed = 5, DataDir = _dir.File("data"), CacheDir = _dir.File("cache"), LogToFile = false });
        var late = new List<string>();
        string report = PlayOneLevel(world, playerSeed: 5, "prompts", () =>
        {
            // Once a step's gesture is done its instruction is gone.
            if (StepPrompt.instance.In(world) is not { current: { } up } || LevelManager.instance.In(world) is not { } flow) return;
            bool done = up switch
            {
                Glue_Step.Prompt => flow.glue_Step.nextButtonAppeared,
                Decorations_Step.Prompt => flow.decorations_Step.decorationObjects.Count > 0,
                AddWater_Step.Prompt => flow.addWater_Step.GetWaterRation() > 0f,
                Glitter_Step.PickPrompt or Glitter_Step.PourPrompt => flow.glitter_Step.instantiatedParticles.Count > 0,
                _ => false,
            };
            if (done) late.Add(flow.gameStep + ": " + up);
        });
        Assert.Empty(late);

        var prompts = new List<string>();
        foreach (var l in File.ReadLines(report))
        {
            using var doc = JsonDocument.Parse(l);
            var e = doc.RootElement;
            if (e.GetProperty("event").GetString() != "prompt") continue;
            Assert.Equal(1, e.GetProperty("level").GetInt32());
            prompts.Add(e.GetProperty("step").GetString() + ": " + e.GetProperty("text").GetString());
        }
        Assert.Equal(new[]
        {
            "openJar: TAP TO OPEN!",
            "putGlue: Drag to spread the glue",
            "decorations: Drag a piece into the jar",
            "addWater: Hold to pour the water",
            "glitter: Pick a glitter, then tap over the jar",
            "glitter: Tap over the jar to pour it",
            "closeFinalize: TAP TO FLIP!",
            "closeFinalize: SHAKE IT!",
        }, prompts);
    }

    /// <summary>The end screen's picture is asked for once the score has counted up, showing the score itself.</summary>
    [Fact]
    public void The_end_screenshot_shows_the_counted_score()
    {
        var world = new World(new WorldOptions { Seed = 7, DataDir = _dir.File("data"), CacheDir = _dir.File("cache"), LogToFile = false });
        var shown = new List<string>();
        PlayOneLevel(world, playerSeed: 7, "end shot", screenshot: name =>
        {
            if (name != "end") return;
            var flow = LevelManager.instance.In(world)!;
            shown.Add(flow.screenShareEndPanel.endScreenShoot_UI.wordText.text + " of " + flow.percentageValue);
        });
        var only = Assert.Single(shown);
        var score = only[(only.IndexOf(" of ", StringComparison.Ordinal) + 4)..];
        Assert.Equal(score + "% of " + score, only);
    }

    /// <summary>
    /// The built-in player plays one level of <paramref name="world"/> on the headless host with a report
    /// written; <paramref name="afterFrame"/> looks on after every frame. Returns the report's path.
    /// </summary>
    private string PlayOneLevel(World world, int playerSeed, string what, Action? afterFrame = null, Action<string>? screenshot = null)
    {
        var host = new HeadlessHost(world);
        var input = new ScriptedInput();
        world.Input.source = input;
        GameContent.Register(world);
        string report = _dir.File("report.jsonl");
        using var session = new PlaySession(world, report, screenshot, levelsToPlay: 1);
        var player = new AutoPlayer(world, input, seed: playerSeed);
        host.AfterFrame = () => { player.AfterFrame(); session.AfterFrame(); afterFrame?.Invoke(); };
        world.LoadSceneNow(GameContent.MainScene);
        host.Run(maxSeconds: 300f);
        Assert.True(session.LevelsFinished == 1, what + ": stuck after " + player.LastAction);
        return report;
    }
}
