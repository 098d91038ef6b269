using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Glimmerjar.Engine.IO;

/// <summary>
/// A fast checksum that finds damage in a cache file (a changed, lost or moved byte), not an attacker:
/// two running sums over 64-bit words (the second sums the first, so it also sees where a word sits),
/// two words at a time, mixed with the length at the end. Runs at memory speed even before the JIT has
/// looked at it, where a general hash takes ten times as long on first use.
/// </summary>
internal static class BlockChecksum
{
    public static ulong Of(ReadOnlySpan<byte> data)
    {
        var s1 = Vector128<ulong>.Zero;
        var s2 = Vector128<ulong>.Zero;
        int whole = data.Length / 16;
        foreach (var w in MemoryMarshal.Cast<byte, Vector128<ulong>>(data[..(whole * 16)]))
        {
            s1 += w;
            s2 += s1;
        }
        ulong a = s1.GetElement(0) + s1.GetElement(1) * 0x9E3779B97F4A7C15UL;
        ulong b = s2.GetElement(0) ^ (s2.GetElement(1) * 0xC2B2AE3D27D4EB4FUL);
        foreach (byte x in data[(whole * 16)..])
        {
            a += x;
            b += a;
        }
        return Mix(Mix(a ^ (ulong)data.Length) ^ b);
    }

    private static ulong Mix(ulong h)
    {
        h ^= h >> 33;
        h *= 0xFF51AFD7ED558CCDUL;
        h ^= h >> 33;
        h *= 0xC4CEB9FE1A85EC53UL;
        return h ^ (h >> 33);
    }
}
