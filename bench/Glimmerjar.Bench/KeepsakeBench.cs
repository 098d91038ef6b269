using System.Diagnostics;
using Glimmerjar.Content;
using Glimmerjar.Content.Scene;
using Glimmerjar.Desktop.Window;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Input;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Bench;

/// <summary>
/// The keepsake animation in the real window host (540 x 960, no frame pacing): a level is played
/// undrawn up to its photo, the photo is taken in the window, then "Save animation" makes its 60 frames
/// of 512 x 512 while the end screen keeps running. Rows: wall time from start to the saved file, the
/// window's frame rate meanwhile, the main thread's cost per animation frame (drawing and reading back)
/// and the worker's (compressing and writing), three rounds, medians.
/// </summary>
internal static class KeepsakeBench
{
    private const int Rounds = 3;

    public static void Run(BenchTable table)
    {
        var window = BenchWindow.Get(out var problem);
        if (window == null) { table.Note("keepsake", "animation of the finished jar", "skipped: " + problem); return; }
        var world = window.World;
        var host = window.Host;
        var renderer = world.Renderer;
        var windowInput = world.Input.source;
        var folder = Path.Combine(Path.GetTempPath(), "glimmerjar-bench-keepsake-" + Environment.ProcessId);
        var picturesBefore = host.PicturesFolderPath;
        host.PicturesFolderPath = () => folder;
        var input = new ScriptedInput();
        try
        {
            world.Input.source = input;
            world.Renderer = null;
            GameContent.Register(world);
            world.LoadSceneNow(GameContent.MainScene);
            var player = new AutoPlayer(world, input, seed: 4);
            var flow = LevelManager.instance.In(world)!;
            var end = flow.screenShareEndPanel;
            for (int i = 0; i < 60 * 120 && !end.endScreenShoot_UI.Holder.activeInHierarchy; i++) { player.AfterFrame(); world.Step(1f / 60f); }
            world.Renderer = renderer;
            host.Frame(BenchWindow.FrameSeconds);
            var photo = Find(end.endScreenShoot_UI.Holder.transform, "PhotoButton");
            if (photo == null) { table.Note("keepsake", "animation of the finished jar", "failed: the level did not reach its photo"); return; }
            input.Tap(world.Ui.GetScreenCenter(photo));
            for (int i = 0; i < 240 && (!end.finalUIHolder.activeInHierarchy || flow.currentBottle!.sceneObject.activeSelf); i++) host.Frame(BenchWindow.FrameSeconds);
            for (int i = 0; i < 30; i++) host.Frame(BenchWindow.FrameSeconds);

            // The end screen alone, for comparison.
            var idle = new List<double>();
            var sw = new Stopwatch();
            for (int i = 0; i < 120; i++) { sw.Restart(); host.Frame(BenchWindow.FrameSeconds); idle.Add(sw.Elapsed.TotalMilliseconds); }

            var wall = new List<double>();
            var render = new List<double>();
            var encode = new List<double>();
            var fpsMedian = new List<double>();
            var fpsWorst = new List<double>();
            for (int r = 0; r < Rounds; r++)
            {
                if (!host.StartKeepsake(null, out var why)) { table.Note("keepsake", "animation of the finished jar", "failed: " + why); return; }
                var frames = new List<double>();
                // Each frame is given the last one's real duration, as the window's own loop does.
                float dt = BenchWindow.FrameSeconds;
                while (host.Keepsake.Busy && frames.Count < 5000)
                {
                    sw.Restart();
                    host.Frame(dt);
                    frames.Add(sw.Elapsed.TotalMilliseconds);
                    dt = (float)(frames[^1] / 1000.0);
                }
                if (host.Keepsake.LastSavedPath == null) { table.Note("keepsake", "animation of the finished jar", "failed: nothing was saved"); return; }
                wall.Add(host.Keepsake.WallSeconds);
                render.Add(host.Keepsake.RenderMilliseconds / KeepsakeRecorder.FrameCount);
                encode.Add(host.Keepsake.EncodeMilliseconds / KeepsakeRecorder.FrameCount);
                frames.Sort();
                fpsMedian.Add(1000.0 / frames[frames.Count / 2]);
                // The worst frame but the slowest 5 %, so one hiccup of the machine does not decide it.
                fpsWorst.Add(1000.0 / frames[(int)(frames.Count * 0.95)]);
            }
            idle.Sort();
            string m = $"(median of {Rounds})";
            table.Add("keepsake", $"{KeepsakeRecorder.FrameCount} frames of {KeepsakeRecorder.Side} px, start to saved file {m}", Statistics.Median(wall), "s", "<= 3 s");
            table.Add("keepsake", "window frame rate while it is made, median frame " + m, Statistics.Median(fpsMedian), "fps", ">= 30 fps");
            table.Add("keepsake", "window frame rate while it is made, 95th percentile frame " + m, Statistics.Median(fpsWorst), "fps", ">= 30 fps");
            table.Add("keepsake", "window frame rate of the end screen alone, median frame", 1000.0 / idle[idle.Count / 2], "fps", "");
            table.Add("keepsake", "main thread per animation frame: draw + read back " + m, Statistics.Median(render), "ms", "");
            table.Add("keepsake", "worker per animation frame: compress + write (encoding) " + m, Statistics.Median(encode), "ms", "<= 15 ms");
            table.Add("keepsake", "file size", new FileInfo(host.Keepsake.LastSavedPath!).Length / 1048576.0, "MiB", "");
        }
        finally
        {
            host.Keepsake.Cancel();
            host.PicturesFolderPath = picturesBefore;
            world.Input.source = windowInput;
            world.Renderer = renderer;
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static RectTransform? Find(Transform root, string name)
    {
        for (int i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i);
            if (child.sceneObject.name == name && child is RectTransform r) return r;
            if (Find(child, name) is { } deeper) return deeper;
        }
        return null;
    }
}
