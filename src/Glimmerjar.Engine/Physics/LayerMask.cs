namespace Glimmerjar.Engine.Physics;

/// <summary>
/// A set of the 32 object layers as a bit mask: bit n stands for layer n. Converts to and from
/// <see cref="int"/>, so a mask can be stored, compared and passed wherever an int mask is taken.
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    /// <summary>Every layer.</summary>
    public const int Everything = ~0;

    public int value;

    public LayerMask(int value) { this.value = value; }

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The mask holding the given layer numbers (0..31); numbers outside that range are ignored.</summary>
    public static int GetMask(params int[] layers)
    {
        int mask = 0;
        for (int i = 0; i < layers.Length; i++)
            if ((uint)layers[i] < 32u) mask |= 1 << layers[i];
        return mask;
    }

    /// <summary>The mask of one layer (0..31), or <see cref="Nothing"/> for a number outside that range.</summary>
    public static LayerMask FromLayer(int layer) => new((uint)layer < 32u ? 1 << layer : 0);

    /// <summary>Whether the mask holds the layer.</summary>
    public readonly bool Contains(int layer) => (uint)layer < 32u && (value & (1 << layer)) != 0;

    public readonly bool Equals(LayerMask other) => value == other.value;
    public override readonly bool Equals(object? obj) => obj is LayerMask m && m.value == value;
    public override readonly int GetHashCode() => value;
    public override readonly string ToString() => $"LayerMask(0x{value:X8})";
}
