using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Desktop;

/// <summary>
/// What the window spares itself must not show: a sky that skips the clear and its planet's
/// middle, a haze painted in the sky's own pass and outlined texts put on screen from kept
/// pictures look as they did drawn in full. Each comparison is between two runs of the same still scene.
/// </summary>
public class SparedFillWindowTests : EngineTest
{
    static PixelImage Picture(int w, int h, Func<int, int, uint> abgr)
    {
        var img = new PixelImage(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) img.pixels[y * w + x] = abgr(x, y);
        return img;
    }

    static uint Abgr(int r, int g, int b, int a) => (uint)(r | g << 8 | b << 16 | a << 24);

    /// <summary>A sky over the window, a soft haze and a planet with a soft rim in front, an outlined title with a shadow.</summary>
    static void BuildScene(float pictureAlpha) => BuildScene(pictureAlpha, panelAlpha: null);

    /// <summary>The same, with a modal over it when <paramref name="panelAlpha"/> is given: a dark backdrop over the window and a rounded panel.</summary>
    static void BuildScene(float pictureAlpha, float? panelAlpha)
    {
        using (Engine.BuildScope())
        {
            var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
            camGo.transform.position = new Vector3(0, 0, -10);
            var cam = camGo.AddComponent<Camera>();
            cam.orthographicSize = 4f; // 60 px per unit in a 480 px high window
            cam.backgroundColor = Color.Bytes(255, 0, 255);

            var sky = new GameObject("Sky").AddComponent<SpriteRenderer>();
            sky.sprite = new Sprite("sky", Picture(27, 48, (x, y) => Abgr(40 + 4 * y, 90 + 3 * x, 200, 255)), pixelsPerUnit: 5);
            sky.color = Color.white.WithAlpha(pictureAlpha);
            sky.sortingOrder = -100;

            var haze = new GameObject("Haze").AddComponent<SpriteRenderer>();
            haze.sprite = new Sprite("haze", Picture(32, 32, (x, y) =>
            {
                float d = MathF.Sqrt((x + 0.5f - 16) * (x + 0.5f - 16) + (y + 0.5f - 16) * (y + 0.5f - 16));
                return Abgr(255, 255, 255, (int)Math.Clamp((16 - d) * 12, 0, 255));
            }), pixelsPerUnit: 5);
            haze.sortingOrder = -50;
            haze.transform.position = new Vector3(0.3f, -2.2f, 0);

            var planet = new GameObject("Planet").AddComponent<SpriteRenderer>();
            planet.sprite = new Sprite("planet", Picture(128, 128, (x, y) =>
            {
                float d = MathF.Sqrt((x + 0.5f - 64) * (x + 0.5f - 64) + (y + 0.5f - 64) * (y + 0.5f - 64));
                return Abgr(120 + x % 7 * 9, 80 + y % 5 * 11, 40, (int)Math.Clamp((63 - d) * 128, 0, 255));
            }), pixelsPerUnit: 30);
            planet.color = Color.white.WithAlpha(pictureAlpha);
            planet.sortingOrder = -10;
            planet.transform.position = new Vector3(0.3f, -2.2f, 0);
            planet.transform.localEulerAngles = new Vector3(0, 0, 20);

            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            var label = new GameObject("Title", canvas.transform).AddComponent<Text>();
            label.text = "GOAL 1-0";
            label.fontSize = 120;
            label.color = Color.Bytes(255, 200, 40);
            label.outlineColor = Color.Bytes(20, 20, 60);
            label.outlineWidth = 8;
            label.shadow = true;
            var rt = RectTransform.Get(label.gameObject);
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.8f);
            rt.sizeDelta = new Vector2(900, 200);
            if (panelAlpha is not float a) return;

            var backdrop = new GameObject("Backdrop", canvas.transform).AddComponent<Image>();
            backdrop.color = new Color(0.02f, 0.03f, 0.1f, 0.82f);
            var b = RectTransform.Get(backdrop.gameObject);
            b.anchorMin = Vector2.Zero; b.anchorMax = Vector2.One; b.sizeDelta = Vector2.Zero;
            var panel = new GameObject("Panel", canvas.transform).AddComponent<Image>();
            panel.color = Color.Bytes(36, 48, 90).WithAlpha(a);
            panel.cornerRadius = 70;
            var p = RectTransform.Get(panel.gameObject);
            p.anchorMin = p.anchorMax = new Vector2(0.5f, 0.45f);
            p.sizeDelta = new Vector2(860, 1100);
        }
    }

    static Func<int, int, (int r, int g, int b)> Shoot(string name, int frames, float pictureAlpha, float? panelAlpha = null)
    {
        // Each run on a fresh engine, or the last run's scene would still be drawn under this one.
        Engine.ResetAll();
        return WindowPixels.Shoot(name, new DesktopOptions { width = 270, height = 480, frames = frames, onFirstFrame = () => BuildScene(pictureAlpha, panelAlpha) });
    }

    /// <summary>Pixels whose colours differ at all, and the largest difference of a channel.</summary>
    static (int differ, int most) Compare(Func<int, int, (int r, int g, int b)> a, Func<int, int, (int r, int g, int b)> b)
    {
        int differ = 0, most = 0;
        for (int y = 0; y < 480; y++)
            for (int x = 0; x < 270; x++)
            {
                var (p, q) = (a(x, y), b(x, y));
                int d = Math.Max(Math.Abs(p.r - q.r), Math.Max(Math.Abs(p.g - q.g), Math.Abs(p.b - q.b)));
                if (d > 0) differ++;
                most = Math.Max(most, d);
            }
        return (differ, most);
    }

    [NeedsDisplayFact]
    public void TheSparedPicturesLookAsWhenDrawnInFull()
    {
        // Alpha 0.999 still reaches the screen as 255, but the painter then trusts nothing to be
        // opaque: it clears the window and draws every picture whole.
        var full = Shoot("spared-full", 3, 0.999f);
        var spared = Shoot("spared-cut", 3, 1f);
        var (differ, most) = Compare(full, spared);
        // Only a rounding step where the cut pictures' texels are interpolated along other triangles.
        Assert.True(most <= 1 && differ < 100, $"{differ} pixels differ, by up to {most}");
        // The scene is there: the haze lightens the sky beside the planet, and no clear colour shows.
        Assert.Equal(0, WindowPixels.Count(spared, 0, 0, 270, 480, c => c is (255, 0, 255)));
    }

    [NeedsDisplayFact]
    public void AnOpaquePanelHidesTheWorldAndTheBackdropUnderItUnseen()
    {
        // At 0.999 the panel still reaches the screen opaque, but nothing is spared under it.
        var full = Shoot("modal-full", 3, 0.999f, panelAlpha: 0.999f);
        var spared = Shoot("modal-spared", 3, 1f, panelAlpha: 1f);
        var (differ, most) = Compare(full, spared);
        Assert.True(most <= 1 && differ < 100, $"{differ} pixels differ, by up to {most}");
        // The panel is there, and the darkened scene round it.
        Assert.True(WindowPixels.Count(spared, 60, 150, 210, 330, c => c is (36, 48, 90)) > 20000, "no panel");
        Assert.Equal(0, WindowPixels.Count(spared, 0, 0, 270, 480, c => c is (255, 0, 255)));
    }

    [NeedsDisplayFact]
    public void AnOutlinedTitleFromItsKeptPictureLooksAsDrawnLayerByLayer()
    {
        // The first frame draws the title's nine layers; from the second it is kept and put on screen whole.
        var layered = Shoot("title-layers", 1, 1f);
        var kept = Shoot("title-kept", 4, 1f);
        var (differ, most) = Compare(layered, kept);
        Assert.True(most <= 3, $"{differ} pixels differ, by up to {most}");
        // Both show the title's fill and its outline.
        foreach (var at in new[] { layered, kept })
        {
            Assert.True(WindowPixels.Count(at, 0, 0, 270, 200, c => c.r > 230 && c.g is > 180 and < 220 && c.b < 70) > 200, "no fill");
            Assert.True(WindowPixels.Count(at, 0, 0, 270, 200, c => c.r < 40 && c.g < 40 && c.b is > 45 and < 80) > 200, "no outline");
        }
    }
}
