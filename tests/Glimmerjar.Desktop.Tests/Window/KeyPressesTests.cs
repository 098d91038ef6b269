using Glimmerjar.Desktop.Window;
using Raylib_cs;

namespace Glimmerjar.Desktop.Tests.Window;

public sealed class KeyPressesTests
{
    [Fact]
    public void A_press_that_is_over_before_the_frame_still_counts_once()
    {
        // The window's queue as it fills between frames: S tapped, then F11 and Escape; nothing the next frame.
        var queue = new Queue<int>(new[] { (int)KeyboardKey.S, (int)KeyboardKey.F11, (int)KeyboardKey.Escape });
        var keys = new KeyPresses(() => queue.Count > 0 ? queue.Dequeue() : 0);

        keys.Poll();
        Assert.True(keys.Pressed(KeyboardKey.S) && keys.Pressed(KeyboardKey.F11) && keys.Pressed(KeyboardKey.Escape));
        Assert.False(keys.Pressed(KeyboardKey.Enter));

        keys.Poll();
        Assert.False(keys.Pressed(KeyboardKey.S) || keys.Pressed(KeyboardKey.F11) || keys.Pressed(KeyboardKey.Escape));
    }
}
