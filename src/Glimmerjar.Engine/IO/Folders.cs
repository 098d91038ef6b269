namespace Glimmerjar.Engine.IO;

/// <summary>
/// The persistent data and temporary cache folders. Both are created on demand; a folder that
/// cannot be made is logged once and the game goes on without it.
/// </summary>
public sealed class Folders
{
    private readonly GameLog _log;
    private bool _dataFailed;

    /// <summary>Persistent data: $XDG_DATA_HOME/glimmerjar, by default ~/.local/share/glimmerjar.</summary>
    public string DataDir { get; }
    /// <summary>Temporary cache: $XDG_CACHE_HOME/glimmerjar, by default ~/.cache/glimmerjar.</summary>
    public string CacheDir { get; }

    public Folders(string? dataDir, string? cacheDir, GameLog log)
    {
        _log = log;
        DataDir = ResolveDataDir(dataDir);
        CacheDir = ResolveCacheDir(cacheDir);
    }

    /// <summary>The data folder a world given <paramref name="dataDir"/> (null: the default) would use.</summary>
    public static string ResolveDataDir(string? dataDir)
        => string.IsNullOrEmpty(dataDir) ? DefaultDir("XDG_DATA_HOME", ".local/share") : Path.GetFullPath(dataDir);

    /// <summary>The cache folder a world given <paramref name="cacheDir"/> (null: the default) would use.</summary>
    public static string ResolveCacheDir(string? cacheDir)
        => string.IsNullOrEmpty(cacheDir) ? DefaultDir("XDG_CACHE_HOME", ".cache") : Path.GetFullPath(cacheDir);

    private static string DefaultDir(string variable, string fallback)
    {
        // A relative XDG value is invalid by the XDG rules and is ignored.
        var root = Environment.GetEnvironmentVariable(variable);
        if (string.IsNullOrEmpty(root) || !Path.IsPathRooted(root))
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home)) home = Path.GetTempPath();
            root = Path.Combine(home, fallback);
        }
        return Path.Combine(root, "glimmerjar");
    }

    /// <summary>The data folder joined with one of the game's fixed file names.</summary>
    /// <exception cref="ArgumentException">The name is not a plain file name.</exception>
    public string DataPath(string fileName) => Path.Combine(DataDir, CheckedName(fileName));

    /// <summary>The cache folder joined with one of the game's fixed file names.</summary>
    /// <exception cref="ArgumentException">The name is not a plain file name.</exception>
    public string CachePath(string fileName) => Path.Combine(CacheDir, CheckedName(fileName));

    /// <summary>The data folder, created on demand; null (logged once) when it cannot be made.</summary>
    public string? TryEnsureData() => TryEnsure(DataDir, ref _dataFailed);

    /// <summary>
    /// A plain file name: not empty, no folder separators, not "." or "..", no ".." inside, no control
    /// characters. Every file the game touches has such a fixed name.
    /// </summary>
    public static bool IsPlainFileName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 255) return false;
        if (name.Contains("..", StringComparison.Ordinal)) return false;
        foreach (char ch in name)
            if (ch == '/' || ch == '\\' || ch < ' ' || ch == '\u007f') return false;
        return name.Trim().Length > 0 && name != ".";
    }

    private static string CheckedName(string fileName)
    {
        if (!IsPlainFileName(fileName)) throw new ArgumentException($"'{fileName}' is not a plain file name.", nameof(fileName));
        return fileName;
    }

    private string? TryEnsure(string dir, ref bool failed)
    {
        try
        {
            Directory.CreateDirectory(dir);
            if (failed)
            {
                failed = false;
                _log.Debug($"Folder {dir} is available again");
            }
            return dir;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (!failed)
            {
                failed = true;
                _log.Error($"Cannot create folder {dir}: {e.Message}");
            }
            return null;
        }
    }
}
