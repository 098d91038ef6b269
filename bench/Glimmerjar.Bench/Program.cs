namespace Glimmerjar.Bench;

/// <summary>
/// Benchmarks, printed as a table. `dotnet run -c Release --project bench/Glimmerjar.Bench -- [name...]`
/// runs the named ones (all when none is named). Window benches need a display (xvfb-run) and say so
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
    };

    public static int Main(string[] args)
    {
        // The start-up bench times a fresh process of this program.
        if (args.Length > 0 && args[0] == StartupBench.ChildArgument) return StartupBench.Child();

        var table = new BenchTable();
        try
        {
            foreach (var (name, run) in Benches)
            {
                if (args.Length > 0 && Array.IndexOf(args, name) < 0) continue;
                run(table);
            }
        }
        finally
        {
            BenchWindow.CloseShared();
        }
        table.Print(Console.Out);
        return 0;
    }
}
