/*
 * Checks the pictures and sounds the game generates in code: their sizes, colours, shapes,
 * loudness and repeatability. Catalogue and Sounds list string keys with the expected measures,
 * and Make and Sound turn a key into the real sprite or clip, so each list must stay in step with
 * its switch. The geometry tests read single pixels through PixelAt and AlphaAt in the sprite's
 * own units, and the grass test uses ColumnDifference. Sprites and clips come from the shared
 * ArtCache, which two tests clear to force fresh drawing.
 */
using System.Diagnostics;
using OrbitCup.Art;
using OrbitCup.Platform;
using Xunit.Abstractions;

namespace OrbitCup.Tests.Art;

/// <summary>
/// Must not be marked NoSharedState: it clears and counts the shared art cache, which tests running
/// alongside would disturb.
/// </summary>
public class ArtTests : EngineTest
{
    readonly ITestOutputHelper _out;
    public ArtTests(ITestOutputHelper output) => _out = output;

    /// <summary>Every kind of picture with the size it must have.</summary>
    public static TheoryData<string, int, int> Catalogue()
    {
        // Rows hold keys rather than sprites, so nothing is drawn while the rows are being listed.
        // The two Nowhere keys cover the fallback for a name that is not known.
        var d = new TheoryData<string, int, int>
        {
            { "flag:Brazil", 96, 64 }, { "flag:Nowhere", 96, 64 }, { "portrait:Japan", 128, 128 }, { "portrait:Nowhere", 128, 128 },
            { "char-head", 128, 128 }, { "char-body", 64, 80 }, { "char-arm", 20, 48 }, { "char-leg", 36, 60 }, { "leg-neutral", 36, 60 },
            { "goal", 128, 208 }, { "out-marker", 40, 64 },
        };
        // Balls are numbered from 1, the other numbered kinds from 0.
        for (int i = 1; i <= 4; i++) d.Add("ball:" + i, 128, 128);
        for (int i = 0; i < 4; i++) d.Add("sky:" + i, 270, 480);
        for (int i = 0; i < 3; i++) d.Add("planet:" + i, 256, 256);
        for (int i = 0; i < 3; i++) d.Add("grass:" + i, 256, 64);
        foreach (var (name, w, h) in new[] { ("button", 256, 96), ("panel", 256, 256), ("circle", 128, 128), ("pause", 64, 64), ("play", 64, 64),
                     ("arrow-left", 64, 64), ("arrow-right", 64, 64), ("lock", 64, 64), ("cup", 128, 128), ("star", 64, 64), ("xp", 96, 96),
                     ("selection", 128, 128), ("touch-zone", 256, 96), ("finger", 64, 64), ("dot", 32, 32), ("spark", 64, 64) })
            d.Add("ui:" + name, w, h);
        for (int i = 0; i < 4; i++) d.Add("confetti:" + i, 32, 32);
        return d;
    }

