namespace Glimmerjar.Bench;

/// <summary>
/// Benchmarks, printed as a table. `dotnet run -c Release --project bench/Glimmerjar.Bench -- [name...]`
/// runs the named ones (all when none is named).
/// </summary>
public static class Program
{
    private static readonly (string Name, Action<BenchTable> Run)[] Benches =
    {
        ("engine", EngineFrameBench.Run),
    };

    public static int Main(string[] args)
    {
        var table = new BenchTable();
        foreach (var (name, run) in Benches)
        {
            if (args.Length > 0 && Array.IndexOf(args, name) < 0) continue;
            run(table);
        }
        table.Print(Console.Out);
        return 0;
    }
}
