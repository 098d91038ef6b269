using Glimmerjar.Engine.Core;

namespace Glimmerjar.Content;

/// <summary>Registers the game's one scene with a world.</summary>
public static class GameContent
{
    public const int MainScene = 0;

    public static void Register(World world)
    {
        world.RegisterScene(MainScene, Scene.MainScene.Build);
    }
}