    static Sprite Make(string key)
    {
        // Splits at the first colon: "ui:arrow-left" gives ("ui", "arrow-left"), while "goal"
        // gives ("goal", "").
        var (kind, arg) = key.Contains(':') ? (key[..key.IndexOf(':')], key[(key.IndexOf(':') + 1)..]) : (key, "");
        // One fixed country for the body parts, so that a key names the same picture each time;
        // the caching check and the redraw check depend on that.
        var wales = CharacterLooks.For("Wales");
        return kind switch
        {
            "flag" => FlagArt.Flag(arg),
            "portrait" => HeadArt.Head(arg),
            "char-head" => CharacterArt.Head(wales),
            "char-body" => CharacterArt.Body(wales),
            "char-arm" => CharacterArt.Arm(wales),
            "char-leg" => CharacterArt.Leg(wales),
            "leg-neutral" => CharacterArt.LegNeutral,
            "goal" => GoalArt.Goal,
            "out-marker" => GoalArt.OutMarker,
            "ball" => BallArt.Ball(int.Parse(arg)),
            "sky" => SkyArt.Sky(int.Parse(arg)),
            "planet" => PlanetArt.Planet(int.Parse(arg)),
            "grass" => PitchArt.Grass(int.Parse(arg)),
            "confetti" => UiArt.Confetti(int.Parse(arg)),
            "ui" => arg switch
            {
                "button" => UiArt.Button,
                "panel" => UiArt.Panel,
                "circle" => UiArt.Circle,
                "pause" => UiArt.Pause,
                "play" => UiArt.Play,
                "arrow-left" => UiArt.ArrowLeft,
                "arrow-right" => UiArt.ArrowRight,
                "lock" => UiArt.Lock,
                "cup" => UiArt.Cup,
                "star" => UiArt.Star,
                "xp" => UiArt.XpBadge,
                "selection" => UiArt.SelectionFrame,
                "touch-zone" => UiArt.TouchZone,
                "finger" => UiArt.FingerMarker,
                "dot" => UiArt.ParticleDot,
                "spark" => UiArt.Spark,
                _ => throw new ArgumentException(arg),
            },
            _ => throw new ArgumentException(key),
        };
    }

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void EveryPictureHasItsSizeAndIsNotBlank(string key, int width, int height)
    {
        var s = Make(key);
        Assert.Equal(width, s.image.width);
        Assert.Equal(height, s.image.height);
        Assert.Equal(width * height, s.image.pixels.Length);
        // Catches a picture left in a single colour, which would pass the size checks.
        Assert.True(s.image.pixels.Distinct().Count() > 1, "only one colour");
        // The touch zone and the soft markers are see-through by design; the rest has solid paint somewhere.
        uint minAlpha = key is "ui:touch-zone" or "ui:finger" or "ui:dot" ? 150u : 250u;
        // Alpha is the top byte of a pixel. One pixel at or above the limit is enough.
        Assert.Contains(s.image.pixels, p => p >> 24 >= minAlpha);
        Assert.Same(s, Make(key)); // made once, then cached
    }

    [Fact]
    public void EveryCountryHasItsOwnFlag()
    {
        Assert.Equal(35, FlagArt.Countries.Count);
        Assert.Equal(35, FlagArt.Countries.Distinct().Count());
        // Pins the end of the list: Italy stands at index 31, right after the 31 names that the
        // squad of 32 below takes from the front.
        Assert.Equal(new[] { "Italy", "Nigeria", "Colombia", "Sweden" }, FlagArt.Countries.Skip(31));
        var seen = new Dictionary<string, string>();
        foreach (var c in FlagArt.Countries)
        {
            // Encoding to text gives a key that compares by content, where arrays would compare by
            // reference. Only exact copies are caught: flags that differ in one pixel count as
            // different.
            var key = Convert.ToBase64String(Png.Encode(FlagArt.Flag(c).image));
            Assert.False(seen.TryGetValue(key, out var other), $"{c} looks exactly like {other}");
            seen[key] = c;
        }
        // An unknown name gets the neutral flag rather than a copy of a real one.
        Assert.DoesNotContain(Convert.ToBase64String(Png.Encode(FlagArt.Flag("Atlantis").image)), seen.Keys);
    }

    [Theory]
    [InlineData("Japan", 48, 32, "#BC002D")]      // red sun in the middle
    [InlineData("Japan", 20, 12, "#FFFFFF")]
    [InlineData("Germany", 48, 8, "#111111")]     // stripes top to bottom: black, red, gold
    [InlineData("Germany", 48, 56, "#FFCE00")]
    [InlineData("France", 10, 32, "#002395")]     // blue at the hoist
    [InlineData("Quatar", 10, 32, "#FFFFFF")]     // white band at the hoist, maroon on the fly
    [InlineData("Quatar", 80, 32, "#8A1538")]
    public void FlagsPutTheirColoursInTheRightPlaces(string country, int x, int y, string hex)
    {
        // Rows are stored from the top, so (48, 8) is index 8 * 96 + 48 = 816, in the upper
        // stripe.
        uint p = FlagArt.Flag(country).image.pixels[y * FlagArt.Width + x];
        // Hex gives channels from 0 to 1, hence the 255 below. Red is the lowest byte, then green,
        // then blue: for #BC002D red is 188, so 148 to 228 passes.
        var want = Color.Hex(hex);
        // The cloth has a faint sheen over it, so allow a little drift.
        Assert.InRange((int)(p & 0xFF), want.r * 255 - 40, want.r * 255 + 40);
        Assert.InRange((int)((p >> 8) & 0xFF), want.g * 255 - 40, want.g * 255 + 40);
        Assert.InRange((int)((p >> 16) & 0xFF), want.b * 255 - 40, want.b * 255 + 40);
    }

