using System.Reflection;
using Glimmerjar.Content;
using Glimmerjar.Desktop.Hosting;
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
        try
        {
            world = new World(new WorldOptions
            {
                Seed = options.Seed ?? Environment.TickCount,
                DataDir = options.DataDir,
                CacheDir = options.CacheDir,
                LogToConsole = true,
            });
            GameContent.Register(world);
            world.LoadSceneNow(0);
            if (options.Headless)
                return new HeadlessHost(world).Run(options.MaxSeconds);
            Console.Error.WriteLine("The window host is not available yet; run with --headless.");
            return 1;
        }
        catch (Exception e)
        {
            if (world != null) world.Log.Error("Unhandled error: " + e);
            else Console.Error.WriteLine("Unhandled error: " + e);
            return 1;
        }
    }
}
