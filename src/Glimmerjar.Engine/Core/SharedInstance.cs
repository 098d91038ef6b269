namespace Glimmerjar.Engine.Core;

/// <summary>
/// A manager's shared instance: <c>public static readonly SharedInstance&lt;UIManager&gt; instance = new();</c>.
/// The handle is static, the instance it names is kept by each world in <see cref="World.Services"/>:
/// a manager registers itself with its own world at creation (<see cref="TryRegister"/>), and every
/// look-up goes through the world of whoever asks, so worlds side by side (tests) each see their own
/// and no thread plays a part.
/// A registered instance counts only while it is alive: one destroyed by a scene reload counts as absent.
/// </summary>
public sealed class SharedInstance<T> where T : Component
{
    /// <summary>The instance registered in <paramref name="world"/>, when it is alive; else null.</summary>
    public T? In(World world) => world.Services.Get<T>() is { } registered && registered.IsAlive() ? registered : null;

    public bool IsLiveIn(World world) => In(world) != null;

    /// <summary>
    /// The instance of <paramref name="asker"/>'s world, else null (also when the asker itself is gone):
    /// <c>if (UIManager.instance.Live(this) is { } ui) ui.ActivateNextButton();</c>
    /// </summary>
    public T? Live(Component asker) => asker.IsAlive() ? In(asker.world) : null;

    /// <summary>
    /// The creation-phase rule: <paramref name="manager"/> becomes its world's instance unless a live one is
    /// registered there already. True when it is the instance now.
    /// </summary>
    public bool TryRegister(T manager)
    {
        if (IsLiveIn(manager.world)) return false;
        manager.world.Services.Register(manager);
        return true;
    }

    /// <summary>Whether <paramref name="manager"/> is the instance registered in its world.</summary>
    public bool Is(T manager) => manager.IsAlive() && ReferenceEquals(manager.world.Services.Get<T>(), manager);

    /// <summary>Clears the registration when it is <paramref name="manager"/>'s.</summary>
    public void Unregister(T manager) => manager.world.Services.Remove(manager);
}
