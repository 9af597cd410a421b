namespace Bowfang.Engine;

/// <summary>CRC-32 (IEEE), to tell a whole profile from a damaged one.</summary>
internal static class Crc32
{
    private static readonly uint[] Table = Build();

    private static uint[] Build()
    {
        var t = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint c = i;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[i] = c;
        }
        return t;
    }

    public static uint HashToUInt32(ReadOnlySpan<byte> data) => Append(0xFFFFFFFFu, data) ^ 0xFFFFFFFFu;

    /// <summary>Carries a running CRC over one more span; start from 0xFFFFFFFF and invert at the end.</summary>
    public static uint Append(uint running, ReadOnlySpan<byte> data)
    {
        uint c = running;
        foreach (byte b in data) c = Table[(c ^ b) & 0xFF] ^ (c >> 8);
        return c;
    }
}
