namespace Glimmerjar.Engine.IO;

/// <summary>The persistent data and temporary cache folders.</summary>
public sealed class Folders
{
    private readonly GameLog _log;

    public string DataDir { get; }
    public string CacheDir { get; }

    public Folders(string? dataDir, string? cacheDir, GameLog log)
    {
        _log = log;
        DataDir = dataDir ?? DefaultDir("XDG_DATA_HOME", ".local/share");
        CacheDir = cacheDir ?? DefaultDir("XDG_CACHE_HOME", ".cache");
    }

    private static string DefaultDir(string variable, string fallback)
    {
        var root = Environment.GetEnvironmentVariable(variable);
        if (string.IsNullOrEmpty(root) || !Path.IsPathRooted(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), fallback);
        return Path.Combine(root, "glimmerjar");
    }

    /// <summary>The data folder, created on demand; null (logged once) when it cannot be made.</summary>
    public string? TryEnsureData() => TryEnsure(DataDir, ref _dataFailed);
    public string? TryEnsureCache() => TryEnsure(CacheDir, ref _cacheFailed);

    private bool _dataFailed, _cacheFailed;

    private string? TryEnsure(string dir, ref bool failed)
    {
        try
        {
            Directory.CreateDirectory(dir);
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
