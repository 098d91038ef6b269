using Glimmerjar.Testing;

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
        RepoRoot = SourceTree.FindRepoRoot(AppContext.BaseDirectory)
                   ?? throw new InvalidOperationException("The tests do not run inside the repository.");
        var copy = Path.Combine(_dir.Path, "src-copy");
        SourceTree.CopyForBuild(RepoRoot, copy);
        Folder = Path.Combine(_dir.Path, "publish");
        var run = Processes.Run(Dotnet, new[]
        {
            "publish", Path.Combine(copy, "src", "Glimmerjar.Desktop"), "-o", Folder, "-nologo", "-v", "q",
        }, timeoutSeconds: 600);
        if (run.Exit != 0) throw new InvalidOperationException("dotnet publish failed:\n" + run.Out + run.Err);
    }

    public static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    public void Dispose() => _dir.Dispose();
}
