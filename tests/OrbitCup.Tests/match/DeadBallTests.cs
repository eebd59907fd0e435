using System.Numerics;
using OrbitCup.Control;
using OrbitCup.Match;
using OrbitCup.Platform;
using OrbitCup.Scenes;

namespace OrbitCup.Tests.Match;

/// <summary>No ball lies dead: not on a goal, not on the grass with nobody going for it.</summary>
public class DeadBallTests : GameSceneFixture
{
    Vector3 OnPitch(float angle, float height)
    {
        float a = angle * Mathf.Deg2Rad, r = GameScene.PlanetRadius + height;
        return H.planeta.transform.TransformPoint(new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0));
    }

    static Transform Crossbar(string goalTag) => Zone(goalTag).transform.parent!.Find("Travessao")!;

    [Theory]
    [InlineData("Goleira1", -0.3f, false)]
    [InlineData("Goleira1", 0.3f, true)]
    [InlineData("Goleira2", 0f, false)]
    [InlineData("Goleira2", 0.4f, true)]
    public void ABallDroppedOnAGoalsCrossbarRollsOffWithinTwoSeconds(string goal, float along, bool spinning)
    {
        KickOff();
        FreezeCharacters();
        if (!spinning) StopPlanet();
        var watch = MedidorPartida.Attach(C);
        Engine.Step(1);
        var bar = Crossbar(goal);
        // Laid gently on the bar's top, at rest.
        PlaceBall(bar.TransformPoint(new Vector3(along, 0.08f + 0.45f, 0)));
        Engine.Step(5);
        Assert.True(watch.tempoNoGol > 0, "the ball was never seen on the bar");

        Seconds(2f);

        var onBar = bar.InverseTransformPoint(Ball.transform.position);
        Assert.False(MathF.Abs(onBar.X) < 0.6f && onBar.Y > 0 && onBar.Y < 0.7f, $"still on the bar at {onBar}");
    }

    [Fact]
    public void TheComputerGoesForABallLyingStillWithinAboutTwoSeconds()
    {
        KickOff();
        StopPlanet();
        P1.gameObject.SetActive(false);
        Seconds(0.5f);
        // Waiting at home for a long while, the ball lying still in the middle of the pitch.
        P2.Reset();
        P2.tempo_pensa = 30f;
        PlaceBall(OnPitch(95f, 0.42f));
        Until(() => Ball.velocidade_atual < 0.1f, 2f, "the ball settles");
        float before = Vector3.Distance(P2.transform.position, Ball.transform.position);

        Until(() => P2.acao == Acao.andar, 2.2f, "the computer sets off");
        Seconds(1f);

        Assert.True(Vector3.Distance(P2.transform.position, Ball.transform.position) < before - 1f, "it did not head for the ball");
    }

    [Fact]
    public void AfterARestartTheBallIsInPlayAndTouchedWithinAFewSeconds()
    {
        KickOff();
        var watch = MedidorPartida.Attach(C);
        bool touched = false;
        Ball.Tocou += other => touched |= other.GetComponentInParent<Player>() != null;
        // An out: one second later the restart drops the ball again.
        BallInto("Fora");
        Until(() => !Ball.valendo, 1f, "the out is called");
        Until(() => Ball.valendo, 2f, "the restart");
        touched = false;

        // The human stands still; the computer alone has to come for the ball.
        Until(() => touched, 4f, "a character touches the ball");
        Assert.True(Ball.valendo);
        Assert.True(BallDistance > GameScene.PlanetRadius, "the ball is on the planet");
    }

    [Fact]
    public void AHopIntoABallLyingOnTheGrassMovesIt()
    {
        KickOff();
        StopPlanet();
        P2.gameObject.SetActive(false);
        var start = OnPitch(GameScene.Spot1Angle - 14f, 0.42f);
        PlaceBall(start);
        Until(() => Ball.velocidade_atual < 0.05f, 2f, "the ball settles");
        start = Ball.transform.position;

        try
        {
            // Hold towards the ball (player 1's +x runs towards the far goal).
            Input.HoldKey(Key.Right, true);
            Seconds(1.2f);
        }
        finally
        {
            Input.ReleaseAll();
        }

        Assert.True(Vector3.Distance(Ball.transform.position, start) > 1f, "the hop went over the ball and left it where it lay");
    }
}
