namespace Glimmerjar.Engine.Core;

/// <summary>
/// What a world offers by type: the platform services the host registers (screen reader, share sheet,
/// haptics) and the shared instances of the scene's managers (<see cref="SharedInstance{T}"/>). Each
/// world has its own, so worlds side by side (tests) never see each other's.
/// </summary>
public sealed class ServiceRegistry
{
    // A type's entry sits at a fixed index, the same in every world, so a look-up is an array read.
    private static int _typesSeen;
    private object?[] _slots = new object?[16];

    private static class Slot<T> where T : class
    {
        public static readonly int Index = Interlocked.Increment(ref _typesSeen) - 1;
    }

    public void Register<T>(T service) where T : class
    {
        int i = Slot<T>.Index;
        if (i >= _slots.Length) Array.Resize(ref _slots, Math.Max(i + 1, _slots.Length * 2));
        _slots[i] = service;
    }

    public T? Get<T>() where T : class
    {
        int i = Slot<T>.Index;
        return i < _slots.Length ? (T?)_slots[i] : null;
    }

    public T Require<T>() where T : class => Get<T>() ?? throw new InvalidOperationException($"Service {typeof(T).Name} is not registered.");

    /// <summary>Removes the entry of <typeparamref name="T"/> when it is <paramref name="service"/>.</summary>
    public void Remove<T>(T service) where T : class
    {
        int i = Slot<T>.Index;
        if (i < _slots.Length && ReferenceEquals(_slots[i], service)) _slots[i] = null;
    }
}
