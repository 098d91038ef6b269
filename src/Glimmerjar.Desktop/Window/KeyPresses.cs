using Raylib_cs;

namespace Glimmerjar.Desktop.Window;

/// <summary>
/// The keys pressed since the last frame, read from the window's key queue once a frame. A key that
/// goes down and up again between two frames never shows as held, so asking whether it is down (or
/// newly down) would lose it; the queue keeps every press.
/// </summary>
internal sealed class KeyPresses
{
    // Raylib keeps at most 16 presses a frame; more than that are lost before they reach us.
    private readonly int[] _keys = new int[16];
    private readonly Func<int> _next;
    private int _count;

    /// <param name="next">Takes the next key from the queue, 0 when it is empty (by default the window's).</param>
    public KeyPresses(Func<int>? next = null) { _next = next ?? (() => (int)Raylib.GetKeyPressed()); }

    /// <summary>Empties the queue into this frame's presses (call once a frame, before the keys are asked for).</summary>
    public void Poll()
    {
        _count = 0;
        for (int key = _next(); key != 0; key = _next())
            if (_count < _keys.Length) _keys[_count++] = key;
    }

    /// <summary>Whether <paramref name="key"/> was pressed since the last frame, however short the press.</summary>
    public bool Pressed(KeyboardKey key)
    {
        for (int i = 0; i < _count; i++) if (_keys[i] == (int)key) return true;
        return false;
    }
}
