/*
 * Builds one instance of each jar, base plate, decoration, tool, clicker, glitter cloud and the
 * music burst, then gathers the distinct meshes they draw. Build returns only the root objects;
 * Meshes walks down from those roots. Mesh tests chain the two, so a model left out of Build gets
 * no mesh checks.
 */
using Glimmerjar.Content.Models;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Content.Tests.Models;

/// <summary>Builds one of every model into a world, the way the scene does at start-up.</summary>
internal static class AllModels
{
    public static List<SceneObject> Build(World w)
    {
        var roots = new List<SceneObject>();
        for (int i = 0; i < JarModels.Count; i++) roots.Add(JarModels.Build(w, i).root);
        for (int i = 0; i < BasePlateModels.Count; i++) roots.Add(BasePlateModels.Build(w, i).root);
        for (int t = 0; t < DecorationModels.ThemeCount; t++)
            for (int i = 0; i < DecorationModels.ItemsPerTheme; i++) roots.Add(DecorationModels.Build(w, (DecorationType)t, i).root);
        roots.Add(ToolModels.BuildGlueDropper(w).root);
        roots.Add(ToolModels.BuildWaterJug(w).root);
        roots.Add(ToolModels.BuildGlitterShaker(w).root);
        for (int i = 0; i < ToolModels.ClickerCount; i++) roots.Add(ToolModels.BuildClicker(w, i).root);
        for (int i = 0; i < GlitterEffects.Count; i++) roots.Add(GlitterEffects.Build(w, i).root);
        roots.Add(MusicBurstEffect.Build(w).root);
        return roots;
    }

    /// <summary>Every mesh drawn by the models (renderers and mesh particles), each once, with the object that shows it.</summary>
    public static List<(string Owner, Mesh Mesh)> Meshes(IEnumerable<SceneObject> roots)
    {
        // Compares by instance: a mesh shared by several models is listed once, under the first
        // object found showing it.
        var seen = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        var list = new List<(string, Mesh)>();
        foreach (var root in roots)
        {
            // Passing true reaches inactive objects too, such as a jar's water and dotted line,
            // which start hidden.
            foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
                if (r.mesh != null && seen.Add(r.mesh)) list.Add((root.name + "/" + r.sceneObject.name, r.mesh));
            // A particle system without a mesh has nothing to list and is skipped.
            foreach (var p in root.GetComponentsInChildren<ParticleSystem>(true))
                if (p.mesh != null && seen.Add(p.mesh)) list.Add((root.name + "/" + p.sceneObject.name, p.mesh));
        }
        return list;
    }
}
