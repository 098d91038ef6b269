using System.Collections.Concurrent;
using Glimmerjar.Engine.IO;

namespace Glimmerjar.Content.Caching;

/// <summary>
/// Where the generated pictures and sounds are kept between runs: files in the cache folder, each keyed
/// by the builds of the code that makes them, so a new build of the game makes its content anew once and
/// every later start reads it back. Nothing is kept while <see cref="Folder"/> is null (tests, benches
/// that want the generation itself). A missing, stale or damaged file only costs the generation.
/// </summary>
public static class GeneratedFiles
{
    /// <summary>The pictures' file: the atlases' pixels.</summary>
    public const string PicturesFile = "generated-pictures.cache";
    /// <summary>The sounds' file: every clip's samples.</summary>
    public const string SoundsFile = "generated-sounds.cache";
    /// <summary>The models' file: the meshes made while the content is warmed.</summary>
    public const string MeshesFile = "generated-meshes.cache";

    /// <summary>Raised with every change to what is kept or how it is made, so old files are not read.</summary>
    private const int ContentVersion = 2;

    private static readonly ConcurrentQueue<string> NotesQueue = new();

    /// <summary>The cache folder, set by the host before the content is made; null keeps nothing.</summary>
    public static string? Folder { get; set; }

    /// <summary>
    /// The key of a file: the content version and the build identities of the assemblies whose code makes
    /// or holds the content (a build changes its identity whenever its code changes).
    /// </summary>
    internal static string Key(string kind) => string.Join(' ', kind, ContentVersion.ToString(System.Globalization.CultureInfo.InvariantCulture),
        typeof(GeneratedFiles).Assembly.ManifestModule.ModuleVersionId.ToString("N"),
        typeof(Glimmerjar.Engine.Core.World).Assembly.ManifestModule.ModuleVersionId.ToString("N"),
        typeof(Glimmerjar.Game.Flow.LevelManager).Assembly.ManifestModule.ModuleVersionId.ToString("N"));

    /// <summary>Whether the cache folder holds a file of each kind (of this build or not: they are not opened).</summary>
    public static bool AllPresent()
    {
        foreach (var name in new[] { PicturesFile, SoundsFile, MeshesFile })
            if (PathOf(name) is not { } path || !File.Exists(path)) return false;
        return true;
    }

    /// <summary>The full path of a file in <see cref="Folder"/>, or null when nothing is kept.</summary>
    public static string? PathOf(string fileName)
    {
        var folder = Folder;
        return string.IsNullOrEmpty(folder) ? null : Path.Combine(folder, fileName);
    }

    /// <summary>A line for the game's log (made on a worker thread; the host writes them out).</summary>
    internal static void Note(string text) => NotesQueue.Enqueue(text);

    /// <summary>The lines noted since the last call, oldest first.</summary>
    public static List<string> TakeNotes()
    {
        var lines = new List<string>();
        while (NotesQueue.TryDequeue(out var line)) lines.Add(line);
        return lines;
    }

    /// <summary>
    /// Opens the file at <paramref name="path"/> for reading its blocks when they are needed, if
    /// <paramref name="accept"/> takes its table (false there refuses the file: other names or sizes than
    /// expected). Null, with a note, when there is no usable file: the caller makes the content.
    /// </summary>
    internal static GeneratedFile? TryOpen(string path, string kind, Func<IReadOnlyList<CacheEntry>, bool> accept)
    {
        var fileName = Path.GetFileName(path);
        var file = CacheFile.TryOpen(path, Key(kind), out var why);
        if (file == null)
        {
            Note($"Making the {kind}: {fileName} not used ({why})");
            return null;
        }
        if (!accept(file.Entries))
        {
            file.Dispose();
            Note($"Making the {kind}: {fileName} holds other {kind} than this build makes");
            return null;
        }
        return new GeneratedFile(file, kind);
    }

    /// <summary>Keeps freshly made content for the next start; a folder that takes nothing is noted and skipped.</summary>
    internal static void TryWrite(string path, string kind, IReadOnlyList<CacheEntry> entries, CacheEntrySource source)
    {
        if (!CacheFile.TryWrite(path, Key(kind), entries, source, out var error)) Note($"The {kind} are not kept for the next start: {error}");
    }
}

/// <summary>
/// A cache file of generated content open for the process: each block is read and checked when its
/// content is first needed. A block that fails its check is made again by its owner; the file is then
/// removed (noted once), so the next start makes all of it anew and keeps it.
/// </summary>
internal sealed class GeneratedFile
{
    private readonly CacheFile _file;
    private readonly string _kind;
    private int _damaged;

    internal GeneratedFile(CacheFile file, string kind)
    {
        _file = file;
        _kind = kind;
    }

    public IReadOnlyList<CacheEntry> Entries => _file.Entries;

    /// <summary>Reads block <paramref name="index"/> into <paramref name="into"/>; false when it must be made again.</summary>
    public bool TryRead(int index, Span<byte> into)
    {
        if (_file.TryRead(index, into, out var why)) return true;
        if (Interlocked.Exchange(ref _damaged, 1) == 0)
        {
            try { File.Delete(_file.FilePath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            GeneratedFiles.Note($"Making the {_kind} again: {Path.GetFileName(_file.FilePath)} not used ({why}); it is made anew at the next start");
        }
        return false;
    }
}
