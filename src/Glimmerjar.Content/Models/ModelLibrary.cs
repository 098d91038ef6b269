using Glimmerjar.Game.Flow;

namespace Glimmerjar.Content.Models;

/// <summary>The whole set of model meshes, for warming the cache before the first scene needs them.</summary>
public static class ModelLibrary
{
    /// <summary>
    /// Makes every model mesh now, spread over the machine's cores (meshes are plain data; no world is
    /// touched), so that building the models later only creates objects. Returns the number of meshes.
    /// </summary>
    public static int Prewarm()
    {
        var jobs = new List<Func<object>>();
        for (int i = 0; i < JarModels.Count; i++) { int id = i; jobs.Add(() => JarModels.Meshes(id)); }
        foreach (var style in BasePlateModels.Styles) jobs.Add(() => BasePlateModels.StyleMesh(style));
        for (int t = 0; t < DecorationModels.ThemeCount; t++)
            for (int i = 0; i < DecorationModels.ItemsPerTheme; i++)
            {
                var theme = (DecorationType)t; int index = i;
                jobs.Add(() => DecorationModels.Mesh(theme, index));
            }
        jobs.Add(() => ToolModels.GlueBottleMesh);
        jobs.Add(() => ToolModels.JugBodyMesh);
        jobs.Add(() => ToolModels.StreamMesh);
        jobs.Add(() => ToolModels.ShakerBodyMesh);
        for (int i = 0; i < ToolModels.ClickerCount; i++) { int id = i; jobs.Add(() => ToolModels.ClickerMesh(id)); }
        jobs.Add(() => GlitterEffects.HeartMesh);
        jobs.Add(() => MusicBurstEffect.Note);
        // The room's table, plant and books (made together).
        jobs.Add(() => Scene.RoomModels.Table);
        // The slow ones first, so they do not finish last on a single core.
        jobs.Reverse(0, JarModels.Count);
        Parallel.ForEach(jobs, job => job());
        return ModelMeshCache.Count;
    }
}
