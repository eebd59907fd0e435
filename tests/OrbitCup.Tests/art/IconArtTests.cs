/*
 * Checks the drawn icon at each size, the PNG files written from it and the Linux launcher entry
 * that names it. The pixel test samples at fractions of the picture, so one set of points serves
 * every size. The file test writes to a temporary folder that it removes afterwards. The launcher
 * test reads the entry from the source tree, so it has to run from a build somewhere below the
 * solution folder.
 */
using OrbitCup.Art;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Art;

public class IconArtTests : EngineTest
{
    /// <summary>
    /// Each product is cut to a whole row or column before the index is built: at size 64, (0.5,
    /// 0.06) is column 32 of row 3, index 224. Fractions must stay below 1, or the index leaves its
    /// row or the array.
    /// </summary>
    static uint At(PixelImage img, float fx, float fy) => img.pixels[(int)(fy * img.height) * img.width + (int)(fx * img.width)];
    static float Alpha(uint p) => (p >> 24) / 255f;

    public static TheoryData<int> Sizes() => new(IconArt.Sizes);

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EachSizeShowsTheBallOnThePlanetInsideARoundedTile(int size)
    {
        var img = IconArt.Draw(size);
        Assert.Equal((size, size), (img.width, img.height));
        // The corners are cut round; the middle of every side is the tile.
        Assert.True(Alpha(img.pixels[0]) < 0.2f, $"corner of {size}");
        // The last pixel is the bottom right corner, diagonally opposite the first.
        Assert.True(Alpha(img.pixels[^1]) < 0.2f, $"corner of {size}");
        // Compared to two decimals, so an alpha byte of 254 (0.996) still counts as opaque, while
        // 253 (0.992) fails.
        Assert.Equal(1f, Alpha(At(img, 0.5f, 0.06f)), 2);
        // The ball's white at the upper middle, between its patches; the grass below it; the soil at the foot.
        static (int r, int g, int b) Rgb(uint p) => ((int)(p & 0xFF), (int)((p >> 8) & 0xFF), (int)((p >> 16) & 0xFF));
        // Red sits in the lowest byte and blue in the third, so 0xFF0000FF is opaque red.
        var white = Rgb(At(img, 0.43f, 0.26f));
        Assert.True(white.r > 180 && white.g > 180 && white.b > 180, $"ball at {size}: {white}");
        var grass = Rgb(At(img, 0.1f, 0.72f));
        // Margins between channels, not exact colours, leave room for shading; a grey would fail.
        Assert.True(grass.g > grass.r + 40 && grass.g > grass.b + 40, $"grass at {size}: {grass}");
        var soil = Rgb(At(img, 0.5f, 0.9f));
        Assert.True(soil.r > soil.b + 30, $"soil at {size}: {soil}");
    }

    [Fact]
    public void TheIconFilesLandInAnIconThemeAsTheLauncherEntryNamesThem()
    {
        var dir = Directory.CreateTempSubdirectory("orbitcup-icons-").FullName;
        try
        {
            var written = IconArt.WriteAll(dir);
            Assert.Equal(IconArt.Sizes.Length, written.Count);
            foreach (var size in IconArt.Sizes)
            {
                var path = System.IO.Path.Combine(dir, "hicolor", $"{size}x{size}", "apps", "orbitcup.png");
                var bytes = File.ReadAllBytes(path);
                Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
                // The PNG header's width and height, big-endian at bytes 16 and 20.
                Assert.Equal(size, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)));
                Assert.Equal(size, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
            }
            // A temporary file left behind by the writing fails here, in whichever subfolder it
            // lies.
            Assert.Empty(Directory.EnumerateFiles(dir, "*.tmp*", SearchOption.AllDirectories));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    static string RepoRoot()
    {
        // Climbs from the test binaries; Parent is null at the drive's root, which ends the loop
        // and leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "OrbitCup.sln"))) return dir.FullName;
        throw new InvalidOperationException("solution folder not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void TheLauncherEntryMatchesTheWindowAndTheIcon()
    {
        var lines = File.ReadAllLines(System.IO.Path.Combine(RepoRoot(), "packaging", "linux", "orbitcup.desktop"));
        Assert.Equal("[Desktop Entry]", lines[0]);
        var keys = lines.Skip(1).Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
        // Each line after the header must be a key with a value: a blank line, a remark without
        // '=' or a second group leaves the count short. A repeated key already throws in
        // ToDictionary.
        Assert.Equal(lines.Length - 1, keys.Count);
        Assert.Equal("Application", keys["Type"]);
        Assert.Equal(AppIdentity.Current.productName, keys["Name"]);
        Assert.Equal(CommandLine.ProgramName, keys["Exec"]);
        Assert.Equal(IconArt.Name, keys["Icon"]);
        // The desktop ties a running window to its launcher through this key, so the two must be
        // equal to the letter.
        Assert.Equal(AppIdentity.Current.windowClass, keys["StartupWMClass"]);
        Assert.DoesNotContain(' ', AppIdentity.Current.windowClass);
        Assert.EndsWith(";", keys["Categories"]);
    }
}
