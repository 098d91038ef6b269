using Glimmerjar.Engine.Core;

namespace Glimmerjar.Content.Scene;

/// <summary>
/// The game's one scene, built in code for every load: what an editor's scene file would hold. The
/// content it shows is made once per process (<see cref="ContentCache"/>).
/// </summary>
public static class MainScene
{
    public static void Build(World world)
    {
        Build(world, ContentCache.Art, ContentCache.Catalogue);
    }

    /// <summary>The scene with the given content (the tests build it with <see cref="PlaceholderContent"/>); returns what its parts share.</summary>
    public static SceneContext Build(World world, SceneArt art, GameCatalogue catalogue)
    {
        var context = new SceneContext(world, art, catalogue);
        context.AddManagers();
        context.WorldParts = WorldBuilder.Build(world, context.Art);
        context.Hud = HudBuilder.Build(context);
        ManagerWiring.Wire(context, context.Hud);
        world.CreateObject("Wiring check").AddComponent<WiringCheck>();
        return context;
    }
}
