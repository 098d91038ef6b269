namespace Glimmerjar.Game.Effects;

/// <summary>Gives the canvas on its object the main camera each time it is enabled.</summary>
public sealed class Canvas_SetWorldSpce : Component
{
    protected override void OnEnable()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas != null) canvas.worldCamera = Camera.GetMain(world);
    }
}
