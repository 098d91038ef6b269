using System.Reflection;
using Glimmerjar.Content;
using Glimmerjar.Content.Caching;
using Glimmerjar.Content.Scene;
using Glimmerjar.Engine.Input;
using Glimmerjar.Engine.Services;
using Glimmerjar.Desktop.Hosting;
using Glimmerjar.Desktop.Packaging;
using Glimmerjar.Desktop.Window;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.IO;

namespace Glimmerjar.Desktop;

public static class Program
{
    /// <summary>Exit code of a start on a data folder another game is using.</summary>
    public const int AlreadyRunningExitCode = 3;

    /// <summary>
    /// The generated content (pictures, sounds, meshes) is made on the thread pool while the rest starts up;
    /// the scene load waits for it only if it is not done yet (headless, only content to generate). In the window it starts once the window is
    /// open: started earlier, it made the window library fail to connect to a busy virtual display far more
    /// often (Raylib does not survive that).
    /// </summary>
    private static void StartMakingContent() => _ = Task.Run(ContentCache.Warm);

    // Held until the process ends, never disposed: a repeat of the stop signal that arrives while the run
    // is closing down (a shell or `timeout` signals the process and its group both) must still be taken as
    // the same request, not end the process with the signal's exit code after the progress was saved.
    private static StopSignals? _signals;