    [Fact]
    public void FlagsHaveRoundedCornersAndADarkBorder()
    {
        var img = FlagArt.Flag("Japan").image;
        Assert.Equal(0u, img.pixels[0] >> 24); // corner cut away
        // First pixel of the middle row, away from the rounded corners. Japan's field is white, so
        // a dark pixel here can only come from the border.
        uint edge = img.pixels[32 * FlagArt.Width + 0];
        Assert.True((edge >> 24) > 200 && (edge & 0xFF) < 80, $"left edge {edge:X8}");
    }

    [Fact]
    public void ThirtyTwoCountriesLookDifferent()
    {
        var squad = FlagArt.Countries.Take(31).Append("Italy").ToList();
        // Guards the list itself: if Italy moved into the first 31 names, it would be in the squad
        // twice.
        Assert.Equal(32, squad.Distinct().Count());
        var looks = squad.Select(CharacterLooks.For).ToList();
        // A name without a look gets Unknown, as Atlantis does below, so this catches a squad
        // country that has none.
        Assert.DoesNotContain(CharacterLooks.Unknown, looks);
        for (int i = 0; i < looks.Count; i++)
            for (int j = i + 1; j < looks.Count; j++)
                Assert.False(looks[i] == looks[j], $"{squad[i]} and {squad[j]} share a look");
        // Kits carry their colours far enough apart that two teams rarely clash completely.
        int sameKit = 0;
        // Counts pairs that share both shirt and shorts; sharing just one of them is allowed. Not
        // a single full match may occur among the 496 pairs.
        for (int i = 0; i < looks.Count; i++)
            for (int j = i + 1; j < looks.Count; j++)
                if (looks[i].shirt == looks[j].shirt && looks[i].shorts == looks[j].shorts) sameKit++;
        Assert.Equal(0, sameKit);
        // Same, not merely equal: unknown names share one instance.
        Assert.Same(CharacterLooks.Unknown, CharacterLooks.For("Atlantis"));
    }

    [Theory]
    [InlineData("Brazil", "yellow")]
    [InlineData("Netherlands", "orange")]
    [InlineData("Argentina", "skyblue")]
    [InlineData("Italy", "blue")]
    [InlineData("Mexico", "green")]
    public void ShirtsAreInNationalColours(string country, string hue)
    {
        var c = CharacterLooks.For(country).shirt;
        // Ranges on channels from 0 to 1, loose enough for a change of shade but not of hue. A hue
        // without an arm gives false, so a mistyped row fails instead of passing unnoticed.
        bool ok = hue switch
        {
            "yellow" => c.r > 0.8f && c.g > 0.7f && c.b < 0.3f,
            "orange" => c.r > 0.9f && c.g is > 0.35f and < 0.65f && c.b < 0.2f,
            "skyblue" => c.b > 0.75f && c.r is > 0.3f and < 0.6f,
            "blue" => c.b > 0.7f && c.r < 0.2f,
            "green" => c.g > c.r + 0.2f && c.g > c.b + 0.1f,
            _ => false,
        };
        Assert.True(ok, $"{country} shirt {c}");
    }

