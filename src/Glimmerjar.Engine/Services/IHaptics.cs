namespace Glimmerjar.Engine.Services;

/// <summary>Short vibrations as feedback for taps, placements and step changes.</summary>
public interface IHaptics
{
    /// <summary>Vibration on or off (the player's setting).</summary>
    bool Enabled { get; set; }

    /// <summary>Vibrates for about <paramref name="milliseconds"/> (does nothing when off).</summary>
    void Vibrate(int milliseconds);
}
