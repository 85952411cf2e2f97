using System.Buffers.Binary;
using System.IO.Compression;

namespace Terrasaur.Bench;

/// <summary>An RGB picture in memory and its PNG encoding: enough for the benchmark's charts, with no window or GL behind it.</summary>
internal sealed class PngFile(int width, int height)
{
    private readonly byte[] pixels = new byte[width * height * 3];

    public int Width { get; } = width;

    public int Height { get; } = height;

    public void Fill((byte R, byte G, byte B) colour)
    {
        for (int i = 0; i < pixels.Length; i += 3)
        {
            (pixels[i], pixels[i + 1], pixels[i + 2]) = colour;
        }
    }

    public void Set(int x, int y, (byte R, byte G, byte B) colour)
    {
        if (x >= 0 && y >= 0 && x < Width && y < Height)
        {
            int i = ((y * Width) + x) * 3;
            (pixels[i], pixels[i + 1], pixels[i + 2]) = colour;
        }
    }

    public (byte R, byte G, byte B) Get(int x, int y)
    {
        int i = ((y * Width) + x) * 3;
        return (pixels[i], pixels[i + 1], pixels[i + 2]);
    }

    public byte[] Encode()
    {
        using var raw = new MemoryStream();
        using (var deflate = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (int y = 0; y < Height; y++)
            {
                deflate.WriteByte(0); // no filter on this row
                deflate.Write(pixels, y * Width * 3, Width * 3);
            }
        }

        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), Height);
        header[8] = 8; // bits per channel
        header[9] = 2; // RGB
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        byte[] typed = [.. type.Select(c => (byte)c), .. data];
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        png.Write(word);
    }

    private static uint Crc(byte[] bytes)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        return ~crc;
    }
}
