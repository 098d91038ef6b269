using Glimmerjar.Engine.Core;

namespace Glimmerjar.Game.Flow;

/// <summary>
/// The registration rule of the managers' shared instances: a registered instance counts only while it
/// is alive and belongs to the same world. One destroyed by a scene reload, or left behind by another
/// world (a test that made a new one), counts as absent. The `instance` fields are thread-static: a
/// world is stepped on one thread, so worlds that run side by side (tests) each see their own managers.
/// </summary>
public static class SharedInstance
{
    public static bool IsLiveIn(Component? registered, World world)
        => registered.IsAlive() && registered.world == world;

    /// <summary>
    /// The registered instance when it is live in <paramref name="asker"/>'s world, else null:
    /// <c>if (UIManager.instance.Live(this) is { } ui) ui.ActivateNextButton();</c>
    /// </summary>
    public static T? Live<T>(this T? registered, Component asker) where T : Component
        => asker.IsAlive() && IsLiveIn(registered, asker.world) ? registered : null;
}