    public static int Main(string[] args)
    {
        CommandLine options;
        try { options = CommandLine.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        if (options.Help) { Console.WriteLine(CommandLine.Usage); return 0; }
        if (options.Version)
        {
            Console.WriteLine("Glimmerjar " + (typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0"));
            return 0;
        }
        if (options.WriteIconsDir != null)
        {
            if (AppIcons.Write(options.WriteIconsDir, out var iconError) == null)
            {
                Console.Error.WriteLine(iconError);
                return 1;
            }
            return 0;
        }

        InputRecording? recording = null;
        if (options.ReplayFile != null)
        {
            try { recording = InputRecording.Load(options.ReplayFile); }
            catch (FormatException e)
            {
                Console.Error.WriteLine("Cannot replay " + e.Message + ".");
                return 2;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("Cannot read the recording " + options.ReplayFile + ": " + e.Message);
                return 2;
            }
            if (options.Seed is { } asked && asked != recording.Seed)
            {
                Console.Error.WriteLine($"--seed {asked} differs from the recording's seed {recording.Seed}: leave --seed out to replay it.");
                return 2;
            }
        }
        int seed = recording?.Seed ?? options.Seed ?? Environment.TickCount;
        // A replay opens the screen it was recorded on, unless a size is asked for.
        var size = options.Size ?? (recording != null ? (recording.Width, recording.Height) : null);

        // One game per data folder: a second one would interleave its saves with the first's.
        var dataDir = Folders.ResolveDataDir(options.DataDir);
        using var folderLock = DataFolderLock.TryAcquire(dataDir, out bool heldElsewhere, out var lockError);
        if (heldElsewhere)
        {
            Console.Error.WriteLine(DataFolderLock.HeldMessage + " (" + dataDir + "); this one exits.");
            return AlreadyRunningExitCode;
        }
        // With the folder ours, a temporary file in it is what a killed run left behind. The cache may be
        // shared with a game on another data folder: only old ones go there.
        var stale = GameFiles.RemoveStaleTemporaryFiles(dataDir, folderLock != null ? DateTime.MaxValue : DateTime.UtcNow.AddMinutes(-10));
        var staleCache = GameFiles.RemoveStaleTemporaryFiles(Folders.ResolveCacheDir(options.CacheDir), DateTime.UtcNow.AddMinutes(-10));

#if !DEBUG
        // The scene's wiring is checked by the tests and in Debug builds; a Release start skips its reflection.
        WiringCheck.Enabled = false;
#endif
        // The generated pictures and sounds are kept in the cache folder for the next start.
        GeneratedFiles.Folder = Folders.ResolveCacheDir(options.CacheDir);

        var signals = _signals ??= new StopSignals();
        World? world = null;
        WindowHost? window = null;
        InputRecorder? recorder = null;
        try
        {
            world = new World(new WorldOptions
            {
                Seed = seed,
                DataDir = options.DataDir,
                CacheDir = options.CacheDir,
                LogToConsole = true,
            });
            if (lockError != null) world.Log.Error(lockError);
            foreach (var name in stale.Concat(staleCache)) world.Log.Notice("Removed " + name + ", a temporary file left by a run that was stopped while writing");
            // The host comes first: the scene's creation phase finds the screen size and the services.
            HeadlessHost? headless = null;
            if (options.Headless)
            {
                // Nothing is shown or heard: the kept pictures, sounds and meshes are read only where play uses them.
                // Then there is little to make, and the scene load makes it on this thread, for less than a
                // worker started to make it meanwhile; content to generate is started at once.
                ContentCache.ReadOnUse = true;
                if (!GeneratedFiles.AllPresent()) StartMakingContent();
                headless = new HeadlessHost(world) { Signals = signals };
                if (size is { } s) world.Screen.SetSize(s.Width, s.Height);
                if (options.ScreenshotDir != null) world.Log.Notice("Screenshots need the window; --screenshots is ignored with --headless.");
                if (options.Keepsake) Console.Error.WriteLine("--keepsake needs the window (nothing is drawn with --headless): no animation is saved.");
                if (options.RunsUntilStopped) world.Log.Notice("Running headless until stopped: Ctrl+C or SIGTERM ends the run with the progress saved.");
            }
            else
            {
                window = WindowHost.TryCreate(world, size, options.ScreenshotDir, StartMakingContent, out var error);
                if (window == null)
                {
                    Console.Error.WriteLine(error);
                    return 1;
                }
                window.Signals = signals;
                // Without a sound device nothing is played: the sounds stay in the cache file.
                if (!window.AudioIsSilent) ContentCache.LoadSoundsInBackground();
            }
            GameContent.Register(world);
            var host = window;
            using var session = new PlaySession(world, options.ReportFile,
                host?.Screenshots == null ? null : label => host.Screenshots.Request(label), options.Autoplay);
            if (host?.Screenshots != null) host.Screenshots.IsSettled = session.ScreenIsSettled;
            var keepsakes = options.Keepsake && window != null ? new KeepsakeEveryLevel(window) : null;
            Action afterFrame = keepsakes == null ? session.AfterFrame : () => { session.AfterFrame(); keepsakes.AfterFrame(); };
            if (options.Autoplay is > 0)
            {
                // The built-in player plays through input alone, like a person at the mouse.
                var input = new ScriptedInput();
                world.Input.source = input;
                var player = new AutoPlayer(world, input, seed: options.Seed ?? 1) { Skill = options.PlayerSkill };
                // The player shares every photo and cancels the sheet; a scripted sheet answers for it.
                world.Services.Register<IShareSheet>(new ScriptedShareSheet());
                // While a keepsake is made the player waits, as a person would, so the level does not end under it.
                afterFrame = () =>
                {
                    if (keepsakes?.Holding != true) player.AfterFrame();
                    session.AfterFrame();
                    keepsakes?.AfterFrame();
                };
            }
            InputReplay? replay = null;
            if (recording != null)
            {
                // Headless, the screen follows the recording; a window keeps its own and the positions are scaled.
                replay = new InputReplay(recording, world, followScreen: headless != null && options.Size == null);
                world.Input.source = replay;
                // The host's own share sheet waits for the real mouse: the replay's shares are cancelled at once.
                world.Services.Register<IShareSheet>(new ScriptedShareSheet());
                if (headless != null) headless.Clock = replay;
                else window!.Clock = replay;
            }
            if (options.RecordFile != null)
            {
                try { recorder = new InputRecorder(world.Input.source, world, options.RecordFile, seed); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Console.Error.WriteLine("Cannot write the recording " + options.RecordFile + ": " + e.Message);
                    return 1;
                }
                world.Input.source = recorder;
            }
            if (headless != null) headless.AfterFrame = afterFrame;
            else window!.AfterFrame = afterFrame;
            world.LoadSceneNow(GameContent.MainScene);
            int exit = headless != null ? headless.Run(options.MaxSeconds) : window!.Run(options.MaxSeconds);
            if (replay != null && replay.Finished) world.Log.Notice($"Replay of {recording!.FrameCount} frames finished.");
            if (signals.Signal is { } signal)
                world.Log.Notice(world.Settings.HasUnsavedChanges
                    ? $"Stopped by {signal}; progress could not be saved."
                    : $"Stopped by {signal}; progress saved.");
            return exit;
        }
        catch (Exception e)
        {
            if (world != null) world.Log.Error("Unhandled error: " + e);
            else Console.Error.WriteLine("Unhandled error: " + e);
            return 1;
        }
        finally
        {
            recorder?.Dispose();
            window?.Dispose();
        }
    }
}