    [Fact]
    public void SquareBallOutlineTracesItsRoundedSquare()
    {
        var pts = BallArt.SquareOutline;
        Assert.Equal(8, pts.Length); // fits a single physics polygon
        float area = 0;
        for (int i = 0; i < pts.Length; i++)
        {
            var a = pts[i]; var b = pts[(i + 1) % pts.Length]; var c = pts[(i + 2) % pts.Length];
            // The cross product of two neighbouring edges is positive for a left turn. The modulo
            // wraps the last points round to the first, so all eight corners are checked.
            Assert.True((b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X) > 0, "must be convex and counter-clockwise");
            // Shoelace sum: it adds up to twice the area, which is why it is halved below.
            area += a.X * b.Y - b.X * a.Y;
            // The larger coordinate shows how near a point is to a side of the unit square, whose
            // sides lie 0.5 from the centre.
            Assert.InRange(MathF.Max(MathF.Abs(a.X), MathF.Abs(a.Y)), 0.45f, 0.5f);
        }
        // Close to the area of a unit square with 0.2 rounded corners (0.966).
        Assert.InRange(area / 2, 0.955f, 0.98f);
        // Each point sits on the picture's edge: painted just inside, clear just outside the outline.
        var ball = BallArt.Ball(4);
        foreach (var p in pts)
        {
            // Scaling a point moves it along the line from the centre: (0.5, 0.3) would be read at
            // (0.475, 0.285) here and at (0.535, 0.321) for the outside check.
            Assert.True(AlphaAt(ball, p * 0.95f) > 250, $"inside {p}");
            Assert.True(AlphaAt(ball, p * 1.07f) < 10, $"outside {p}");
        }
    }

    [Fact]
    public void RoundBallsAreOneUnitAcross()
    {
        for (int n = 1; n <= 3; n++)
        {
            var ball = BallArt.Ball(n);
            Assert.True(AlphaAt(ball, new(0.48f, 0)) > 250);
            Assert.True(AlphaAt(ball, new(0, -0.48f)) > 250);
            Assert.True(AlphaAt(ball, new(0.53f, 0)) < 10);
            // Tells a disc from a square: (0.38, 0.38) is 0.537 from the centre, outside a radius
            // of 0.5 but well within a unit square.
            Assert.True(AlphaAt(ball, new(0.38f, 0.38f)) < 10);
        }
        // The fifth number must return the very sprite of the first, not a second drawing of it.
        Assert.Same(BallArt.Ball(1), BallArt.Ball(5)); // numbers wrap round the four balls
    }

    [Fact]
    public void GoalCollidersSitOnThePaintedFrame()
    {
        var goal = GoalArt.Goal;
        var post = GoalArt.PostRect; var bar = GoalArt.CrossbarRect;
        Assert.Equal(2f, post.height, 2);
        // With the next check, this makes bar and post share their upper right corner, so the two
        // colliders leave no gap there.
        Assert.Equal(post.yMax, bar.yMax, 3);
        Assert.Equal(post.xMax, bar.xMax, 3);
        // Samples the middle and near both ends of the post, then the middle and the far end of
        // the bar, so a collider longer than its painting is noticed.
        foreach (var p in new[] { post.center, new(post.center.X, post.yMin + 0.1f), new(post.center.X, post.yMax - 0.04f), bar.center, new(bar.xMin + 0.05f, bar.center.Y) })
        {
            uint px = PixelAt(goal, p);
            // Nearly solid alpha and a high red byte: the frame is painted in a light colour, and
            // a clear or dark pixel fails.
            Assert.True(px >> 24 > 250 && (px & 0xFF) > 200, $"frame at {p} is {px:X8}");
        }
        // The open mouth in front of the post is empty.
        Assert.True(AlphaAt(goal, new(post.xMax + 0.05f, 1f)) < 10);
    }

