using System.Numerics;
using OrbitCup.Platform;
using OrbitCup.Scenes;

namespace OrbitCup.Tests.Match;

/// <summary>What the match camera shows: big characters, and the ball with the followed characters on screen.</summary>
public class CameraFramingTests : GameSceneFixture
{
    /// <summary>A still scene: the planet stops, the characters stand on their spots, the ball rests at an angle of the pitch.</summary>
    void Scene(int width, int height, float ballAngle, bool twoPlayers = false)
    {
        Screen.width = width;
        Screen.height = height;
        KickOff(twoPlayers);
        StopPlanet();
        FreezeCharacters();
        float a = ballAngle * Mathf.Deg2Rad, r = GameScene.PlanetRadius + 0.45f;
        PlaceBall(H.planeta.transform.TransformPoint(new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0)));
        Seconds(4f); // the camera glides, turns and zooms in at its own pace
    }

    Vector3 OnScreen(Vector3 world) => Camera.main!.WorldToScreenPoint(world);

    bool InView(Vector3 world)
    {
        var s = OnScreen(world);
        return s.X >= 0 && s.X <= Screen.width && s.Y >= 0 && s.Y <= Screen.height;
    }

    /// <summary>Boots to the top of the head, in pixels.</summary>
    float CharacterPixels(OrbitCup.Match.Player p)
    {
        var t = p.transform;
        return Vector3.Distance(OnScreen(t.position - t.up * 0.45f), OnScreen(t.position + t.up * 1.2f));
    }

    void AssertFramed(params OrbitCup.Match.Player[] followed)
    {
        Assert.True(InView(Ball.transform.position), $"ball off screen at {OnScreen(Ball.transform.position)}");
        foreach (var p in followed)
        {
            Assert.True(InView(p.transform.position + p.transform.up * 1.2f), $"{p.name}'s head off screen");
            Assert.True(InView(p.transform.position - p.transform.up * 0.45f), $"{p.name}'s boots off screen");
        }
    }

    public override void Dispose()
    {
        Screen.width = 540;
        Screen.height = 960;
        base.Dispose();
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 800)]
    public void InNormalPlayACharacterStandsAtLeastEightPercentOfTheWindowHigh(int w, int h)
    {
        // The ball at the human's feet: nothing to widen for.
        Scene(w, h, 125f);

        AssertFramed(P1);
        Assert.True(CharacterPixels(P1) >= 0.08f * h, $"character {CharacterPixels(P1):0} px high in a {w}x{h} window");
    }

    [Fact]
    public void ALandscapeWindowShowsThePlayAtLeastAsLargeAsAPortraitOne()
    {
        Scene(540, 960, 125f);
        float portrait = CharacterPixels(P1);
        Launch();
        Scene(1280, 720, 125f);
        float landscape = CharacterPixels(P1);

        Assert.True(landscape >= portrait, $"landscape {landscape:0} px, portrait {portrait:0} px");
    }

    [Theory]
    [InlineData(540, 960, 95f)]
    [InlineData(1280, 720, 40f)]
    public void TheBallFarFromTheHumanWidensTheViewToHoldBoth(int w, int h, float ballAngle)
    {
        Scene(w, h, ballAngle);

        AssertFramed(P1);
    }

    [Theory]
    [InlineData(540, 960, 60f, true)]
    [InlineData(540, 960, 50f, true)]
    [InlineData(800, 800, 60f, false)]
    public void ABallTooFarToFrameWithTheHumanStaysInViewAndTheCharactersStayBig(int w, int h, float ballAngle, bool humanAway)
    {
        // The human on its spot near one goal, the ball by the other: holding both would shrink them to specks.
        Scene(w, h, ballAngle);

        Assert.True(InView(Ball.transform.position), $"ball off screen at {OnScreen(Ball.transform.position)}");
        Assert.True(CharacterPixels(P1) >= 0.08f * h, $"character {CharacterPixels(P1):0} px high in a {w}x{h} window");
        // A character out of view has its arrow at the window's edge, on its side.
        var arrow = GameObject.Find("MarcaForaDaTela")!.GetComponent<OrbitCup.Match.MarcaForaDaTela>()!;
        var middle = OnScreen(P1.transform.position + P1.transform.up * 0.4f);
        bool away = middle.X < 0 || middle.X > w || middle.Y < 0 || middle.Y > h;
        Assert.Equal(humanAway, away);
        Assert.Equal(away, arrow.visivel);
        if (away)
        {
            var at = Canvas.CanvasToScreen(arrow.GetComponent<RectTransform>()!.anchoredPosition);
            Assert.InRange(at.X, 0, w);
            Assert.InRange(at.Y, 0, h);
            Assert.Equal(middle.X < w / 2f, at.X < w / 2f);
        }
    }

    [Fact]
    public void NoArrowWhileTheCharacterIsInView()
    {
        Scene(540, 960, 125f);

        Assert.False(GameObject.Find("MarcaForaDaTela")!.GetComponent<OrbitCup.Match.MarcaForaDaTela>()!.visivel);
    }

    [Fact]
    public void TwoPlayersZoomFurtherToKeepBothInView()
    {
        Scene(540, 960, 60f, twoPlayers: true);

        AssertFramed(P1, P2);
        Assert.True(CharacterPixels(P1) < 0.08f * 960, "the view did not need to widen: the case shows nothing");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void InATwoPlayerMatchBothCharactersStayInView(int w, int h)
    {
        // The ball in the middle, each character on its own spot near its goal.
        Scene(w, h, 90f, twoPlayers: true);

        AssertFramed(P1, P2);
    }

    [Fact]
    public void AHighBallStaysInView()
    {
        Scene(540, 960, 110f);
        var rb = Ball.GetComponent<Rigidbody2D>()!;
        var up = Vector3.Normalize(Ball.transform.position - PlanetCentre);
        rb.velocity = new Vector2(up.X, up.Y) * 14f;

        bool seen = true;
        for (int i = 0; i < 60; i++)
        {
            Engine.Step(1);
            seen &= InView(Ball.transform.position);
        }
        Assert.True(Ball.altura > 5f || seen, "the kick never lifted the ball");
        Assert.True(seen, "the ball left the screen on its way up");
    }
}
