namespace Glimmerjar.Content.Sounds;

/// <summary>Mode sets of the music box voices.</summary>
public static class TinePresets
{
    /// <summary>A steel comb tine: a strong fundamental and a quick metallic ping well above it.</summary>
    public static readonly ModalPartial[] Comb =
    [
        new(1f, 1f, 1f),
        new(2f, 0.05f, 0.35f),
        new(5.93f, 0.28f, 0.09f),
        new(12.1f, 0.08f, 0.03f),
    ];

    /// <summary>A glockenspiel bar with a celesta's octave: bright and bell-like, rings long.</summary>
    public static readonly ModalPartial[] Bell =
    [
        new(1f, 1f, 1f),
        new(2f, 0.16f, 0.6f),
        new(2.76f, 0.32f, 0.4f),
        new(5.40f, 0.16f, 0.18f),
        new(8.93f, 0.07f, 0.08f),
    ];

    /// <summary>A tine and its slightly mistuned twin beating against it: a haunted, wavering box.</summary>
    public static readonly ModalPartial[] Haunted =
    [
        new(1f, 1f, 1f),
        new(1.0042f, 0.55f, 0.9f),
        new(5.93f, 0.15f, 0.08f),
        new(11.7f, 0.04f, 0.03f),
    ];

    /// <summary>A soft, rounded tine with little ping: dreamy, for the deep sea.</summary>
    public static readonly ModalPartial[] Soft =
    [
        new(1f, 1f, 1f),
        new(2f, 0.1f, 0.5f),
        new(5.93f, 0.1f, 0.07f),
    ];
}
