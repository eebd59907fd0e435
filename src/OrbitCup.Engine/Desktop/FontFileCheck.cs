using System.Buffers.Binary;

namespace OrbitCup.Platform;

/// <summary>
/// Looks at a font file's table directory before raylib's rasterizer sees it. That rasterizer
/// trusts the file: it walks as many table entries as the header claims and follows their
/// offsets without checking them against the file's length, so a short or damaged file makes it
/// read past the buffer and take the process down. Only a file whose directory and the tables
/// the rasterizer needs all lie inside it is handed over.
/// </summary>
internal static class FontFileCheck
{
    // Tables the rasterizer reads from every font, with the bytes of each it reads at fixed offsets.
    static readonly (string tag, int minLength)[] Required =
    {
        ("cmap", 4), ("head", 54), ("hhea", 36), ("hmtx", 4), ("maxp", 6),
    };

    /// <summary>Why the file cannot be handed to the rasterizer, or null when it can.</summary>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return $"{data.Length} bytes, too short for a font";
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        bool trueType = version is 0x00010000 or 0x74727565 /* true */;
        bool cff = version == 0x4F54544F; /* OTTO */
        if (!trueType && !cff) return "not a TrueType or OpenType font";

        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tables == 0) return "no tables";
        if (12L + 16L * tables > data.Length) return $"its {tables} table entries run past the end of the file";

        var found = new Dictionary<string, (long offset, long length)>();
        for (int i = 0; i < tables; i++)
        {
            var entry = data.Slice(12 + 16 * i, 16);
            string tag = System.Text.Encoding.Latin1.GetString(entry[..4]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if (offset + length > data.Length) return $"table '{tag}' runs past the end of the file";
            found.TryAdd(tag, (offset, length));
        }

        foreach (var (tag, minLength) in Required)
        {
            if (!found.TryGetValue(tag, out var t)) return $"no '{tag}' table";
            if (t.length < minLength) return $"table '{tag}' too short";
        }
        if (trueType && !(found.ContainsKey("loca") && found.ContainsKey("glyf"))) return "no glyph outlines ('loca' and 'glyf')";
        if (cff && !found.ContainsKey("CFF ")) return "no glyph outlines ('CFF ')";
        return null;
    }
}