    [Fact]
    public void GrassTilesWithoutASeam()
    {
        for (int i = 0; i < PitchArt.Count; i++)
        {
            var img = PitchArt.Grass(i).image;
            // Across the seam the tile should change no more than across any stripe edge inside it.
            float seam = ColumnDifference(img, img.width - 1, 0), inner = ColumnDifference(img, 31, 32);
            // Tiles repeat side by side, so the last column meets column 0. The limit is relative
            // to the step between columns 31 and 32: a step of 20 allows a seam of 32. The added 2
            // leaves some room when that step is close to zero.
            Assert.True(seam <= inner * 1.5f + 2, $"grass {i}: seam {seam} vs stripe edge {inner}");
        }
    }

    [Fact]
    public void SkiesAndFogDiffer()
    {
        var fogs = Enumerable.Range(0, SkyArt.Count).Select(SkyArt.FogColor).ToList();
        Assert.Equal(SkyArt.Count, fogs.Distinct().Count());
        var skies = Enumerable.Range(0, SkyArt.Count).Select(i => SkyArt.Sky(i).image.pixels).ToList();
        for (int i = 0; i < skies.Count; i++)
        {
            Assert.All(skies[i], p => Assert.Equal(255u, p >> 24)); // skies are fully opaque backdrops
            // Arrays are compared element by element here, so two skies with the same pixels fail
            // even when they are separate arrays.
            for (int j = i + 1; j < skies.Count; j++) Assert.NotEqual(skies[i], skies[j]);
        }
    }

    [Fact]
    public void DrawingAgainGivesTheSamePixelsAndSounds()
    {
        var keys = new[] { "flag:Korea Republic", "portrait:Brazil", "char-head", "ball:1", "sky:3", "planet:2", "grass:0", "goal", "ui:cup" };
        // Drawn and copied before the cache is cleared. The copies keep the first result whatever
        // later happens to the sprites' own arrays.
        var first = keys.ToDictionary(k => k, k => (uint[])Make(k).image.pixels.Clone());
        var sound = (float[])SoundArt.Goal.samples.Clone();
        // Without this, Make would return the cached sprites and the test would compare each
        // picture with itself.
        OrbitCup.Art.ArtCache.Clear();
        foreach (var k in keys) Assert.Equal(first[k], Make(k).image.pixels);
        Assert.Equal(sound, SoundArt.Goal.samples);
    }

    /// <summary>
    /// Name, then shortest and longest length in seconds; each name needs an arm in Sound, which
    /// throws for the others.
    /// </summary>
    public static TheoryData<string, float, float> Sounds() => new()
    {
        { "kick0", 0.08f, 0.3f }, { "kick1", 0.08f, 0.3f }, { "kick2", 0.08f, 0.3f }, { "post", 0.4f, 1.5f }, { "whistle", 0.4f, 1.2f },
        { "win", 0.6f, 2f }, { "lose", 0.6f, 2f }, { "click", 0.02f, 0.12f }, { "key", 0.08f, 0.4f }, { "locked", 0.15f, 0.6f },
        { "goal", 1.5f, 4f }, { "bounce", 0.06f, 0.3f },
    };

