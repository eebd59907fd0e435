/*
 * Runs DesktopHost in a real 270 x 480 window and checks the pixels of the screenshot it writes at
 * the end. BuildScene puts a red ball, a green ring and a white label at known places over blue,
 * and the tests probe those places. Capture builds that scene on the first frame, lets the test
 * add to it, and returns the pixels as [x, y] from the top left. World points map to pixels at 60
 * per unit around the centre (135, 240), so a change to the scene, the camera or the window size
 * moves the probes too.
 */
using System.Numerics;
using OrbitCup.Platform;
using Raylib = Raylib_cs.Raylib;

namespace OrbitCup.Tests.Platform.Desktop;

public class DesktopWindowTests : EngineTest
{
    /// <summary>
    /// Colours are packed with alpha highest and red lowest, so 0xFF0000FF is opaque red. Distances
    /// are taken from pixel centres, which keeps the disc symmetric: at size 64 the corner pixel
    /// gives 31.5² + 31.5² = 1984.5, above 32² = 1024, and is left unpainted.
    /// </summary>
    static PixelImage Disc(int size, uint abgr)
    {
        var img = new PixelImage(size, size);
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                if ((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r) <= r * r) img.pixels[y * size + x] = abgr;
        return img;
    }

    static void BuildScene()
    {
        using (Engine.BuildScope())
        {
            var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
            camGo.transform.position = new Vector3(0, 0, -10);
            var cam = camGo.AddComponent<Camera>();
            // This is half the view's height: 480 / (2 * 4) = 60. The 270 pixels of width then
            // show 2.25 units to each side, enough for the ring's outer radius of 1.5.
            cam.orthographicSize = 4f; // 480 px high: 60 px per unit
            cam.backgroundColor = Color.Bytes(0, 0, 255);

            // A red ball two units above the centre, so a flipped picture would show it below.
            var ball = new GameObject("Ball").AddComponent<SpriteRenderer>();
            // 64 pixels at 64 per unit make the ball one unit wide, 60 pixels on screen, so it
            // spans rows 90 to 150 around (135, 120).
            ball.sprite = new Sprite("ball", Disc(64, 0xFF0000FF), pixelsPerUnit: 64);
            ball.transform.position = new Vector3(0, 2, 0);
            ball.sortingOrder = 2;

            var pitch = new GameObject("Pitch").AddComponent<MeshRenderer>();
            // On screen the band lies 60 to 90 pixels from the centre, and the probes at 75 hit
            // its middle.
            pitch.shape = MeshShape.Ring(1.0f, 1.5f);
            pitch.material = new Material("grass", Color.green);

            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            var label = new GameObject("Score", canvas.transform).AddComponent<Text>();
            label.text = "GOAL 1-0";
            label.fontSize = 120;
            label.color = Color.white;
            var rt = RectTransform.Get(label.gameObject);
            // Four canvas units make one pixel at this window size, so the label's box is 225 x 50
            // pixels, centred 48 above the bottom edge: rows 407 to 457, inside the area searched
            // for white below.
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.1f);
            rt.sizeDelta = new Vector2(900, 200);
        }
    }

    [NeedsDisplayFact]
    public void WindowDrawsBackgroundWorldAndInterfaceIntoTheScreenshot()
    {
        var shot = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"orbitcup-shot-{Environment.ProcessId}.png");
        // Removes a leftover picture, so that finding the file later proves this run wrote it.
        // Deleting a file that does not exist is no error.
        File.Delete(shot);
        // Counted because the scene must be built exactly once, however many frames run.
        int firstFrameCalls = 0;
        int code = DesktopHost.Run(new DesktopOptions
        {
            width = 270,
            height = 480,
            frames = 10,
            screenshotPath = shot,
            stats = false,
            onFirstFrame = () => { firstFrameCalls++; BuildScene(); },
        });
        Assert.Equal(0, code);
        Assert.Equal(1, firstFrameCalls);
        Assert.Equal(10, Time.frameCount);
        Assert.True(File.Exists(shot), "no screenshot written");

        var img = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(270, img.Width);
            Assert.Equal(480, img.Height);
            // Every second pixel in both directions is enough to meet the scene's four flat
            // colours: blue, red, green and white.
            var distinct = new HashSet<(byte, byte, byte)>();
            for (int y = 0; y < img.Height; y += 2)
                for (int x = 0; x < img.Width; x += 2)
                {
                    var c = Raylib.GetImageColor(img, x, y);
                    distinct.Add((c.R, c.G, c.B));
                }
            Assert.True(distinct.Count >= 4, $"only {distinct.Count} colours: the frame looks blank");

            // Image rows run top-down: the ball (world y = 2) is 120 px above the centre.
            AssertNear(Raylib.GetImageColor(img, 135, 240 - 120), 255, 0, 0);
            AssertNear(Raylib.GetImageColor(img, 5, 5), 0, 0, 255);
            // The ring passes 1.25 units right of the centre; the middle is background.
            AssertNear(Raylib.GetImageColor(img, 135 + 75, 240), 0, 255, 0);
            AssertNear(Raylib.GetImageColor(img, 135, 240), 0, 0, 255);
            // The label near the bottom leaves white-ish glyph pixels over the blue.
            int bright = 0;
            for (int y = 400; y < 470; y++)
                for (int x = 20; x < 250; x++)
                {
                    var c = Raylib.GetImageColor(img, x, y);
                    // The background already has full blue, so it is red and green that tell a
                    // glyph from it.
                    if (c.R > 200 && c.G > 200 && c.B > 200) bright++;
                }
            Assert.True(bright > 30, $"label not drawn ({bright} white pixels)");
        }
        finally
        {
            // The image lives in native memory that the garbage collector does not free, so it is
            // released even when an assertion fails.
            Raylib.UnloadImage(img);
            File.Delete(shot);
        }
    }

    /// <summary>Runs the window for a few frames over the test scene and returns the last frame's pixels.</summary>
    static Raylib_cs.Color[,] Capture(Action extra, int frames = 6)
    {
        var shot = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"orbitcup-shot-{Environment.ProcessId}-{Guid.NewGuid():N}.png");
        try
        {
            // The extra step runs after BuildScene in the same callback, so it can find Ball and
            // Canvas by name. A failed run stops here, before its picture is read.
            Assert.Equal(0, DesktopHost.Run(new DesktopOptions
            {
                width = 270,
                height = 480,
                frames = frames,
                screenshotPath = shot,
                onFirstFrame = () => { BuildScene(); extra(); },
            }));
            var img = Raylib.LoadImage(shot);
            // The pixels are copied into a managed array so that the native image can be released
            // before the test looks at them.
            var px = new Raylib_cs.Color[img.Width, img.Height];
            for (int y = 0; y < img.Height; y++)
                for (int x = 0; x < img.Width; x++) px[x, y] = Raylib.GetImageColor(img, x, y);
            Raylib.UnloadImage(img);
            return px;
        }
        finally { File.Delete(shot); }
    }

    [NeedsDisplayFact]
    public void FullFadeCoversTheFrameWithItsColour()
    {
        var px = Capture(() => ScreenOverlay.Show(OverlayKind.Fade, Color.black, 1f));
        // The ball, the background and the ring in turn: at full progress none of them may show
        // through.
        AssertNear(px[135, 120], 0, 0, 0);
        AssertNear(px[5, 5], 0, 0, 0);
        AssertNear(px[135 + 75, 240], 0, 0, 0);
    }

    [NeedsDisplayFact]
    public void WindAndFadeAtTheSameProgressLookDifferent()
    {
        var fade = Capture(() => ScreenOverlay.Show(OverlayKind.Fade, Color.white, 0.5f));
        var wind = Capture(() => ScreenOverlay.Show(OverlayKind.Wind, Color.white, 0.5f));
        // Colour and progress are the same in both pictures, so a difference comes from the kind
        // of overlay. The grid takes 90 x 160 = 14,400 samples, of which over 500 must differ
        // clearly.
        int differing = 0;
        for (int y = 0; y < 480; y += 3)
            for (int x = 0; x < 270; x += 3)
                if (Math.Abs(fade[x, y].R - wind[x, y].R) + Math.Abs(fade[x, y].B - wind[x, y].B) > 60) differing++;
        Assert.True(differing > 500, $"only {differing} samples differ");
        // A half fade to white lifts the whole blue background evenly.
        AssertNear(fade[5, 5], 128, 128, 255);
        // Halfway from (0, 0, 255) to white is about (128, 128, 255). The opposite corner is
        // probed too, so a cover that only sweeps in from one side would fail.
        AssertNear(fade[260, 470], 128, 128, 255);
    }

    [NeedsDisplayTheory]
    [InlineData(OverlayKind.Ripple)]
    [InlineData(OverlayKind.Blur)]
    public void CapturedOverlaysKeepThePictureTheRightWayUp(OverlayKind kind)
    {
        // Drawn through a render target, which stores the frame upside down.
        var px = Capture(() => ScreenOverlay.Show(kind, Color.white, 0.02f));
        // Progress is kept at 0.02 so that the effect hardly moves the picture. Row 360 mirrors
        // row 120, so an upside-down frame would swap the red and the blue found here.
        AssertNear(px[135, 120], 255, 0, 0);
        AssertNear(px[135, 360], 0, 0, 255);
        AssertNear(px[5, 5], 0, 0, 255);
    }

    [NeedsDisplayFact]
    public void SoundsPlayedWithoutADeviceStayQuietAndWarnOnce()
    {
        var clip = new AudioClip("kick", new float[4410], 44100);
        // The log may already hold such warnings, so only the growth during this run is judged.
        var before = Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("sound device"));
        Capture(() =>
        {
            var src = new GameObject("sfx").AddComponent<AudioSource>();
            src.clip = clip;
            src.Play();
            src.PlayOneShot(clip);
        });
        var after = Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("sound device"));
        // Two plays may add one warning at most. None is accepted as well, so the result does not
        // hang on whether the warning was given before.
        Assert.InRange(after - before, 0, 1);
        Assert.Same(AudioOut.headless, AudioOut.backend);
        Assert.Equal(0, Log.Count(LogLevel.Error));
    }

    /// <summary>
    /// Repaints a picture while the window is running, after it has already been drawn in its first
    /// colour.
    /// </summary>
    sealed class Recolour : Component
    {
        public PixelImage? image;
        protected internal override void Update()
        {
            // Acts on frame 3 alone, which leaves later frames of Capture's six to show the new
            // colour.
            if (Time.frameCount != 3 || image == null) return;
            Array.Fill(image.pixels, 0xFF00FF00u); // the ball turns green
            // Writing into the array leaves no mark on the image itself; the raised version is
            // what shows that its pixels changed.
            image.version++;
        }
    }

    [NeedsDisplayFact]
    public void ChangedPicturesAreUploadedAgain()
    {
        var px = Capture(() =>
        {
            var ball = GameObject.Find("Ball")!.GetComponent<SpriteRenderer>()!;
            // The component gets the same image object the sprite draws from, so its repainting
            // reaches the ball.
            ball.gameObject.AddComponent<Recolour>().image = ball.sprite!.image;
        });
        AssertNear(px[135, 120], 0, 255, 0);
    }

    [NeedsDisplayFact]
    public void MaskedInterfaceIsClippedToTheMask()
    {
        var px = Capture(() =>
        {
            var canvas = GameObject.Find("Canvas")!.transform;
            var mask = new GameObject("Mask", canvas);
            mask.AddComponent<RectMask2D>();
            var mrt = RectTransform.Get(mask);
            mrt.anchorMin = mrt.anchorMax = new Vector2(0.5f, 0.5f);
            mrt.sizeDelta = new Vector2(400, 400); // 100 x 100 px at this window size
            var big = new GameObject("Big", mask.transform).AddComponent<Image>();
            big.color = Color.Bytes(255, 255, 0);
            // Unmasked, this would be 250 pixels square and reach 125 from the centre, over the
            // ball's middle at 120; the red probe below therefore fails if clipping does.
            RectTransform.Get(big.gameObject).sizeDelta = new Vector2(1000, 1000);
        });
        AssertNear(px[135, 240], 255, 255, 0);
        // The mask reaches 50 pixels from the centre each way, so the probes at 45 lie just inside
        // it and those at 55 just outside.
        AssertNear(px[135 + 45, 240 - 45], 255, 255, 0);
        // Outside the mask the big image is cut away: the ball and background show.
        AssertNear(px[135, 120], 255, 0, 0);
        AssertNear(px[135 + 55, 240], 0, 0, 255);
        AssertNear(px[135, 240 + 55], 0, 0, 255);
    }

    [NeedsDisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnOpeningColourIsOnScreenBeforeTheFirstSceneIsBuilt(bool opening)
    {
        // Read inside onFirstFrame, firstFrameMs tells whether a frame was shown before the scene
        // could be built: set with an opening colour, still null without one. Either way it must
        // be filled by the end of the run.
        bool shownBeforeBoot = false;
        int code = DesktopHost.Run(new DesktopOptions
        {
            width = 270,
            height = 480,
            frames = 2,
            openingColor = opening ? Color.Bytes(19, 25, 58) : null,
            onFirstFrame = () => shownBeforeBoot = DesktopHost.lastStats?.firstFrameMs != null,
        });
        Assert.Equal(0, code);
        Assert.Equal(opening, shownBeforeBoot);
        Assert.NotNull(DesktopHost.lastStats!.firstFrameMs);
    }

    /// <summary>
    /// Each channel may be off by up to 39, which leaves room for blending: an expected 128 accepts
    /// 89 to 167. Alpha is not compared.
    /// </summary>
    static void AssertNear(Raylib_cs.Color c, int r, int g, int b)
        => Assert.True(Math.Abs(c.R - r) < 40 && Math.Abs(c.G - g) < 40 && Math.Abs(c.B - b) < 40,
            $"got ({c.R},{c.G},{c.B}), expected about ({r},{g},{b})");
}
