namespace Glimmerjar.Bench;

/// <summary>
/// Benchmarks, printed as a table. `dotnet run -c Release --project bench/Glimmerjar.Bench -- [name...]`
/// runs the named ones (all when none is named); `--shots DIR` keeps a picture of every step of `steps`, `--frames FILE` writes its every frame; `--ab NAME` weighs a drawing variant in it; `--published DIR` gives `level` a published
/// build to time instead of publishing one. Window benches need a display (xvfb-run) and say so
/// in their row when there is none.
/// </summary>
public static class Program
{
    private static readonly (string Name, Action<BenchTable> Run)[] Benches =
    {
        ("engine", EngineFrameBench.Run),
        ("draw", DrawBench.Run),
        ("photo", PhotoBench.Run),
        ("startup", StartupBench.Run),
        ("level", LevelBench.Run),
        ("steps", StepsBench.Run),
        ("random", RandomInputBench.Run),
        ("shelfmem", ShelfMemoryBench.Run),
        ("keepsake", KeepsakeBench.Run),
    };

    public static int Main(string[] args)
    {
        // The start-up bench times a fresh process of this program.
        if (args.Length > 0 && args[0] == StartupBench.ChildArgument) return StartupBench.Child(args.Length > 1 ? args[1] : null);
        if (args.Length == 3 && args[0] == ShelfMemoryBench.ChildArgument) return ShelfMemoryBench.Child(args[1], args[2]);
        if (args.Length > 0 && args[0] == StartupBench.WindowChildArgument) return StartupBench.WindowChild(args.Length > 1 ? args[1] : null);
        if (args.Length == 2 && args[0] == LevelBench.ChildArgument) return LevelBench.Child(args[1]);

        StepsBench.ShotsDir = TakeOption(ref args, "--shots");
        StepsBench.FramesFile = TakeOption(ref args, "--frames");
        StepsBench.Trial = TakeOption(ref args, "--ab");
        GameProcessLevels.PublishedFolder = TakeOption(ref args, "--published");

        var table = new BenchTable();
        // The kill run takes minutes and is run only when asked for: `kills [N]`.
        int killAt = Array.IndexOf(args, KillBench.Name);
        if (killAt >= 0)
        {
            int kills = killAt + 1 < args.Length && int.TryParse(args[killAt + 1], out var n) && n > 0 ? n : 550;
            KillBench.Run(table, kills);
            if (args.Length <= 2) { table.Print(Console.Out); return 0; }
        }
        try
        {
            // "random=N" runs the random-input bench for N frames.
            int randomFrames = 0;
            foreach (var a in args)
                if (a.StartsWith("random=", StringComparison.Ordinal) && !int.TryParse(a.AsSpan(7), out randomFrames))
                {
                    Console.Error.WriteLine("random=N takes a number of frames.");
                    return 2;
                }
            if (randomFrames > 0) args = args.Where(a => !a.StartsWith("random=", StringComparison.Ordinal)).Append("random").ToArray();
            foreach (var (name, run) in Benches)
            {
                if (args.Length > 0 && Array.IndexOf(args, name) < 0) continue;
                if (name == "random" && randomFrames > 0) RandomInputBench.Run(table, randomFrames);
                else run(table);
            }
        }
        finally
        {
            BenchWindow.CloseShared();
        }
        table.Print(Console.Out);
        return 0;
    }

    /// <summary>The value after <paramref name="name"/> (null without one), both taken out of <paramref name="args"/>.</summary>
    private static string? TakeOption(ref string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        if (at < 0 || at + 1 >= args.Length) return null;
        var value = args[at + 1];
        args = args.Where((_, i) => i != at && i != at + 1).ToArray();
        return value;
    }
}
