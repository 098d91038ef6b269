namespace Glimmerjar.Content.Sounds;

/// <summary>A quiet sound bed under a tune that tells its theme apart.</summary>
public enum TuneExtra
{
    None,
    /// <summary>Waves and sea air: filtered noise swelling and ebbing.</summary>
    Breeze,
    /// <summary>Clockwork tick-tock on every beat.</summary>
    Ticks,
    /// <summary>Little pops on the off-beats.</summary>
    Pops,
    /// <summary>Bubbles rising now and then.</summary>
    Bubbles,
}
