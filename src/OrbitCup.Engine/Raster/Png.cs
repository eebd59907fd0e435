/*
 * Turns a PixelImage into PNG bytes in memory. Encode flattens the pixels into scanlines,
 * compresses them as one zlib stream and emits the signature, then header, data and end chunks in
 * that order. Chunk frames each with a big-endian length and a CRC looked up in a table built once
 * per process.
 */
using System.IO.Compression;

namespace OrbitCup.Platform;

/// <summary>Writes a picture as a PNG file: for looking at generated art and for screenshots.</summary>
public static class Png
{
    public static byte[] Encode(PixelImage img)
    {
        // One filter byte plus four bytes per pixel in each row: a 2x3 image takes (2 * 4 + 1) * 3
        // = 27 bytes.
        var raw = new byte[(img.width * 4 + 1) * img.height];
        int o = 0;
        for (int y = 0; y < img.height; y++)
        {
            raw[o++] = 0; // no row filter
            for (int x = 0; x < img.width; x++)
            {
                uint p = img.pixels[y * img.width + x];
                // Red is the lowest byte of the packed pixel, so shifting upwards yields R, G, B,
                // A on any machine.
                raw[o++] = (byte)p; raw[o++] = (byte)(p >> 8); raw[o++] = (byte)(p >> 16); raw[o++] = (byte)(p >> 24);
            }
        }
        using var packed = new MemoryStream();
        // Disposing the compressor writes its last block and checksum, so it must end before
        // packed is read.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);

        using var file = new MemoryStream();
        file.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var header = new byte[13];
        WriteBE(header, 0, (uint)img.width);
        WriteBE(header, 4, (uint)img.height);
        header[8] = 8; header[9] = 6; // 8-bit RGBA
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", Array.Empty<byte>());
        return file.ToArray();
    }

    public static void Save(PixelImage img, string path) => File.WriteAllBytes(path, Encode(img));

    static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        WriteBE(len, 0, (uint)data.Length);
        s.Write(len);
        // The CRC covers type and data but not the length, so these two share one array.
        var body = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) body[i] = (byte)type[i];
        data.CopyTo(body, 4);
        s.Write(body);
        var crc = new byte[4];
        WriteBE(crc, 0, Crc(body));
        s.Write(crc);
    }

    static void WriteBE(byte[] b, int at, uint v)
    {
        b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
    }

    static readonly uint[] _table = MakeTable();

    static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Entry 128 reaches 1 after seven shifts, and the eighth makes it 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    static uint Crc(byte[] data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (var b in data) c = _table[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
