/*
 * Reads back the bytes IconFiles produces and checks them against the formats. Single images go
 * through PngImage.Decode. The ICO and ICNS containers are walked by hand, with little-endian
 * fields for ICO and big-endian ones for ICNS. The images found inside them are decoded too, so a
 * wrong offset or length in a container fails the test.
 */
using System.Buffers.Binary;
using Tessaro.Desktop.Icon;
using Tessaro.Desktop.Tests.Smoke;

namespace Tessaro.Desktop.Tests.Program;

/// <summary>The icon files the release packages carry: readable images of the picture at every size asked for.</summary>
public class IconTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    [InlineData(256)]
    public void The_png_reads_back_as_the_painted_square_with_clear_corners(int size)
    {
        var png = PngImage.Decode(IconFiles.Png(size));

        Assert.Equal((size, size), (png.Width, png.Height));
        // Pixels are 0xRRGGBBAA, so the low byte is alpha: the corner must be fully transparent
        // and the centre fully opaque.
        Assert.Equal(0u, png.At(0, 0) & 0xFF);
        Assert.Equal(0xFFu, png.At(size / 2, size / 2) & 0xFF);
        Assert.True(png.DistinctColours() >= 8, png.DistinctColours() + " colours");
    }

    [Fact]
    public void The_ico_lists_every_size_and_each_entry_points_at_a_png_of_that_size()
    {
        var ico = IconFiles.Ico();

        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.Equal(IconFiles.IcoSizes.Length, count);
        for (int i = 0; i < count; i++)
        {
            // Entries of 16 bytes follow a 6-byte header, so entry 2 starts at 6 + 32 = 38.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            var png = PngImage.Decode(ico.AsSpan(offset, length).ToArray());
            Assert.Equal(IconFiles.IcoSizes[i], png.Width);
            // The width field is a single byte, so 256 does not fit and is stored as 0.
            Assert.Equal(entry[0] == 0 ? 256 : entry[0], png.Width);
        }
    }

    [Fact]
    public void The_icns_length_fields_add_up_and_hold_pngs()
    {
        var icns = IconFiles.Icns();

        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        int at = 8, entries = 0;
        while (at < icns.Length)
        {
            // The length counts the entry's own 8-byte header: the image is length - 8 bytes, and
            // adding the whole length lands on the next entry.
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            Assert.True(PngImage.Decode(icns.AsSpan(at + 8, length - 8).ToArray()).Width >= 16);
            at += length;
            entries++;
        }

        Assert.Equal(icns.Length, at);
        Assert.Equal(7, entries);
    }
}
