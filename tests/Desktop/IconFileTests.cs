using System.Buffers.Binary;
using Terrasaur.Desktop.Rendering;

namespace Terrasaur.Tests.Desktop;

public class IconFileTests
{
    [Fact]
    public void EachPictureIsListedWithItsSizeAndFoundWhereTheListSays()
    {
        byte[][] pngs = [[1, 2, 3], [4, 5], [6, 7, 8, 9]];
        byte[] file = IconFile.Make([(16, pngs[0]), (48, pngs[1]), (256, pngs[2])]);

        Assert.Equal([0, 0, 1, 0, 3, 0], file[..6]);
        int[] sides = [16, 48, 0];
        for (int i = 0; i < pngs.Length; i++)
        {
            ReadOnlySpan<byte> entry = file.AsSpan(6 + (16 * i), 16);
            Assert.Equal(sides[i], entry[0]);
            Assert.Equal(sides[i], entry[1]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            int size = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            int offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.Equal(pngs[i], file.AsSpan(offset, size).ToArray());
        }

        Assert.Equal(6 + (16 * 3) + 9, file.Length);
    }
}
