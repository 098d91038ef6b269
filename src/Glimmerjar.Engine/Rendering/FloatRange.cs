/*
 * Keeps an ordered pair of bounds that Sample turns into one value per call; a plain float
 * converts implicitly to equal bounds.
 */
using Glimmerjar.Engine.Core;

namespace Glimmerjar.Engine.Rendering;

/// <summary>A constant, or a value drawn uniformly between two bounds for each particle.</summary>
public readonly struct FloatRange
{
    public readonly float min;
    public readonly float max;

    public FloatRange(float constant) { min = constant; max = constant; }
    /// <summary>
    /// Sorts the arguments, so (5, 2) is stored as min 2, max 5.
    /// </summary>
    public FloatRange(float min, float max) { this.min = MathF.Min(min, max); this.max = MathF.Max(min, max); }

    public static implicit operator FloatRange(float constant) => new(constant);

    public bool isConstant => min == max;

    /// <summary>
    /// Equal bounds return without touching random, so constants don't advance its sequence.
    /// </summary>
    public float Sample(GameRandom random) => min == max ? min : random.Range(min, max);

    public override string ToString() => isConstant ? $"{min}" : $"{min}..{max}";
}
