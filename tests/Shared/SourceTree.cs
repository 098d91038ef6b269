namespace Glimmerjar.Testing;

/// <summary>
/// The repository's sources, for a build made away from the tree that runs (a publish as scripts/install
/// makes it): the tests and the benchmarks copy them so that the build never writes into their own tree.
/// </summary>
public static class SourceTree
{
    /// <summary>The repository folder above <paramref name="from"/> (the one holding Glimmerjar.slnx), or null.</summary>
    public static string? FindRepoRoot(string from)
    {
        for (var dir = new DirectoryInfo(from); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Glimmerjar.slnx"))) return dir.FullName;
        return null;
    }

    /// <summary>Copies src/ (without build output) and the shared build settings of <paramref name="repo"/> into <paramref name="to"/>.</summary>
    public static void CopyForBuild(string repo, string to)
    {
        CopySources(Path.Combine(repo, "src"), Path.Combine(to, "src"));
        foreach (var file in new[] { "Directory.Build.props", "Directory.Build.targets" })
            if (File.Exists(Path.Combine(repo, file))) File.Copy(Path.Combine(repo, file), Path.Combine(to, file));
    }

    // The sources only: no build output of the tree that runs.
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
}
