using System.Numerics;
using OrbitCup.Platform;
using OrbitCup.Scenes;
using static OrbitCup.Tests.Support.WindowPixels;

namespace OrbitCup.Tests.Match;

/// <summary>
/// Alone against the computer in a portrait window, the ball by one goal and the human by the
/// other: the view keeps the ball and the characters big, and the human's blue arrow stands at
/// the window's edge on its side. With ORBITCUP_SHOTS set to a folder, the picture is kept there.
/// </summary>
public class EdgeArrowWindowTests : GameSceneFixture
{
    static bool Blue((int r, int g, int b) c) => c.b > 200 && c.r < 110 && c.g > 110 && c.g < 170;

    [NeedsDisplayFact]
    public void TheHumanOutOfViewHasItsArrowAtTheEdgeOnItsSide()
    {
        KickOff();
        H.planeta.GetComponent<OrbitCup.Match.Planeta>()!.velocidade = 0;
        FreezeCharacters();
        float a = 60f * Mathf.Deg2Rad, r = GameScene.PlanetRadius + 0.45f;
        PlaceBall(H.planeta.transform.TransformPoint(new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0)));
        Seconds(4f);
        var arrow = GameObject.Find("MarcaForaDaTela")!.GetComponent<OrbitCup.Match.MarcaForaDaTela>()!;
        Assert.True(arrow.visivel, "the human stayed in view: the case shows nothing");
        var human = Camera.main!.WorldToScreenPoint(P1.transform.position);
        bool left = human.X < 270;

        var at = Shoot("edge-arrow", new DesktopOptions { width = 540, height = 960, frames = 3 });

        // The blue disc by the human's edge, none by the other (between the score bar with the
        // blue pause button and the controls).
        int near = left ? Count(at, 0, 150, 110, 820, Blue) : Count(at, 430, 150, 540, 820, Blue);
        int far = left ? Count(at, 430, 150, 540, 820, Blue) : Count(at, 0, 150, 110, 820, Blue);
        Assert.True(near > 1500, $"no arrow at the {(left ? "left" : "right")} edge ({near} blue pixels)");
        Assert.True(far < 300, $"blue at the far edge too ({far} pixels)");
    }
}
