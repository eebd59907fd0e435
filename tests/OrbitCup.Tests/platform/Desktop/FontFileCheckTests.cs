using System.Buffers.Binary;
using System.Text;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Desktop;

/// <summary>
/// A damaged font file is turned away before the native rasterizer reads it: an 8-byte file
/// handed to it once read past its buffer and took the whole test process down.
/// </summary>
[NoSharedState]
public class FontFileCheckTests
{
    static readonly byte[] Shipped = File.ReadAllBytes(new DesktopOptions().fontPath);

    [Fact]
    public void TheShippedFontPasses() => Assert.Null(FontFileCheck.Problem(Shipped));

    /// <summary>The shipped font with its table entry <paramref name="tag"/> changed by <paramref name="change"/>.</summary>
    static byte[] WithEntry(string tag, Action<byte[], int> change)
    {
        var data = (byte[])Shipped.Clone();
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        for (int i = 0; i < tables; i++)
            if (Encoding.Latin1.GetString(data, 12 + 16 * i, 4) == tag) { change(data, 12 + 16 * i); return data; }
        throw new InvalidOperationException($"the shipped font has no '{tag}' table");
    }

    // Kept out of the theory's data, which the runner copies about with every test case.
    static readonly Dictionary<string, (Func<byte[]> data, string reason)> Damage = new()
    {
        ["empty"] = (() => Array.Empty<byte>(), "too short"),
        ["eight bytes of junk"] = (() => new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 }, "too short"),
        ["junk header claiming 1286 tables"] = (() => new byte[] { 0, 1, 0, 0, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14 }, "run past the end"),
        ["a collection, not a font"] = (() => Encoding.ASCII.GetBytes("ttcf").Concat(new byte[40]).ToArray(), "not a TrueType"),
        ["cut in half"] = (() => Shipped[..(Shipped.Length / 2)], "past the end of the file"),
        ["only the directory"] = (() => Shipped[..(12 + 16 * BinaryPrimitives.ReadUInt16BigEndian(Shipped.AsSpan(4)))], "past the end of the file"),
        ["a table offset far out"] = (() => WithEntry("cmap", (d, at) => BinaryPrimitives.WriteUInt32BigEndian(d.AsSpan(at + 8), 0xFFFFFF00)), "'cmap' runs past"),
        ["no character map"] = (() => WithEntry("cmap", (d, at) => Encoding.ASCII.GetBytes("xmap").CopyTo(d, at)), "no 'cmap'"),
        ["a header table too short"] = (() => WithEntry("head", (d, at) => BinaryPrimitives.WriteUInt32BigEndian(d.AsSpan(at + 12), 8)), "'head' too short"),
        ["no outlines"] = (() => WithEntry("glyf", (d, at) => Encoding.ASCII.GetBytes("gly_").CopyTo(d, at)), "no glyph outlines"),
    };

    public static TheoryData<string> Damaged => new(Damage.Keys);

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedFileIsTurnedAwayWithItsReason(string what)
    {
        var (data, reason) = Damage[what];
        var problem = FontFileCheck.Problem(data());
        Assert.True(problem != null, $"{what}: passed");
        Assert.Contains(reason, problem);
    }
}
