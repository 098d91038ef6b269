namespace Glimmerjar.Engine.Images;

/// <summary>The CRC-32 of PNG chunks (the zlib / IEEE polynomial), table driven, eight bytes a step.</summary>
internal static class Crc32
{
    private static readonly uint[] Table = BuildTable();

    private static uint[] BuildTable()
    {
        var t = new uint[8 * 256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        for (int n = 0; n < 256; n++)
            for (int s = 1; s < 8; s++)
                t[s * 256 + n] = (t[(s - 1) * 256 + n] >> 8) ^ t[t[(s - 1) * 256 + n] & 0xFF];
        return t;
    }

    public static uint Compute(ReadOnlySpan<byte> data) => Append(0, data);

    /// <summary>Continues a CRC over more bytes (start with 0).</summary>
    public static unsafe uint Append(uint crc, ReadOnlySpan<byte> data)
    {
        uint c = ~crc;
        int n = data.Length, i = 0;
        fixed (uint* t = Table)
        fixed (byte* d = data)
        {
            // Slicing by eight: eight independent table look-ups per step instead of a chain of eight.
            for (; BitConverter.IsLittleEndian && i + 8 <= n; i += 8)
            {
                uint lo = c ^ *(uint*)(d + i);
                uint hi = *(uint*)(d + i + 4);
                c = t[1792 + (lo & 0xFF)] ^ t[1536 + ((lo >> 8) & 0xFF)] ^ t[1280 + ((lo >> 16) & 0xFF)] ^ t[1024 + (lo >> 24)]
                  ^ t[768 + (hi & 0xFF)] ^ t[512 + ((hi >> 8) & 0xFF)] ^ t[256 + ((hi >> 16) & 0xFF)] ^ t[hi >> 24];
            }
            for (; i < n; i++) c = t[(c ^ d[i]) & 0xFF] ^ (c >> 8);
        }
        return ~c;
    }
}
