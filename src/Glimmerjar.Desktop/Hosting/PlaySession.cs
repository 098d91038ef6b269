using System.Globalization;
using System.Text.Json;
using Glimmerjar.Content.Caching;
using Glimmerjar.Engine.Core;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Guidance;
using Glimmerjar.Game.Photo;
using Glimmerjar.Game.Screens;

namespace Glimmerjar.Desktop.Hosting;

/// <summary>
/// Watches the game from outside after every frame: writes the step and level events of `--report`,
/// asks for a screenshot at every step change and one and two seconds after the shake ("shaken-1s",
/// "shaken-2s"), and ends the run after `--autoplay N` levels.
/// It reads the game's state and changes none of it.
/// </summary>
public sealed class PlaySession : IDisposable
{
    private const string CoinKey = "coinSaveId";
    private const string SlotKey = "blockSaveID";

    private readonly World _world;
    private readonly StreamWriter? _report;
    private readonly Action<string>? _screenshot;
    private readonly int? _levelsToPlay;
    private int _sceneLoads = -1;
    private GameSteps? _lastStep;
    private int _promptsWritten;
    private bool _endScreenSeen;
    private bool _endShotTaken;
    // Pictures of the swirl, one and two seconds of game time after the shake.
    private int _shakenShots;
    private int _level, _score, _keptSlot = -1;
    private string _photo = "";

    /// <summary>Levels finished (a level ends when the scene reloads after its end screen).</summary>
    public int LevelsFinished { get; private set; }

    public PlaySession(World world, string? reportFile, Action<string>? screenshot, int? levelsToPlay)
    {
        _world = world;
        _screenshot = screenshot;
        _levelsToPlay = levelsToPlay;
        if (reportFile != null)
        {
            try
            {
                var dir = Path.GetDirectoryName(reportFile);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                _report = new StreamWriter(reportFile, append: false) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                world.Log.Error("Cannot write the report " + reportFile + ": " + e.Message);
            }
        }
    }

    /// <summary>Called by the host after every frame.</summary>
    public void AfterFrame()
    {
        if (_world.SceneLoadCount != _sceneLoads)
        {
            // What became of the generated content's files (read back, made anew, not kept) goes to the log.
            foreach (var note in GeneratedFiles.TakeNotes()) _world.Log.Debug(note);
            if (_sceneLoads >= 0 && _endScreenSeen) FinishLevel();
            _sceneLoads = _world.SceneLoadCount;
            _lastStep = null;
            _promptsWritten = 0;
            _endScreenSeen = false;
            _endShotTaken = false;
            _shakenShots = 0;
            _photo = "";
            _keptSlot = -1;
            // The level being played; the game counts it up already on the end screen.
            if (GameManager.instance.In(_world) is { } game) _level = game.currentLevel;
            if (_sceneLoads > 1) _screenshot?.Invoke("level" + _level);
        }

        if (LevelManager.instance.In(_world) is not { } flow) return;
        if (_lastStep != flow.gameStep && HasStarted(flow))
        {
            _lastStep = flow.gameStep;
            WriteStep(flow.gameStep);
            _screenshot?.Invoke(flow.gameStep.ToString());
        }
        WritePrompts();
        if (_shakenShots < 2 && flow.glitter_Step.IsAlive() && flow.glitter_Step.shakenAt >= 0f
            && _world.Time.time >= flow.glitter_Step.shakenAt + _shakenShots + 1f - 1e-4f)
        {
            _shakenShots++;
            _screenshot?.Invoke("shaken-" + _shakenShots + "s");
        }
        var end = flow.screenShareEndPanel;
        if (end.IsAlive() && end.sceneObject.activeInHierarchy)
        {
            _endScreenSeen = true;
            // The end screen's picture shows the score it counted up to, not the first percent of it.
            if (!_endShotTaken && !(end.endScreenShoot_UI.IsAlive() && end.endScreenShoot_UI.IsCounting))
            {
                _endShotTaken = true;
                _screenshot?.Invoke("end");
            }
            _score = flow.percentageValue;
            if (!string.IsNullOrEmpty(end.filePath)) _photo = Path.GetFileName(end.filePath);
            _keptSlot = end.keptSlot;
        }
    }

    /// <summary>
    /// Whether the screen is settled enough for a picture: the display's fade (from white at a level's
    /// start, to white on the way to the next) is not under way.
    /// </summary>
    public bool ScreenIsSettled()
    {
        if (UIManager.instance.In(_world) is not { } display) return true;
        return !display.fadeImage.IsAlive() || !display.fadeImage.sceneObject.activeInHierarchy;
    }

    // The first step is reported once the player has pressed start (its panel is up).
    private static bool HasStarted(LevelManager flow)
        => flow.gameStep != GameSteps.slectingJar || (flow.selectingJar_Step.IsAlive() && flow.selectingJar_Step.isPlaying);

    /// <summary>
    /// The level's line says what is on disk: the coin balance in the settings file, and "kept" only when
    /// the photo was written into its shelf slot and the slot's key reached the file too.
    /// </summary>
    private void FinishLevel()
    {
        var settings = _world.Settings;
        bool kept = _keptSlot >= 0
            && settings.GetStoredInt(SlotKey + _keptSlot.ToString(CultureInfo.InvariantCulture), 0) == 1
            && File.Exists(_world.Folders.DataPath(HomeCanvas_Manager.SlotFileName(_keptSlot)));
        Write(w =>
        {
            w.WriteString("event", "level");
            w.WriteNumber("level", _level);
            w.WriteNumber("score", _score);
            w.WriteNumber("coins", settings.GetStoredInt(CoinKey, 0));
            w.WriteString("photo", _photo);
            w.WriteBoolean("kept", kept);
        });
        LevelsFinished++;
        if (_levelsToPlay.HasValue && LevelsFinished >= _levelsToPlay.Value) _world.Quit();
    }

    // The instructions that appeared since the last frame, in order.
    private void WritePrompts()
    {
        if (StepPrompt.instance.In(_world) is not { } prompts) return;
        for (; _promptsWritten < prompts.shown.Count; _promptsWritten++)
        {
            var p = prompts.shown[_promptsWritten];
            Write(w =>
            {
                w.WriteString("event", "prompt");
                w.WriteNumber("level", _level);
                w.WriteString("step", p.step.ToString());
                w.WriteString("text", p.text);
            });
        }
    }

    private void WriteStep(GameSteps step) => Write(w =>
    {
        w.WriteString("event", "step");
        w.WriteNumber("level", _level);
        w.WriteString("step", step.ToString());
        w.WriteNumber("t", Math.Round(_world.Time.time, 3));
    });

    private void Write(Action<Utf8JsonWriter> body)
    {
        if (_report == null) return;
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            body(w);
            w.WriteEndObject();
        }
        try
        {
            _report.BaseStream.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
            _report.BaseStream.WriteByte((byte)'\n');
            _report.BaseStream.Flush();
        }
        catch (IOException e) { _world.Log.Error("Cannot write the report: " + e.Message); }
    }

    public void Dispose() => _report?.Dispose();
}
