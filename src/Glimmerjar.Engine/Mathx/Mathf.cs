using System.Numerics;
using System.Runtime.CompilerServices;

namespace Glimmerjar.Engine.Mathx;

/// <summary>Small scalar and vector helpers used all over the game.</summary>
public static class Mathf
{
    // Called from the per-pixel and per-particle loops, whose size would otherwise keep it a call.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float InverseLerp(float a, float b, float v) => MathF.Abs(b - a) < 1e-12f ? 0f : Clamp01((v - a) / (b - a));
    public static float MoveTowards(float current, float target, float maxDelta)
        => MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => LerpUnclamped(a, b, Clamp01(t));

    // Vector2.Lerp and Vector3.Lerp to the bit (each component a fused a * (1 - t) + b * t where the
    // processor fuses, as theirs), worked out component by component: the runtime refuses precompiled
    // code that inlined the vector form, so every method that called it was left to the JIT.
    public static Vector2 LerpUnclamped(Vector2 a, Vector2 b, float t) => new(float.Lerp(a.X, b.X, t), float.Lerp(a.Y, b.Y, t));
    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => new(float.Lerp(a.X, b.X, t), float.Lerp(a.Y, b.Y, t), float.Lerp(a.Z, b.Z, t));
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        float len = d.Length();
        return len <= maxDelta || len < 1e-9f ? target : current + d / len * maxDelta;
    }
}
