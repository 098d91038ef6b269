using Glimmerjar.Desktop.Window;
using Glimmerjar.Engine.Core;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Desktop.Hosting;

/// <summary>
/// `--keepsake`: once a level's photo is taken and its end screen shows the final stage, saves the
/// finished jar's animation into the pictures folder, one per level. While it is made,
/// <see cref="Holding"/> tells the built-in player to wait, so the level does not end under it.
/// </summary>
internal sealed class KeepsakeEveryLevel
{
    private readonly WindowHost _window;
    private int _sceneLoad = -1;
    private bool _started;

    public KeepsakeEveryLevel(WindowHost window) { _window = window; }

    /// <summary>The level's photo is taken and its animation is not made yet: the player should wait.</summary>
    public bool Holding => _window.Keepsake.Busy || (!_started && PhotoTaken());

    private bool PhotoTaken()
    {
        return LevelManager.instance.In(_window.World) is { } flow && flow.screenShareEndPanel.IsAlive()
            && flow.screenShareEndPanel.photoViewport.width > 0f && _window.World.SceneLoadCount == _sceneLoad;
    }

    /// <summary>Animations started so far.</summary>
    public int Started { get; private set; }

    public void AfterFrame()
    {
        var world = _window.World;
        if (world.SceneLoadCount != _sceneLoad) { _sceneLoad = world.SceneLoadCount; _started = false; }
        if (_started || _window.Keepsake.Busy) return;
        if (LevelManager.instance.In(world) is not { } flow) return;
        var end = flow.screenShareEndPanel;
        // The photo sequence is over once the final stage shows and the jar has left the screen.
        if (!end.IsAlive() || !end.finalUIHolder.IsAlive() || !end.finalUIHolder.activeInHierarchy) return;
        if (!flow.currentBottle.IsAlive() || flow.currentBottle!.sceneObject.activeSelf) return;
        _started = true;
        if (_window.StartKeepsake(null, out _)) Started++;
    }
}
