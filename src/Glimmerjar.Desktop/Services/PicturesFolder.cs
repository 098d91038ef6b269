using Glimmerjar.Desktop.Window;

namespace Glimmerjar.Desktop.Services;

/// <summary>
/// Where "Save to Pictures" puts the game's pictures: a "Glimmerjar" folder inside the desktop's pictures
/// folder, which is what `xdg-user-dir PICTURES` answers, else $XDG_PICTURES_DIR, else ~/Pictures.
/// </summary>
public static class PicturesFolder
{
    public const string SubFolder = "Glimmerjar";

    /// <summary>The folder the pictures go to (not created here).</summary>
    public static string Resolve()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var fromTool = SystemCommand.Output("xdg-user-dir", new[] { "PICTURES" })?.Trim();
        return Path.Combine(Choose(fromTool, Environment.GetEnvironmentVariable("XDG_PICTURES_DIR"), home), SubFolder);
    }

    /// <summary>
    /// The pictures folder from what the desktop says: the tool's answer unless it is empty, relative or
    /// the home folder itself (its answer when nothing is set up), then the variable (a leading $HOME is
    /// expanded), then Pictures in the home folder.
    /// </summary>
    public static string Choose(string? toolAnswer, string? variable, string home)
    {
        home = string.IsNullOrEmpty(home) ? Path.GetTempPath() : home;
        string homeFull = Path.TrimEndingDirectorySeparator(Path.GetFullPath(home));
        if (!string.IsNullOrEmpty(toolAnswer) && Path.IsPathRooted(toolAnswer)
            && Path.TrimEndingDirectorySeparator(Path.GetFullPath(toolAnswer)) != homeFull)
            return Path.GetFullPath(toolAnswer);
        if (!string.IsNullOrEmpty(variable))
        {
            var v = variable.Trim().Trim('"');
            if (v.StartsWith("$HOME", StringComparison.Ordinal)) v = homeFull + v[5..];
            if (Path.IsPathRooted(v) && Path.TrimEndingDirectorySeparator(Path.GetFullPath(v)) != homeFull) return Path.GetFullPath(v);
        }
        return Path.Combine(homeFull, "Pictures");
    }

    /// <summary>A path as a notice shows it: under the home folder as "~/...", so it fits on one line.</summary>
    public static string ForDisplay(string path)
    {
        var home = Path.TrimEndingDirectorySeparator(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        if (home.Length > 1 && path.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            return "~" + path[home.Length..];
        return path;
    }

    /// <summary>The name a picture taken at <paramref name="now"/> gets, without its extension.</summary>
    public static string Stem(DateTime now)
        => "Glimmerjar " + now.ToString("yyyy-MM-dd HH.mm.ss", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Copies <paramref name="source"/> into <paramref name="folder"/> (created on demand) under a new name,
    /// "Glimmerjar yyyy-MM-dd HH.mm.ss.png", with " (2)", " (3)"... when the name is taken; never replaces a file.
    /// </summary>
    public static string CopyInto(string source, string folder, DateTime now)
        => PlaceInto(folder, Stem(now), path => File.Copy(source, path, overwrite: false));

    /// <summary>
    /// Moves <paramref name="source"/> into <paramref name="folder"/> as "<paramref name="stem"/>.png", with
    /// " (2)", " (3)"... when the name is taken; never replaces a file.
    /// </summary>
    public static string MoveInto(string source, string folder, string stem)
        => PlaceInto(folder, stem, path => File.Move(source, path, overwrite: false));

    private static string PlaceInto(string folder, string stem, Action<string> place)
    {
        Directory.CreateDirectory(folder);
        for (int n = 1; n < 1000; n++)
        {
            var path = Path.Combine(folder, n == 1 ? stem + ".png" : $"{stem} ({n}).png");
            if (File.Exists(path)) continue;
            try
            {
                place(path);
                return path;
            }
            catch (IOException) when (File.Exists(path))
            {
                // Taken meanwhile: try the next name.
            }
        }
        throw new IOException("No free file name for the picture in " + folder);
    }
}
