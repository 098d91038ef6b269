using System.Globalization;
using System.Numerics;
using Glimmerjar.Content;
using Glimmerjar.Content.Scene;
using Glimmerjar.Desktop.Hosting;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Input;
using Glimmerjar.Engine.IO;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Steps;

namespace Glimmerjar.Bench;

/// <summary>
/// The real game headless under random input for a number of frames (`random` runs
/// <see cref="DefaultFrames"/>, `random=N` runs N): bursts of raw samples no person could make
/// (buttons flickering, up to a dozen fingers coming and going, cancels, positions far off the
/// screen, absurd accelerations, frames of zero or a whole second) alternate with the built-in player
/// (at a lower skill, so every kind of jar is made), which moves the levels on. Counted: unhandled
/// exceptions (target 0), frames where the scene breaks its rules (more than one jar, more than one
/// decoration neither placed nor in hand; target 0), error log lines, levels finished, speed.
/// </summary>
internal static class RandomInputBench
{
    public const int DefaultFrames = 300_000;
    private const int CheckEvery = 15;

    public static void Run(BenchTable table) => Run(table, DefaultFrames);

    public static void Run(BenchTable table, int frames)
    {
        var root = Path.Combine(Path.GetTempPath(), "glimmerjar-bench-random-" + Environment.ProcessId);
        try
        {
            var world = new World(new WorldOptions
            {
                Seed = 17, LogToFile = false, DataDir = Path.Combine(root, "data"), CacheDir = Path.Combine(root, "cache"),
            });
            var host = new HeadlessHost(world);
            var scripted = new ScriptedInput();
            var wild = new WildInput(world, seed: 17);
            var source = new TakingTurns(scripted, wild);
            world.Input.source = source;
            host.Clock = source;
            GameContent.Register(world);
            world.LoadSceneNow(GameContent.MainScene);
            var player = new AutoPlayer(world, scripted, seed: 17) { Skill = 0.6f };

            int errors = 0, broken = 0, exceptions = 0, run = 0;
            var firstErrors = new List<string>();
            string? firstBreak = null, crash = null;
            world.Log.Written += line =>
            {
                if (line.Level != GameLog.Level.Error) return;
                errors++;
                if (firstErrors.Count < 3 && !firstErrors.Contains(line.Text)) firstErrors.Add(line.Text);
            };
            var rng = new Random(17);
            int turnLeft = 0;
            double gameStart = world.Time.time;
            var meter = new FrameMeter();
            meter.Start();
            for (; run < frames; run++)
            {
                if (--turnLeft <= 0)
                {
                    // Turns of a tenth of a second to ten seconds; the player's turns are longer, so levels end.
                    source.Wild = !source.Wild;
                    turnLeft = source.Wild ? rng.Next(6, 240) : rng.Next(60, 600);
                }
                try
                {
                    host.Frame();
                    if (!source.Wild) player.AfterFrame();
                }
                catch (Exception e)
                {
                    exceptions++;
                    crash = $"frame {run}: {e.GetType().Name}: {e.Message}";
                    break;
                }
                if (world.QuitRequested) break;
                if (run % CheckEvery == 0 && Broken(world) is { } rule)
                {
                    broken++;
                    firstBreak ??= $"frame {run}: {rule}";
                }
            }
            var cost = meter.Stop(run);
            double gameSeconds = world.Time.time - gameStart;

            table.Add("random", "frames of random input and play", run, "frames", frames.ToString("N0", CultureInfo.InvariantCulture));
            table.Add("random", "game time", gameSeconds / 3600.0, "h", "");
            table.Add("random", "levels finished", player.LevelsFinished, "levels", "");
            table.Add("random", "unhandled exceptions", exceptions, "", "0");
            if (crash != null) table.Note("random", "first exception", crash);
            table.Add("random", $"checks (every {CheckEvery} frames) that found more than one jar or loose decoration", broken, "", "0");
            if (firstBreak != null) table.Note("random", "first broken check", firstBreak);
            table.Add("random", "error log lines", errors, "lines", "");
            for (int i = 0; i < firstErrors.Count; i++) table.Note("random", "error line " + (i + 1), firstErrors[i]);
            table.Add("random", "frames per CPU second", run * 1000.0 / Math.Max(1e-9, cost.ProcessCpuMs * run), "frames/s", "");
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>The scene's rules that random input must never break: one jar, at most one decoration loose.</summary>
    private static string? Broken(World world)
    {
        int jars = world.FindObjectsOfType<Bottle>().Count;
        if (jars > 1) return jars + " jars";
        if (LevelManager.instance.In(world) is not { } step) return null;
        int loose = 0;
        foreach (var d in world.FindObjectsOfType<DecorationItem>())
            if (!d.placed && !(step.decorations_Step.hasItem && ReferenceEquals(d, step.decorations_Step.item))) loose++;
        // An open move or scale tool holds one piece up, as the finger does a new one.
        if (step.decorations_Step.modifierSelected && loose > 0) loose--;
        return loose > 0 ? loose + " decorations neither placed nor in hand" : null;
    }

    /// <summary>The world's input and frame clock: the built-in player's scripted input, or the wild one, by turns.</summary>
    private sealed class TakingTurns(IInputSource scripted, WildInput wild) : IInputSource, IFrameClock
    {
        public bool Wild { get; set; }

        public void Poll(RawInputState state, float realDeltaTime)
        {
            if (Wild) wild.Poll(state, realDeltaTime);
            else scripted.Poll(state, realDeltaTime);
        }

        public bool TryNextFrame(out float seconds)
        {
            seconds = Wild ? wild.NextFrameSeconds() : HeadlessHost.FrameSeconds;
            return true;
        }
    }

    /// <summary>Raw samples at random: what a broken mouse, a crowded touchscreen and a dropped phone might report.</summary>
    private sealed class WildInput(World world, int seed) : IInputSource
    {
        private readonly Random _rng = new(seed);
        private Vector2 _mouse;
        private bool _button;
        private readonly List<(int Id, Vector2 Position)> _fingers = new();

        public float NextFrameSeconds()
        {
            int r = _rng.Next(100);
            return r < 85 ? HeadlessHost.FrameSeconds : r < 92 ? 0f : r < 97 ? (float)_rng.NextDouble() * 0.1f : 0.25f + (float)_rng.NextDouble();
        }

        private Vector2 Anywhere()
        {
            float w = world.Screen.width, h = world.Screen.height;
            if (_rng.Next(50) == 0) return new Vector2((float)(_rng.NextDouble() - 0.5) * 2e5f, (float)(_rng.NextDouble() - 0.5) * 2e5f);
            return new Vector2((float)(_rng.NextDouble() * 1.4 - 0.2) * w, (float)(_rng.NextDouble() * 1.4 - 0.2) * h);
        }

        public void Poll(RawInputState state, float realDeltaTime)
        {
            // The mouse jumps, wanders or stays; its button flickers.
            int move = _rng.Next(10);
            if (move == 0) _mouse = Anywhere();
            else if (move < 6) _mouse += new Vector2(_rng.Next(-60, 61), _rng.Next(-60, 61));
            if (_rng.Next(6) == 0) _button = !_button;
            state.mousePosition = _mouse;
            state.mousePresent = _rng.Next(20) != 0;
            state.mouseButton = _button;

            // Fingers come and go, sometimes more than the game tracks.
            if (_rng.Next(8) == 0 && _fingers.Count < 12) _fingers.Add((_rng.Next(1, 40), Anywhere()));
            if (_rng.Next(8) == 0 && _fingers.Count > 0) _fingers.RemoveAt(_rng.Next(_fingers.Count));
            for (int i = 0; i < _fingers.Count; i++)
            {
                var (id, p) = _fingers[i];
                if (_rng.Next(3) == 0) _fingers[i] = (id, p + new Vector2(_rng.Next(-40, 41), _rng.Next(-40, 41)));
                state.AddFinger(_fingers[i].Id, _fingers[i].Position);
            }
            if (_rng.Next(40) == 0 && _fingers.Count > 0) state.CancelFinger(_fingers[_rng.Next(_fingers.Count)].Id);
            if (_rng.Next(200) == 0) state.CancelAll();

            // Mostly still; shaken; now and then nonsense from the sensor.
            int a = _rng.Next(40);
            state.acceleration = a < 30 ? RawInputState.RestAcceleration
                : a < 38 ? new Vector3(_rng.Next(2) == 0 ? 4f : -4f, -1f, 0f)
                : a == 38 ? new Vector3(float.NaN, float.PositiveInfinity, 0f)
                : new Vector3((float)(_rng.NextDouble() - 0.5) * 2e6f, 0f, 0f);
        }
    }
}