    static AudioClip Sound(string name) => name switch
    {
        "kick0" => SoundArt.Kick(0),
        "kick1" => SoundArt.Kick(1),
        "kick2" => SoundArt.Kick(2),
        "post" => SoundArt.Post,
        "whistle" => SoundArt.Whistle,
        "win" => SoundArt.Win,
        "lose" => SoundArt.Lose,
        "click" => SoundArt.Click,
        "key" => SoundArt.Key,
        "locked" => SoundArt.Locked,
        "goal" => SoundArt.Goal,
        "bounce" => SoundArt.Bounce,
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void SoundsAreTheRightLengthNormalisedAndClickFree(string name, float minSeconds, float maxSeconds)
    {
        var clip = Sound(name);
        Assert.Equal(44100, clip.frequency);
        Assert.InRange(clip.length, minSeconds, maxSeconds);
        Assert.All(clip.samples, v => Assert.InRange(v, -1f, 1f));
        Assert.DoesNotContain(clip.samples, float.IsNaN);
        // The loudest sample, in either direction, must reach the common peak, so a clip that is
        // too quiet fails just as one that is too loud.
        Assert.Equal(SoundArt.Peak, clip.samples.Max(MathF.Abs), 3);
        Assert.True(MathF.Abs(clip.samples[0]) < 0.01f && MathF.Abs(clip.samples[^1]) < 0.01f, "starts and ends at silence");
        // The ends ramp: no big jump between neighbouring samples in the first or last few milliseconds.
        for (int i = 1; i < 40; i++)
        {
            // Covers 39 steps at each end, about 0.9 ms at 44100 Hz. The shortest length allowed,
            // 0.02 s, is 882 samples, so the indexes stay in range.
            Assert.True(MathF.Abs(clip.samples[i] - clip.samples[i - 1]) < 0.2f);
            Assert.True(MathF.Abs(clip.samples[^i] - clip.samples[^(i + 1)]) < 0.2f);
        }
    }

    [Fact]
    public void KickVariantsSoundDifferent()
    {
        var kicks = Enumerable.Range(0, SoundArt.KickVariants).Select(SoundArt.Kick).ToList();
        Assert.Equal(3, kicks.Distinct().Count());
        // Different lengths prove that the first two variants differ in content and are not one
        // sound made twice.
        Assert.NotEqual(kicks[0].samples.Length, kicks[1].samples.Length);
        // Numbers wrap round the three variants: 4 gives variant 1.
        Assert.Same(kicks[1], SoundArt.Kick(4));
    }

    [Fact]
    public void WholeSetGenerationTime()
    {
        // An empty cache makes the timing cover the drawing itself, and makes the count at the end
        // exact.
        OrbitCup.Art.ArtCache.Clear();
        var sw = Stopwatch.StartNew();
        // Count walks the whole sequence, so the sprites have all been made by the time the clock
        // is read.
        int sprites = ArtLibrary.AllSprites().Count();
        var spriteTime = sw.Elapsed;
        int sounds = ArtLibrary.AllSounds().Count();
        _out.WriteLine($"{sprites} sprites in {spriteTime.TotalMilliseconds:0} ms, {sounds} sounds in {(sw.Elapsed - spriteTime).TotalMilliseconds:0} ms");
        // The times are only reported; this is the check. It fails if the library lists an item
        // twice, or if making one caches an entry that the library does not list.
        Assert.Equal(sprites + sounds, OrbitCup.Art.ArtCache.count);
    }

    static uint PixelAt(Sprite s, System.Numerics.Vector2 local)
    {
        // Local coordinates start at the pivot with y upwards, while image rows count down from
        // the top, so y is flipped. With a centred pivot, a 128 x 128 image and 100 pixels per
        // unit, (0.4, 0.3) is column 64 + 40 = 104, row 64 - 30 = 34.
        float px = s.pivot.X * s.image.width + local.X * s.pixelsPerUnit;
        float py = (1 - s.pivot.Y) * s.image.height - local.Y * s.pixelsPerUnit;
        // A point beyond the picture reads the nearest edge pixel, so an outside check there
        // really tests that the edge is clear.
        int x = Math.Clamp((int)px, 0, s.image.width - 1), y = Math.Clamp((int)py, 0, s.image.height - 1);
        return s.image.pixels[y * s.image.width + x];
    }

    static uint AlphaAt(Sprite s, System.Numerics.Vector2 local) => PixelAt(s, local) >> 24;

    /// <summary>
    /// Average over the rows of the summed red, green and blue differences between two columns,
    /// from 0 to 765; alpha is left out.
    /// </summary>
    static float ColumnDifference(PixelImage img, int a, int b)
    {
        float sum = 0;
        for (int y = 0; y < img.height; y++)
        {
            uint p = img.pixels[y * img.width + a], q = img.pixels[y * img.width + b];
            // The casts to int matter: subtracting unsigned values would wrap, and 10 - 20 would
            // become a huge number.
            for (int k = 0; k < 24; k += 8) sum += Math.Abs((int)((p >> k) & 0xFF) - (int)((q >> k) & 0xFF));
        }
        return sum / img.height;
    }
}
