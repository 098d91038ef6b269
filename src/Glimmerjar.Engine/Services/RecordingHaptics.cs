namespace Glimmerjar.Engine.Services;

/// <summary>Haptics without a device: remembers what was asked, for the headless host and tests.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<int> _calls = new();

    public bool Enabled { get; set; } = true;

    /// <summary>Lengths of the vibrations given while enabled, oldest first (the newest 1,000).</summary>
    public IReadOnlyList<int> Calls => _calls;

    public void Vibrate(int milliseconds)
    {
        if (!Enabled) return;
        if (_calls.Count >= 1000) _calls.RemoveRange(0, 200);
        _calls.Add(milliseconds);
    }

    public void Clear() => _calls.Clear();
}
