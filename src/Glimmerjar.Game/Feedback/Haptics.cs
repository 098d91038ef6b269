using Glimmerjar.Engine.Services;

namespace Glimmerjar.Game.Feedback;

/// <summary>
/// The game's way to the haptics service of the world (the Service Locator pattern). Without a
/// registered service every call does nothing.
/// </summary>
public static class Haptics
{
    /// <summary>Vibrates for <paramref name="ms"/> milliseconds (nothing when vibration is switched off).</summary>
    public static void Vibrate(Component c, int ms) => Service(c)?.Vibrate(ms);

    /// <summary>Switches vibration on or off for the rest of the run.</summary>
    public static void SetEnabled(Component c, bool on)
    {
        var h = Service(c);
        if (h != null) h.Enabled = on;
    }

    private static IHaptics? Service(Component? c)
        => c.IsAlive() ? c.world.Services.Get<IHaptics>() : null;
}
