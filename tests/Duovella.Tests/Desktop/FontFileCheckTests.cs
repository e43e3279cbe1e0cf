/*
 * Checks that FontFileCheck.Problem returns null for the shipped font and a non-null problem for
 * cut, foreign or altered bytes. The tests derive their damaged input from the one static Shipped
 * array, by slicing it or by changing a clone. Two of them walk the font's big-endian table
 * directory to find where a table starts or ends.
 */
using System.Buffers.Binary;
using Duovella.Desktop;

namespace Duovella.Tests.Desktop;

public sealed class FontFileCheckTests
{
    private static readonly byte[] Shipped = File.ReadAllBytes(ShippedAssets.PathOf("Fonts/Fredoka.ttf"));

    [Fact]
    public void TheShippedFontPasses() => Assert.Null(FontFileCheck.Problem(Shipped));

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(100)]
    [InlineData(4096)]
    [InlineData(-1)]
    [InlineData(-5000)]
    public void AFontCutAnywhereIsRefused(int cut)
    {
        // Zero and above is the length to keep; a negative cut counts back from the end, so -1
        // drops only the last byte.
        var length = cut >= 0 ? cut : Shipped.Length + cut;
        Assert.NotNull(FontFileCheck.Problem(Shipped.AsSpan(0, length)));
    }

    [Fact]
    public void AFontCutAtEveryTableBoundaryIsRefused()
    {
        var tables = BinaryPrimitives.ReadUInt16BigEndian(Shipped.AsSpan(4));
        for (var i = 0; i < tables; i++)
        {
            // The directory follows a 12-byte header with 16 bytes per table: tag at 0, offset at
            // 8, length at 12. The record of table 2 thus starts at 44.
            var record = 12 + i * 16;
            var end = (int)(BinaryPrimitives.ReadUInt32BigEndian(Shipped.AsSpan(record + 8))
                + BinaryPrimitives.ReadUInt32BigEndian(Shipped.AsSpan(record + 12)));
            // Keeps all but the table's last byte. A table that ends with the file is passed over;
            // the cut of -1 above covers that place.
            if (end < Shipped.Length) Assert.NotNull(FontFileCheck.Problem(Shipped.AsSpan(0, end - 1)));
        }
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("png")]
    [InlineData("zeros")]
    public void AFileThatIsNoFontIsRefused(string kind)
    {
        // The garbage is computed, not random, so each run checks the same bytes: i = 1 gives 7919
        // >> 3 = 989, whose low byte is 221.
        var bytes = kind switch
        {
            "garbage" => Enumerable.Range(0, 50_000).Select(i => (byte)(i * 7919 >> 3)).ToArray(),
            "png" => File.ReadAllBytes(ShippedAssets.PathOf("Themes/animals/front.png")),
            _ => new byte[50_000],
        };
        Assert.NotNull(FontFileCheck.Problem(bytes));
    }

    [Theory]
    [InlineData("head", 50, 7)]
    [InlineData("maxp", 4, 0xFF)]
    [InlineData("loca", 2, 0xFF)]
    [InlineData("cmap", 2, 0x7F)]
    public void AGarbledCountOrOffsetInsideATableIsRefused(string tag, int at, byte value)
    {
        // Shipped is shared by the tests of this class, so the damage goes into a copy.
        var bytes = (byte[])Shipped.Clone();
        bytes[TableOffset(tag) + at] = value;
        // With both bytes at 0xFF the big-endian glyph count reads 65535.
        if (tag == "maxp") bytes[TableOffset(tag) + at + 1] = 0xFF;
        Assert.NotNull(FontFileCheck.Problem(bytes));
    }

    private static int TableOffset(string tag)
    {
        var tables = BinaryPrimitives.ReadUInt16BigEndian(Shipped.AsSpan(4));
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + i * 16;
            if (System.Text.Encoding.ASCII.GetString(Shipped, record, 4) == tag)
                return (int)BinaryPrimitives.ReadUInt32BigEndian(Shipped.AsSpan(record + 8));
        }
        // A tag the font lacks stops the test here, before a byte at some unrelated place is
        // changed.
        throw new ArgumentException(tag);
    }
}
