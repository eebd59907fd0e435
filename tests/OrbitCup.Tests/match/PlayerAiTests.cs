using System.Numerics;
using OrbitCup.Match;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Match;

/// <summary>
/// The computer opponent driven one step at a time. There is no planet unless a test adds
/// one, so the ground probe finds nothing and <c>chao</c> keeps whatever the test set, and
/// <c>modo_botao</c> is off so the decisions can be read before the movement block uses them.
/// </summary>
public sealed class PlayerAiTests : PlayerTest
{
    Player Bot(Vector3 ballAt, bool inPlay = true, bool grounded = true)
    {
        var p = Character("!Player2", height: 5f);
        p.modo_ia = true;
        p.modo_botao = false;
        p.chao = grounded;
        p.bola = Ball(ballAt, inPlay);
        p.direita = Marker("Dir", p.transform.position + new Vector3(0.3f, 0, 0));
        p.esquerda = Marker("Esq", p.transform.position + new Vector3(-0.3f, 0, 0));
        p.pos_inicial = new GameObject("Spot");
        p.pos_inicial.transform.position = p.transform.position;
        Engine.Step(1); // Start, finds the ball's component
        p.acao = Acao.normal;
        p.tempo_pensa = 5f;
        p.tempo_dash = 0f;
        p.timer_reacao = 0f;
        return p;
    }

    static Transform Marker(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        return go.transform;
    }

    Vector3 Top => new(0, PlanetRadius + 5f, 0);

    [Fact]
    public void WaitRunsOutIntoAChaseOfTwoOrThreeSeconds()
    {
        var p = Bot(Top + new Vector3(4, 0, 0));
        p.tempo_pensa = 0.03f;
        Engine.Step(1);
        Assert.Equal(Acao.normal, p.acao);
        Assert.True(p._isFlip);
        Assert.Equal("idle", p.animacao);
        Assert.Equal(0f, p.tempo_dash); // no dash out of the waiting step
        Engine.Step(1);
        Assert.Equal(Acao.andar, p.acao);
        Assert.Contains(p.tempo_pensa, new[] { 2f, 3f });
    }

