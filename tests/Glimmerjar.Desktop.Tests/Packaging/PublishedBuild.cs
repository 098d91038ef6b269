namespace Glimmerjar.Desktop.Tests.Packaging;

/// <summary>
/// One `dotnet publish` of the game per test run, as scripts/install makes it: from a copy of the
/// sources in a temporary folder, so that the publish never writes into the tree the tests run from.
/// </summary>
public sealed class PublishedBuild : IDisposable
{
    private readonly TempFolder _dir = new();

    public string RepoRoot { get; }
    /// <summary>The published game's folder.</summary>
    public string Folder { get; }
    public string Program => Path.Combine(Folder, "glimmerjar");

    public PublishedBuild()
    {
        RepoRoot = FindRepoRoot();
        var copy = Path.Combine(_dir.Path, "src-copy");
        CopySources(Path.Combine(RepoRoot, "src"), Path.Combine(copy, "src"));
        foreach (var file in new[] { "Directory.Build.props", "Directory.Build.targets" })
        {
            var from = Path.Combine(RepoRoot, file);
            if (File.Exists(from)) File.Copy(from, Path.Combine(copy, file));
        }
        Folder = Path.Combine(_dir.Path, "publish");
        var run = Processes.Run(Dotnet, new[]
        {
            "publish", Path.Combine(copy, "src", "Glimmerjar.Desktop"), "-o", Folder, "-nologo", "-v", "q",
        }, timeoutSeconds: 600);
        if (run.Exit != 0) throw new InvalidOperationException("dotnet publish failed:\n" + run.Out + run.Err);
    }

    public static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    private static string FindRepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Glimmerjar.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The tests do not run inside the repository.");
    }

    // The sources only: no build output of the tree the tests run from.
    private static void CopySources(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from))
        {
            var name = Path.GetFileName(dir);
            if (name is "bin" or "obj") continue;
            CopySources(dir, Path.Combine(to, name));
        }
    }

    public void Dispose() => _dir.Dispose();
}
