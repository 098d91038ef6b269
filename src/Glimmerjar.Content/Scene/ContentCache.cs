using System.Diagnostics;

namespace Glimmerjar.Content.Scene;

/// <summary>
/// The generated content (pictures, sounds, meshes, catalogue) is made once per process and shared by
/// every scene load and every world: the scene is rebuilt for each level, the content is not.
/// Thread-safe, as tests build worlds side by side.
/// </summary>
public static class ContentCache
{
    private static readonly Lazy<(SceneArt art, GameCatalogue catalogue)> Content = new(Make, LazyThreadSafetyMode.ExecutionAndPublication);

    public static SceneArt Art => Content.Value.art;
    public static GameCatalogue Catalogue => Content.Value.catalogue;

    /// <summary>Whether the content has been made in this process.</summary>
    public static bool IsReady => Content.IsValueCreated;

    /// <summary>How long making the content took, in milliseconds (0 before it is made).</summary>
    public static double BuildMilliseconds { get; private set; }

    /// <summary>
    /// Set by a host that shows and plays nothing (headless), before the content is made: what the cache
    /// folder holds is then read only when it is used (a picture's pixels, a sound's samples, a mesh), and
    /// the models are not warmed. Otherwise the pictures and meshes are read while the content is made,
    /// ahead of the first frame that shows them (the sounds by a host with a sound device:
    /// <see cref="LoadSoundsInBackground"/>). Content made afresh (an empty cache folder) is made whole either
    /// way, so it can be kept for the next start.
    /// </summary>
    public static bool ReadOnUse { get; set; }

    /// <summary>Makes the content now if it is not made yet (a host can do this while its window opens).</summary>
    public static void Warm() => _ = Content.Value;

    /// <summary>
    /// Loads every sound on the thread pool once the content is made (a host that can play them, ahead of
    /// the first sound; one that cannot never reads them).
    /// </summary>
    public static void LoadSoundsInBackground() => _ = Task.Run(() => Art.Sounds.LoadAll());

    private static (SceneArt, GameCatalogue) Make()
    {
        var watch = Stopwatch.StartNew();
        bool readOnUse = ReadOnUse;
        // Meshes of the models, decorations and tools are plain data made on first use; touching them
        // here on the pool while the pictures and sounds are made keeps the first scene load short.
        var meshes = readOnUse && Glimmerjar.Content.Models.ModelMeshCache.IsKeptFromBefore ? null : Task.Run(WarmModels);
        var art = SceneArt.Build();
        if (!readOnUse) art.LoadPictures();
        meshes?.GetAwaiter().GetResult();
        var catalogue = new GameCatalogue(art);
        BuildMilliseconds = watch.Elapsed.TotalMilliseconds;
        return (art, catalogue);
    }

    /// <summary>
    /// The models make their meshes the first time one is built; building each once in a scratch
    /// world (never loaded, never stepped) moves that work off the frame where a jar is first chosen.
    /// </summary>
    private static void WarmModels()
    {
        foreach (var info in Glimmerjar.Content.Models.DecorationModels.All) _ = Glimmerjar.Content.Models.DecorationModels.Mesh(info.theme, info.index);
        _ = RoomModels.Table;
        var nowhere = Path.Combine(Path.GetTempPath(), "glimmerjar-warm-" + Environment.ProcessId);
        var scratch = new Glimmerjar.Engine.Core.World(new Glimmerjar.Engine.Core.WorldOptions { Seed = 1, DataDir = nowhere, CacheDir = nowhere, LogToFile = false });
        for (int i = 0; i < Glimmerjar.Content.Models.JarModels.Count; i++) Glimmerjar.Content.Models.JarModels.Build(scratch, i);
        for (int i = 0; i < Glimmerjar.Content.Models.BasePlateModels.Count; i++) Glimmerjar.Content.Models.BasePlateModels.Build(scratch, i);
        for (int i = 0; i < Glimmerjar.Content.Models.GlitterEffects.Count; i++) Glimmerjar.Content.Models.GlitterEffects.Build(scratch, i);
        for (int i = 0; i < Glimmerjar.Content.Models.ToolModels.ClickerCount; i++) Glimmerjar.Content.Models.ToolModels.BuildClicker(scratch, i);
        Glimmerjar.Content.Models.MusicBurstEffect.Build(scratch);
        Glimmerjar.Content.Models.ToolModels.BuildGlueDropper(scratch);
        Glimmerjar.Content.Models.ToolModels.BuildWaterJug(scratch);
        Glimmerjar.Content.Models.ToolModels.BuildGlitterShaker(scratch);
        Glimmerjar.Content.Models.ModelMeshCache.KeepForNextStart();
    }
}
