using Glimmerjar.Content;
using Glimmerjar.Content.Scene;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Input;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Photo;

namespace Glimmerjar.Desktop.Tests.Window;

/// <summary>Taps on interface elements found by name, as a player's finger would, and the way to an end screen.</summary>
internal static class UiTaps
{
    /// <summary>
    /// Loads the game's scene and lets the built-in player play it undrawn (fast) up to the end screen's
    /// photo button; the world's renderer is put back before it returns.
    /// </summary>
    public static ScreenShareEndPanel PlayToPhotoButton(World world, ScriptedInput input, int seed)
    {
        world.Input.source = input;
        var renderer = world.Renderer;
        world.Renderer = null;
        try
        {
            GameContent.Register(world);
            world.LoadSceneNow(GameContent.MainScene);
            var player = new AutoPlayer(world, input, seed);
            var end = LevelManager.instance.In(world)!.screenShareEndPanel;
            for (int i = 0; i < 60 * 120 && !end.endScreenShoot_UI.Holder.activeInHierarchy; i++)
            {
                player.AfterFrame();
                world.Step(1f / 60f);
            }
            Assert.True(end.endScreenShoot_UI.Holder.activeInHierarchy, "stuck after: " + player.LastAction);
            return end;
        }
        finally { world.Renderer = renderer; }
    }

    public static void TapChild(World world, ScriptedInput input, Transform root, string name)
    {
        var element = Find(root, name) ?? throw new InvalidOperationException("no " + name);
        input.Tap(world.Ui.GetScreenCenter(element));
    }

    public static RectTransform? Find(Transform root, string name)
    {
        for (int i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i);
            if (child.sceneObject.name == name && child is RectTransform r) return r;
            if (Find(child, name) is { } deeper) return deeper;
        }
        return null;
    }
}
