using System.Buffers.Binary;

namespace Terrasaur.Desktop.Rendering;

/// <summary>A Windows icon file holding PNG pictures, one per size: what the Windows executable carries as its icon.</summary>
internal static class IconFile
{
    private const int HeaderBytes = 6;
    private const int EntryBytes = 16;

    public static byte[] Make(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        int length = HeaderBytes + (EntryBytes * pictures.Count) + pictures.Sum(p => p.Png.Length);
        var file = new byte[length];
        Span<byte> span = file;
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)pictures.Count);
        int offset = HeaderBytes + (EntryBytes * pictures.Count);
        for (int i = 0; i < pictures.Count; i++)
        {
            (int size, byte[] png) = pictures[i];
            ArgumentOutOfRangeException.ThrowIfGreaterThan(size, 256);
            Span<byte> entry = span.Slice(HeaderBytes + (EntryBytes * i), EntryBytes);

            // A side of 256 is written as 0: the field is one byte.
            entry[0] = (byte)(size % 256);
            entry[1] = (byte)(size % 256);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            png.CopyTo(span[offset..]);
            offset += png.Length;
        }

        return file;
    }
}
