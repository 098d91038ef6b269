/*
 * Checks the published game first where it was built and then as the scripts install it. Tests in
 * the collection share one PublishedBuild, which is only read here, while xUnit makes a new
 * instance of this class, and so a new temporary prefix, for each test. Install runs the real
 * script into that prefix, and the tests then look at the files it left, run the installed program
 * and undo the installation. Steps within a test depend on their order: the uninstall part needs
 * the install before it.
 */
using System.Reflection;
using Glimmerjar.Engine.Images;

namespace Glimmerjar.Desktop.Tests.Packaging;

/// <summary>The build players install: `dotnet publish`, then scripts/install and scripts/uninstall into a prefix.</summary>
[Collection(PackagingCollection.Name)]
public sealed class InstallTests : IDisposable
{
    private static readonly int[] IconSizes = { 48, 128, 256, 512 };

    private readonly PublishedBuild _build;
    private readonly TempFolder _dir = new();
    // A space and a percent sign: the launcher entry must quote and escape the path.
    private readonly string _prefix;

    public InstallTests(PublishedBuild build)
    {
        _build = build;
        // Only a path is formed here; the directory does not exist until the install script makes
        // it.
        _prefix = Path.Combine(_dir.Path, "my games 100%");
    }

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// An informational version may carry build metadata after a plus sign, which is cut off:
    /// "1.2.0+abc" becomes "1.2.0". The program's own --version output is expected without it.
    /// </summary>
    private static string BuildVersion =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion.Split('+')[0];

    [Fact]
    public void The_published_build_is_self_contained_native_code_and_plays_a_level()
    {
        // Lists the top level of the folder alone, by bare file name, so the checks below do not
        // depend on where it lies.
        var files = Directory.GetFiles(_build.Folder).Select(Path.GetFileName).ToArray();
        Assert.Contains("glimmerjar", files);
        Assert.Contains("libraylib.so", files);
        // Native AOT: no assemblies and no runtime beside the program.
        Assert.DoesNotContain(files, f => f!.EndsWith(".dll", StringComparison.Ordinal) || f == "libcoreclr.so");

        // A quick start comes first: if the program cannot even load, this fails before the longer
        // run of a level.
        var version = Processes.Run(_build.Program, new[] { "--version" });
        Assert.Equal(0, version.Exit);
        Assert.Equal("Glimmerjar " + BuildVersion, version.Out.Trim());

        // The trimmed build still finds every component's hooks: a whole level plays to its end.
        var report = Path.Combine(_dir.Path, "report.jsonl");
        // The fixed seed keeps the run repeatable, and the data and cache folders lie in the
        // test's own folder, so no saved game of the person running the tests is read or changed.
        var play = Processes.Run(_build.Program, new[]
        {
            "--headless", "--autoplay", "1", "--seed", "5", "--report", report,
            "--data-dir", Path.Combine(_dir.Path, "data"), "--cache-dir", Path.Combine(_dir.Path, "cache"),
        });
        Assert.True(play.Exit == 0, play.Err);
        // The report holds one JSON object per line. The match is on the start of the text, so it
        // also relies on "event" and "level" being written first, in that order.
        Assert.Contains(File.ReadLines(report), l => l.StartsWith("{\"event\":\"level\",\"level\":1,", StringComparison.Ordinal));
    }

