using OrbitCup.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace OrbitCup.Tests.Platform.Desktop;

/// <summary>The interface fonts are rasterized off the main thread; they must come out as raylib's own loader makes them.</summary>
public class FontAtlasTests
{
    /// <summary>The top <paramref name="rows"/> rows of a texture's pixels.</summary>
    static byte[] Pixels(Texture2D tex, int rows)
    {
        var img = LoadImageFromTexture(tex);
        try
        {
            unsafe { return new ReadOnlySpan<byte>(img.Data, GetPixelDataSize(img.Width, rows, img.Format)).ToArray(); }
        }
        finally { UnloadImage(img); }
    }

    [NeedsDisplayTheory]
    [InlineData(32)]
    [InlineData(96)]
    public unsafe void AFontMadeOnAWorkerMatchesRaylibsOwnLoadGlyphForGlyphAndPixelForPixel(int size)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(64, 64, "font atlas");
        try
        {
            string path = new DesktopOptions().fontPath;
            var cps = RaylibUiPainter.Codepoints();
            var theirs = LoadFontEx(path, size, cps, cps.Length);
            var made = Task.Run(() => FontAtlas.Make(path, size, cps)).Result;
            Assert.NotNull(made);
            var ours = made!.Upload();
            try
            {
                Assert.Equal((theirs.BaseSize, theirs.GlyphCount, theirs.GlyphPadding), (ours.BaseSize, ours.GlyphCount, ours.GlyphPadding));
                Assert.Equal((theirs.Texture.Width, theirs.Texture.Format), (ours.Texture.Width, ours.Texture.Format));
                // Ours ends at the first power of two below the last row of glyphs and its padding; raylib's is a square.
                int lowest = 0;
                for (int i = 0; i < cps.Length; i++) lowest = Math.Max(lowest, (int)MathF.Ceiling(theirs.Recs[i].Y + theirs.Recs[i].Height));
                Assert.InRange(ours.Texture.Height, lowest + FontAtlas.Padding, Math.Max(lowest + FontAtlas.Padding, theirs.Texture.Height));
                Assert.Equal(0, ours.Texture.Height & (ours.Texture.Height - 1));
                if (size == 96) Assert.Equal(theirs.Texture.Height / 2, ours.Texture.Height);
                for (int i = 0; i < cps.Length; i++)
                {
                    var (a, b) = (theirs.Glyphs[i], ours.Glyphs[i]);
                    Assert.Equal((a.Value, a.OffsetX, a.OffsetY, a.AdvanceX), (b.Value, b.OffsetX, b.OffsetY, b.AdvanceX));
                    Assert.Equal(theirs.Recs[i], ours.Recs[i]);
                    // Text is drawn from the atlas alone; the glyphs keep no picture of their own.
                    Assert.True(b.Image.Data == null);
                }
                Assert.Equal(Pixels(theirs.Texture, ours.Texture.Height), Pixels(ours.Texture, ours.Texture.Height));
            }
            finally
            {
                UnloadFont(theirs);
                UnloadFont(ours);
            }
        }
        finally { CloseWindow(); }
    }

    [Fact]
    public void AFontFileThatCannotBeReadGivesNoAtlas()
    {
        var cps = RaylibUiPainter.Codepoints();
        Assert.Null(FontAtlas.Make(Path.Combine(Path.GetTempPath(), "no-such-font-" + Guid.NewGuid().ToString("N") + ".ttf"), 32, cps));
        var junk = Path.GetTempFileName();
        try
        {
            // Each of these once sent the rasterizer reading past its buffer, now and then a crash.
            File.WriteAllBytes(junk, new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 });
            Assert.Null(FontAtlas.Make(junk, 32, cps));
            var font = File.ReadAllBytes(new DesktopOptions().fontPath);
            File.WriteAllBytes(junk, font[..(font.Length / 3)]);
            Assert.Null(FontAtlas.Make(junk, 32, cps));
        }
        finally { File.Delete(junk); }
    }
}
