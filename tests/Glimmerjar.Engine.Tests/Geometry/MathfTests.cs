using System.Numerics;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Engine.Tests.Geometry;

public class MathfTests
{
    // Stored content and replays depend on every interpolated point: the per-component form must give
    // the library's vector results to the bit, outside 0..1 and across magnitudes too.
    [Fact]
    public void LerpUnclampedGivesTheVectorLerpToTheBit()
    {
        var random = new Random(7);
        float Any() => (float)((random.NextDouble() * 2 - 1) * Math.Pow(10, random.Next(-4, 5)));
        for (int i = 0; i < 20_000; i++)
        {
            var a = new Vector3(Any(), Any(), Any());
            var b = new Vector3(Any(), Any(), Any());
            float t = i % 5 == 0 ? Any() : (float)random.NextDouble();
            Assert.Equal(Bits(Vector3.Lerp(a, b, t)), Bits(Mathf.LerpUnclamped(a, b, t)));
            var a2 = new Vector2(a.X, a.Y);
            var b2 = new Vector2(b.X, b.Y);
            Assert.Equal(Bits(new Vector3(Vector2.Lerp(a2, b2, t), 0f)), Bits(new Vector3(Mathf.LerpUnclamped(a2, b2, t), 0f)));
        }
    }

    private static (int, int, int) Bits(Vector3 v) => (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));
}