    [Fact]
    public void BallOutOfPlayStopsTheChaseButNotARunningDash()
    {
        var p = Bot(Top + new Vector3(4, 0, 0), inPlay: false);
        p.acao = Acao.andar;
        p.modo_botao = true;
        p.tempo_dash = 0.1f;
        p.botao_lado = 1f;
        Engine.Step(1);
        Assert.Equal(Acao.normal, p.acao);
        Assert.True(p.movimento.X > 0); // the dash goes on in its last direction
        Engine.StepUntil(() => p.tempo_dash <= 0, 1f);
        p.chao = true;
        Engine.Step(5);
        Assert.Equal(Acao.normal, p.acao);
        Assert.True(p.tempo_dash <= 0);
        Assert.True(p._isFlip);
        Assert.Equal("idle", p.animacao);
    }

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(0.999f, 1f)]
    [InlineData(1.0f, -1f)]
    [InlineData(1.5f, -1f)]
    [InlineData(-0.5f, 1f)]
    [InlineData(-2f, 1f)]
    public void ChasePrefersPlusXWithinOneUnit(float rightFartherBy, float expected)
    {
        var p = Bot(new Vector3(20, 0, 0));
        p.acao = Acao.andar;
        p.chao = false;
        // Right marker at the origin side of the left one, both on the ball's axis.
        p.esquerda!.position = new Vector3(10, 0, 0);
        p.direita!.position = new Vector3(10 - rightFartherBy, 0, 0);
        Engine.Step(1);
        Assert.Equal(expected, p.botao_lado);
        Assert.Equal(expected * p.velocidade * Time.fixedDeltaTime, p.movimento.X, 5);
        Assert.Equal(RigidbodyType2D.Dynamic, p.rb!.bodyType);
    }

    [Fact]
    public void ReturnWithEqualSidesGoesMinusX()
    {
        var p = Bot(Top);
        p.acao = Acao.voltar;
        p.chao = false;
        p.pos_inicial!.transform.position = new Vector3(0, -10, 0);
        p.direita!.position = new Vector3(1, 0, 0);
        p.esquerda!.position = new Vector3(-1, 0, 0);
        Engine.Step(1);
        Assert.Equal(-1f, p.botao_lado);
        Assert.Equal(Acao.voltar, p.acao);
    }

    [Theory]
    [InlineData(2f, Acao.voltar)]
    [InlineData(1.99f, Acao.normal)]
    public void ReturnEndsStrictlyInsideTwoUnits(float distance, Acao expected)
    {
        var p = Bot(Top + new Vector3(4, 0, 0));
        p.acao = Acao.voltar;
        p.chao = false;
        p.pos_inicial!.transform.position = p.transform.position + new Vector3(distance, 0, 0);
        Engine.Step(1);
        Assert.Equal(expected, p.acao);
        if (expected == Acao.normal) Assert.InRange(p.tempo_pensa, 0.8f, 1.6f);
    }

    [Fact]
    public void ChaseTimesOutIntoReturnAndStillDashesThatStep()
    {
        var p = Bot(Top + new Vector3(4, 0, 0));
        p.acao = Acao.andar;
        p.tempo_pensa = 0.01f;
        Engine.Step(1);
        Assert.Equal(Acao.voltar, p.acao);
        Assert.InRange(p.tempo_pensa, 0.6f, 3.0f);
        Assert.Equal(0.25f, p.tempo_dash);
        Assert.InRange(p.timer_reacao, 0.01f, 0.2f);
        Assert.Equal("run", p.animacao);
        Assert.Equal(p.botao_lado * p.velocidade * Time.fixedDeltaTime, p.movimento.X, 5);
    }

    /// <summary>
    /// A waiting computer of a stage that follows the player leaves its goal once the player is
    /// clearly nearer the ball, and not while they are about as near, nor when caught napping.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, false, Acao.andar)]    // the other character 3 units nearer the ball
    [InlineData(2f, 3.5f, false, Acao.normal)] // only 0.5 nearer
    [InlineData(2f, 1f, true, Acao.normal)]    // napping: stays whatever the other does
    [InlineData(0f, 1f, false, Acao.normal)]   // a stage that does not follow
    public void AWaitEndsWhenThePlayerIsClearlyNearerTheBall(float follows, float otherFromBall, bool napping, Acao expected)
    {
        var p = Bot(Top + new Vector3(4, 0, 0));
        p.ia_acompanha = follows;
        p.ia_cochilo = napping ? 1f : 0f;
        if (napping) p.Reset();
        p.tempo_pensa = 5f;
        var rival = Character("!Player", height: 5f);
        rival.modo_botao = false;
        rival.chao = true;
        rival.transform.position = Top + new Vector3(4 + otherFromBall, 0, 0);
        p.rival = rival;
        Engine.Step(1);
        Assert.Equal(expected, p.acao);
    }

    /// <summary>A chase whose time runs out goes on while the ball is within the stage's reach, and ends as before when it is farther.</summary>
    [Theory]
    [InlineData(3f, 2f, Acao.andar)]
    [InlineData(3f, 4f, Acao.voltar)]
    [InlineData(0f, 2f, Acao.voltar)]
    public void AChaseKeepsABallWithinReach(float keeps, float ballAhead, Acao expected)
    {
        var p = Bot(Top + new Vector3(ballAhead, 0, 0));
        p.ia_segue_perto = keeps;
        p.acao = Acao.andar;
        p.tempo_pensa = 0.01f;
        Engine.Step(1);
        Assert.Equal(expected, p.acao);
        if (expected == Acao.andar) Assert.Equal(Player.ChaseRenewal, p.tempo_pensa, 3);
    }

    public enum Other { None, StandingAtTheBall, DashingFarAway, DashingAtTheBall }

    /// <summary>
    /// A dash at a ball at its feet is a touch at the stage's pace: softer at a free ball (the
    /// last stage places it) or against a player on the move (the first stage is timid); a ball
    /// farther off is run at full pace.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.8f, 1f, Other.None, 0.8f)]
    [InlineData(1f, 0.8f, 1f, Other.StandingAtTheBall, 1f)]
    [InlineData(1f, 0.8f, 1f, Other.DashingFarAway, 0.8f)]
    [InlineData(3f, 0.8f, 1f, Other.None, 1f)]
    [InlineData(1f, 1f, 0.6f, Other.DashingFarAway, 0.6f)]
    [InlineData(1f, 1f, 0.6f, Other.DashingAtTheBall, 0.6f)]
    [InlineData(1f, 1f, 0.6f, Other.StandingAtTheBall, 1f)]
    [InlineData(3f, 1f, 0.6f, Other.DashingFarAway, 1f)]
    [InlineData(1f, 0.5f, 0.5f, Other.DashingFarAway, 0.25f)]
    public void ATouchGoesAtTheStagesPace(float ballAhead, float free, float pressed, Other other, float pace)
    {
        var p = Bot(Top + new Vector3(ballAhead, 0, 0));
        p.ia_toque_livre = free;
        p.ia_toque_acossado = pressed;
        if (other != Other.None)
        {
            var rival = Character("!Player", height: 5f);
            rival.modo_botao = false;
            rival.transform.position = Top + new Vector3(other is Other.DashingFarAway ? -6f : ballAhead + 0.5f, 0, 0);
            rival.tempo_dash = other is Other.StandingAtTheBall ? 0f : 5f;
            rival.chao = true;
            p.rival = rival;
        }
        p.acao = Acao.andar;
        Engine.Step(1);
        Assert.True(p.tempo_dash > 0, "no dash started");
        Assert.Equal(pace, p.ritmo, 3);
        Assert.Equal(p.botao_lado * p.velocidade * pace * Time.fixedDeltaTime, p.movimento.X, 4);
    }

    /// <summary>A clumsy computer's touch now and then goes the wrong way; a sure one never does, and a ball far off is never misread.</summary>
    [Theory]
    [InlineData(1f, 1f, -1f)]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, 4f, 1f)]
    public void AClumsyTouchGoesTheWrongWay(float erro, float ballAhead, float side)
    {
        var p = Bot(Top + new Vector3(ballAhead, 0, 0));
        p.ia_erro = erro;
        p.acao = Acao.andar;
        Engine.Step(1);
        Assert.True(p.tempo_dash > 0, "no dash started");
        Assert.Equal(side, p.botao_lado);
    }

    [Fact]
    public void ReturnReachingHomeStillDashesThatStep()
    {
        var p = Bot(Top + new Vector3(4, 0, 0));
        p.acao = Acao.voltar;
        Engine.Step(1);
        Assert.Equal(Acao.normal, p.acao);
        Assert.Equal(0.25f, p.tempo_dash);
    }

    [Fact]
    public void ReactionPauseHoldsBetweenDashesOnly()
    {
        var p = Bot(Top + new Vector3(4, 0, 0));
        p.acao = Acao.andar;
        p.timer_reacao = 0.1f;
        p.tempo_dash = 0.1f;
        Engine.Step(1);
        // A dash under way: the pause waits, the direction stands.
        Assert.Equal(0.1f, p.timer_reacao);
        Assert.NotEqual(0f, p.botao_lado);

        p.tempo_dash = 0f;
        Engine.Step(1);
        Assert.Equal(0f, p.botao_lado);
        Assert.Equal(0f, p.movimento.X);
        Assert.Equal(0.08f, p.timer_reacao, 5);
        Assert.Equal(0f, p.tempo_dash);
        Assert.Equal("idle", p.animacao);
    }

    [Fact]
    public void NoDashInTheAirButThePauseCountsDown()
    {
        var p = Bot(Top + new Vector3(4, 0, 0), grounded: false);
        p.acao = Acao.andar;
        p.timer_reacao = 0.05f;
        Engine.Step(1);
        Assert.Equal(0f, p.tempo_dash);
        Assert.Equal(0.03f, p.timer_reacao, 5);
        Engine.Step(5);
        Assert.True(p.timer_reacao <= 0);
        Assert.Equal(0f, p.tempo_dash);
        Assert.Equal(1f, p.botao_lado);
    }

    [Theory]
    [InlineData(0.6f, "Goleira2", Acao.voltar)]
    [InlineData(-0.6f, "Goleira2", Acao.andar)]
    [InlineData(0.6f, "Goleira1", Acao.andar)]
    [InlineData(1.6f, "Goleira2", Acao.andar)]
    public void FrontProbeSendsTheChaserHomeFromTheGoal(float goalX, string tag, Acao expected)
    {
        var p = Bot(Top + new Vector3(8, 0, 0));
        var goal = new GameObject("Goal") { tag = tag, layer = LayerMask.NameToLayer("Zone") };
        goal.transform.position = p.transform.position + new Vector3(goalX, 0, 0);
        var box = goal.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.4f, 1f);
        box.isTrigger = true;
        p.acao = Acao.andar;
        Engine.Step(1);
        Assert.Equal(expected, p.acao);
        bool seen = MathF.Abs(goalX) < 1.5f && goalX > 0;
        Assert.Equal(seen ? goal : null, p.frente_obj);
        if (expected == Acao.voltar) Assert.Equal(1f, p.tempo_pensa);
    }

    [Theory]
    [InlineData(Acao.comemora)]
    [InlineData(Acao.perde)]
    [InlineData(Acao.pular)]
    public void OtherActionsOnlyRunTheCommonChecks(Acao acao)
    {
        var p = Bot(Top + new Vector3(4, 0, 0));
        p.acao = acao;
        p.botao_lado = 1f;
        float think = p.tempo_pensa;
        Engine.Step(1);
        Assert.Equal(acao, p.acao);
        Assert.Equal(think, p.tempo_pensa);
        Assert.Equal(0f, p.tempo_dash);
        Assert.Equal(1f, p.botao_lado);
    }

    [Fact]
    public void FrozenBotDecidesNothing()
    {
        var p = Bot(Top + new Vector3(4, 0, 0));
        p.acao = Acao.andar;
        p.menu = true;
        float think = p.tempo_pensa;
        Engine.Step(3);
        Assert.Equal(think, p.tempo_pensa);
        Assert.Equal(0f, p.tempo_dash);
    }
}

