namespace Glimmerjar.Engine.IO;

/// <summary>Integer values by string key, kept in "settings.json" in the data folder.</summary>
public sealed class Settings
{
    public const string FileName = "settings.json";
    private readonly Folders _folders;
    private readonly GameLog _log;
    private readonly Dictionary<string, int> _values = new();

    public Settings(Folders folders, GameLog log) { _folders = folders; _log = log; }

    public void Load() { }

    public bool HasKey(string key) => _values.ContainsKey(key);
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetInt(string key, int value) => _values[key] = value;
    public void DeleteKey(string key) => _values.Remove(key);
    public void Save() { }
}
