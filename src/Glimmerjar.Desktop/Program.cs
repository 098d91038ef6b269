using System.Reflection;
using Glimmerjar.Content;
using Glimmerjar.Content.Scene;
using Glimmerjar.Engine.Input;
using Glimmerjar.Engine.Services;
using Glimmerjar.Desktop.Hosting;
using Glimmerjar.Desktop.Window;
using Glimmerjar.Engine.Core;

namespace Glimmerjar.Desktop;

public static class Program
{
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

        World? world = null;
        WindowHost? window = null;
        try
        {
            world = new World(new WorldOptions
            {
                Seed = options.Seed ?? Environment.TickCount,
                DataDir = options.DataDir,
                CacheDir = options.CacheDir,
                LogToConsole = true,
            });
            // The host comes first: the scene's creation phase finds the screen size and the services.
            HeadlessHost? headless = null;
            if (options.Headless)
            {
                headless = new HeadlessHost(world);
                if (options.ScreenshotDir != null) world.Log.Debug("Screenshots need the window; --screenshots is ignored with --headless.");
            }
            else
            {
                window = WindowHost.TryCreate(world, options.Size, options.ScreenshotDir, out var error);
                if (window == null)
                {
                    Console.Error.WriteLine(error);
                    return 1;
                }
            }
            GameContent.Register(world);
            var host = window;
            using var session = new PlaySession(world, options.ReportFile,
                host?.Screenshots == null ? null : label => host.Screenshots.Request(label), options.Autoplay);
            Action afterFrame = session.AfterFrame;
            if (options.Autoplay is > 0)
            {
                // The built-in player plays through input alone, like a person at the mouse.
                var input = new ScriptedInput();
                world.Input.source = input;
                var player = new AutoPlayer(world, input, seed: options.Seed ?? 1);
                // The player shares every photo and cancels the sheet; a scripted sheet answers for it.
                world.Services.Register<IShareSheet>(new ScriptedShareSheet());
                afterFrame = () => { player.AfterFrame(); session.AfterFrame(); };
            }
            if (headless != null) headless.AfterFrame = afterFrame;
            else window!.AfterFrame = afterFrame;
            world.LoadSceneNow(GameContent.MainScene);
            return headless != null ? headless.Run(options.MaxSeconds) : window!.Run(options.MaxSeconds);
        }
        catch (Exception e)
        {
            if (world != null) world.Log.Error("Unhandled error: " + e);
            else Console.Error.WriteLine("Unhandled error: " + e);
            return 1;
        }
        finally
        {
            window?.Dispose();
        }
    }
}
