/*
 * Gives a test its own root folder, named with a new GUID so that tests running side by side do
 * not meet, and worlds that keep their data and cache inside it.
 */
using Glimmerjar.Engine.Core;

namespace Glimmerjar.Engine.Tests.IO;

/// <summary>A fresh folder under the system temp folder for one test, removed afterwards.</summary>
public sealed class TempDir : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "gj-test-" + Guid.NewGuid().ToString("N"));

    public TempDir() { Directory.CreateDirectory(Path); }

    /// <summary>
    /// Only the root is created; this folder and the cache are just paths.
    /// </summary>
    public string DataDir => System.IO.Path.Combine(Path, "data");
    public string CacheDir => System.IO.Path.Combine(Path, "cache");

    /// <summary>
    /// Calling this again gives a new world over the same folders, which is how tests play a
    /// restart.
    /// </summary>
    public World NewWorld() => new(new WorldOptions { Seed = 1, LogToFile = false, DataDir = DataDir, CacheDir = CacheDir });

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