public sealed class PlayerSwipeTests : PlayerTest
{
    [Theory]
    [InlineData(160f, 100f, Direct.Right, 1f)]
    [InlineData(40f, 100f, Direct.Left, -1f)]
    [InlineData(100f, 160f, Direct.Left, -1f)]
    [InlineData(100f, 40f, Direct.Left, -1f)]
    [InlineData(150f, 100f, Direct.Right, 1f)]
    [InlineData(149f, 100f, Direct.None, 0.5f)]
    public void SwipeTable(float toX, float toY, Direct expected, float expectedSide)
    {
        var p = Character(height: 5f);
        p.modo_touch = false;
        p.botao_lado = 0.5f; // untouched unless a swipe is recognised
        var swipe = new GameObject("Swipe").AddComponent<SwipeCtrl>();
        swipe._player = p;
        Input.SetTouches(new Vector2(100, 100));
        Engine.Step(1);
        Assert.Equal(new Vector2(100, 100), swipe._beginPosition);
        Input.SetTouches(new Vector2(toX, toY));
        Engine.Step(1);
        Assert.Equal(expected, swipe._swipeDirect);
        Assert.Equal(expectedSide, p.botao_lado);
    }

    [Fact]
    public void RestingFingerRestartsTheSwipeAndLiftingStops()
    {
        var p = Character(height: 5f);
        p.modo_touch = false;
        var swipe = new GameObject("Swipe").AddComponent<SwipeCtrl>();
        swipe._player = p;
        Input.SetTouches(new Vector2(100, 100));
        Engine.Step(1);
        Input.SetTouches(new Vector2(130, 100));
        Engine.Step(1);
        Assert.Equal(Direct.None, swipe._swipeDirect);
        Input.SetTouches(new Vector2(130, 100)); // the finger rests
        Engine.Step(1);
        Assert.Equal(new Vector2(130, 100), swipe._beginPosition);
        Input.SetTouches(new Vector2(170, 100));
        Engine.Step(1);
        Assert.Equal(Direct.None, swipe._swipeDirect); // 40 px from the rest, not 70 from the start
        Input.SetTouches(new Vector2(230, 100));
        Engine.Step(1);
        Assert.Equal(1f, p.botao_lado);
        Input.SetTouches();
        Engine.Step(1);
        Assert.Equal(0f, p.botao_lado);
    }
}