    [Fact]
    public void Install_puts_the_game_its_launcher_entry_and_icons_where_the_conventions_say_and_uninstall_removes_them()
    {
        var install = Install();
        Assert.True(install.Exit == 0, install.Out + install.Err);

        var exe = Path.Combine(_prefix, "bin", "glimmerjar");
        // Started through the bin path, as a player would, so the installed program must find what
        // it needs from there.
        var run = Processes.Run(exe, new[] { "--version" });
        Assert.Equal("Glimmerjar " + BuildVersion, run.Out.Trim());
        Assert.False(File.Exists(Path.Combine(_prefix, "lib", "glimmerjar", "glimmerjar.dbg")), "symbols are not installed");

        var entry = ReadDesktopEntry(Path.Combine(_prefix, "share", "applications", "glimmerjar.desktop"));
        Assert.Equal("Application", entry["Type"]);
        Assert.Equal("Glimmerjar", entry["Name"]);
        Assert.False(string.IsNullOrWhiteSpace(entry["Comment"]));
        // Categories is a list separated by semicolons; splitting it asks for the whole item
        // "Game", not for a word that merely contains it.
        Assert.Contains("Game", entry["Categories"].Split(';'));
        Assert.Equal("glimmerjar", entry["Icon"]);
        Assert.Equal("Glimmerjar", entry["StartupWMClass"]); // the window's class (its title, as GLFW sets it)
        // Exec: the quoted full path, its % doubled, the string's backslashes doubled (none here).
        Assert.Equal("\"" + exe.Replace("%", "%%") + "\"", entry["Exec"]);

        foreach (int size in IconSizes)
        {
            var icon = Path.Combine(_prefix, "share", "icons", "hicolor", $"{size}x{size}", "apps", "glimmerjar.png");
            // The size is read from the image itself, so a picture of the wrong size in a
            // correctly named folder fails.
            Assert.True(PngCodec.TryReadSize(File.ReadAllBytes(icon), out int w, out int h, out var error), error);
            Assert.Equal((size, size), (w, h));
        }

        // Uninstall removes what was installed and nothing else.
        var foreign = Path.Combine(_prefix, "share", "applications", "other.desktop");
        // Written after the install into a folder the game shares with other programs, so an
        // uninstall that emptied the whole folder would be caught.
        File.WriteAllText(foreign, "[Desktop Entry]\n");
        var uninstall = Processes.Run(Path.Combine(_build.RepoRoot, "scripts", "uninstall"), new[] { "--prefix", _prefix });
        Assert.True(uninstall.Exit == 0, uninstall.Err);
        // False for the whole expression means that both the program and its library folder are
        // gone.
        Assert.False(File.Exists(exe) || Directory.Exists(Path.Combine(_prefix, "lib", "glimmerjar")));
        Assert.False(File.Exists(Path.Combine(_prefix, "share", "applications", "glimmerjar.desktop")));
        // GetFiles throws when the folder is missing, so the icons folder itself has to outlive
        // the uninstall; only its pictures must go.
        Assert.Empty(Directory.GetFiles(Path.Combine(_prefix, "share", "icons"), "*.png", SearchOption.AllDirectories));
        Assert.True(File.Exists(foreign));
    }

    [ToolFact("desktop-file-validate", "desktop-file-utils")]
    public void The_launcher_entry_is_valid()
    {
        var install = Install();
        Assert.True(install.Exit == 0, install.Out + install.Err);
        var check = Processes.Run("desktop-file-validate", new[] { Path.Combine(_prefix, "share", "applications", "glimmerjar.desktop") });
        // Any printed text fails the test as well, so a mere warning is not let through with exit
        // code 0.
        Assert.True(check.Exit == 0 && check.Out.Trim().Length == 0, check.Out + check.Err);
    }

    /// <summary>
    /// The --from option hands the script the shared published folder. The result is returned
    /// unchecked, so callers assert the exit code themselves before looking at files.
    /// </summary>
    private (int Exit, string Out, string Err) Install()
        => Processes.Run(Path.Combine(_build.RepoRoot, "scripts", "install"), new[] { "--prefix", _prefix, "--from", _build.Folder });

    /// <summary>
    /// Splits each line at its first equals sign, so "Exec=a=b" gives the key Exec and the value
    /// "a=b". Lines without one are dropped, and a key that occurs twice makes ToDictionary throw,
    /// which fails the test.
    /// </summary>
    private static Dictionary<string, string> ReadDesktopEntry(string path)
    {
        var lines = File.ReadAllLines(path);
        Assert.Equal("[Desktop Entry]", lines[0]);
        return lines.Skip(1).Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
    }
}
