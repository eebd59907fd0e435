/*
 * Drives a character one physics step at a time and checks what its fields hold afterwards. The
 * tests cover how touches, pointer and keys become a sideways direction, how the probe below
 * decides between ground and air, and how hops, facing, legs, kicks and resets follow. Each test
 * builds its character, writes public fields directly to reach the wanted state, gives input, then
 * calls Engine.Step. Input has to be set before the step that is to act on it, and a planet exists
 * only where Planet is called. Tests about height or legs switch off modo_touch so that input
 * can't disturb what they measure.
 */
using System.Numerics;
using OrbitCup.Match;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Match;

/// <summary>
/// The outcome of steering is read from botao_lado: -1 is left, 1 is right, 0 is no input. A
/// running hop shows as tempo_dash above 0.
/// </summary>
public sealed class PlayerTouchTests : PlayerTest
{
    // 540 px wide: integer half 270, quarter 135, three quarters 405.
    [Theory]
    [InlineData(false, "!Player", 270f, -1f)]
    [InlineData(false, "!Player", 271f, 1f)]
    [InlineData(false, "!Player", 0f, -1f)]
    [InlineData(true, "!Player", 135f, -1f)]
    [InlineData(true, "!Player", 136f, 1f)]
    [InlineData(true, "!Player", 269f, 1f)]
    [InlineData(true, "!Player2", 405f, -1f)]
    [InlineData(true, "!Player2", 406f, 1f)]
    [InlineData(true, "!Player2", 271f, -1f)]
    public void ScreenStripsPickTheDirection(bool twoPlayers, string name, float x, float expected)
    {
        // A middle line belongs to its left side, so 270 gives -1 and 271 gives 1. With two
        // players the line lies inside the player's own half: 136 is right for !Player although it
        // is far left on the screen, and 271 is left for !Player2.
        var p = Character(name);
        p.controle = Controller(twoPlayers);
        Touch(x);
        Engine.Step(1);
        Assert.Equal(expected, p.botao_lado);
    }

    [Fact]
    public void PointerStandsInForATouch()
    {
        var p = Character();
        p.controle = Controller(false);
        // No touch is given, so the pressed pointer at x 500, beyond the middle at 270, must steer
        // right by itself.
        Input.SetMouse(new Vector2(500, 10), true);
        Engine.Step(1);
        Assert.Equal(1f, p.botao_lado);
    }

    [Fact]
    public void TouchOnlyOnTheOtherHalfLeavesAPlayerStill()
    {
        var p1 = Character("!Player");
        var p2 = Character("!Player2");
        p1.controle = p2.controle = Controller(true);
        // No planet lies below, so the probe finds nothing to replace chao with and the value set
        // by hand lasts through the step.
        p1.chao = p2.chao = true;
        // Starts from a leftover direction, so the 0 expected below proves that the step cleared
        // it.
        p1.botao_lado = 1f;
        // 450 is in the right half and beyond 405: right for !Player2, and no touch at all for
        // !Player.
        Touch(450f);
        Engine.Step(1);
        Assert.Equal(0f, p1.botao_lado);
        Assert.Equal("idle", p1.animacao);
        Assert.True(p1.tempo_dash <= 0);
        Assert.Equal(1f, p2.botao_lado);
        Assert.True(p2.tempo_dash > 0);
    }

    [Fact]
    public void TwoPlayerMarkersLightTheHeldStrip()
    {
        var p1 = Character("!Player");
        p1.controle = Controller(true);
        var inner = new GameObject("l11").AddComponent<Image>();
        var outer = new GameObject("l12").AddComponent<Image>();
        p1.lado11 = inner; p1.lado12 = outer;
        // 50 is below the quarter line at 135, which is the outer strip, shown by lado12. The
        // later touch at 200 lies between 135 and 270, the inner strip, shown by lado11.
        Touch(50f);
        Engine.Step(1);
        Assert.Equal(new Color(0, 1, 0, 1), outer.color);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1), inner.color);
        Touch(200f);
        // Both colours are checked again, since the marker lit before has to fall back to grey
        // when the touch changes strip.
        Engine.Step(1);
        Assert.Equal(new Color(0, 1, 0, 1), inner.color);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1), outer.color);
    }

    [Theory]
    [InlineData(false, Key.A, -1f, 0f)]
    [InlineData(false, Key.Left, -1f, 0f)]
    [InlineData(false, Key.D, 1f, 0f)]
    [InlineData(false, Key.Right, 1f, 0f)]
    [InlineData(true, Key.A, -1f, 0f)]
    [InlineData(true, Key.D, 1f, 0f)]
    [InlineData(true, Key.Left, 0f, -1f)]
    [InlineData(true, Key.Right, 0f, 1f)]
    public void KeysSteerLikeTouchesInTheirStrip(bool twoPlayers, Key key, float expectP1, float expectP2)
    {
        var p1 = Character("!Player");
        var p2 = Character("!Player2");
        p1.controle = p2.controle = Controller(twoPlayers);
        // With one player both key pairs steer the same character. With two, A and D belong to
        // !Player and the arrows to !Player2, so each key must leave the other character at 0.
        Input.HoldKey(key, true);
        Engine.Step(1);
        Assert.Equal(expectP1, p1.botao_lado);
        // In the one-player rows expectP2 is only a filler, so it is not compared.
        if (twoPlayers) Assert.Equal(expectP2, p2.botao_lado);
    }

    [Fact]
    public void KeysCombineWithTouchesOfTheOtherPlayer()
    {
        var p1 = Character("!Player");
        var p2 = Character("!Player2");
        p1.controle = p2.controle = Controller(true);
        Input.HoldKey(Key.D, true);
        // The touch at 500 lies in the right half only. It must steer !Player2 without clearing
        // the direction that D gives !Player, who has no touch in his own half.
        Touch(500f);
        Engine.Step(1);
        Assert.Equal(1f, p1.botao_lado);
        Assert.Equal(1f, p2.botao_lado);
    }

    [Fact]
    public void ReleasingEndsTheDashStraightUpThenIdles()
    {
        Planet();
        var p = Character(height: 0.5f);
        p.gravidade_fake = 4f; // drift back down after the hop
        p.controle = Controller(false);
        // Lets the probe find the planet first, so that the touch meets a character already
        // standing.
        Engine.Step(1);
        Assert.True(p.chao);

        Touch(500f);
        Engine.Step(1);
        Assert.Equal(1f, p.botao_lado);
        Assert.True(p.tempo_dash > 0);
        // Taken after the single step with sideways input. The last assertion compares with it, so
        // any drift after the release would show.
        float xAfterFirst = p.transform.position.X;
        Assert.True(xAfterFirst > 0);

        Input.ReleaseAll();
        // Letting go clears the direction but not tempo_dash: the rest of the hop has no sideways
        // part and goes straight up, still with the run animation.
        Engine.Step(1);
        Assert.Equal(0f, p.botao_lado);
        Assert.True(p.tempo_dash > 0);
        Assert.Equal(0f, p.movimento.X);
        Assert.True(p.movimento.Y > 0);
        Assert.Equal("run", p.animacao);

        // The hop is over only when the character has landed and the timer has run out, as either
        // can come first. One more step then lets the idle state and the static body settle.
        Assert.True(Engine.StepUntil(() => p.chao && p.tempo_dash <= 0, 3f));
        Engine.Step(1);
        Assert.Equal("idle", p.animacao);
        Assert.Equal(RigidbodyType2D.Static, p.rb!.bodyType);
        Assert.Equal(xAfterFirst, p.transform.position.X, 3);
    }

    /// <summary>A key pressed and let go between two frames, on a frame that runs a physics step or one that runs none.</summary>
    [Theory]
    [InlineData(Key.Right, 0.02f, 1f)]
    [InlineData(Key.Left, 0.02f, -1f)]
    [InlineData(Key.D, 0.005f, 1f)]
    [InlineData(Key.A, 0.005f, -1f)]
    public void AQuickKeyTapStillHops(Key key, float tapFrame, float direction)
    {
        Planet();
        var p = Character(height: 0.5f);
        p.gravidade_fake = 4f;
        p.controle = Controller(false);
        Engine.Step(1);
        Assert.True(p.chao);
        float x0 = p.transform.position.X;

        Input.TapKey(key);
        // A step takes 0.02 s, so a frame of 0.005 s runs none and the tap has to be kept for the
        // step that follows. In a frame of 0.02 s the tap is used at once, and the hop must still
        // be running one step later.
        Engine.Frame(tapFrame);
        Engine.Step(1);
        Assert.True(p.tempo_dash > 0, "the tap started no hop");
        Assert.Equal(direction, MathF.Sign(p.transform.position.X - x0));

        // One hop only: the key is not held on.
        Assert.True(Engine.StepUntil(() => p.chao && p.tempo_dash <= 0, 3f));
        // Ten steps, 0.2 s, on the ground leave time for a second hop to start if the tap were
        // still remembered.
        Engine.Step(10);
        Assert.True(p.tempo_dash <= 0);
        Assert.False(Input.GetKey(key));
    }

    [Fact]
    public void HoldingATouchHopsRepeatedly()
    {
        Planet();
        var p = Character(height: 0.5f);
        p.gravidade_fake = 4f;
        p.velocidade = 1f; // stay over the top of the planet
        p.controle = Controller(false);
        Touch(500f);
        int dashes = 0;
        bool wasDashing = false;
        for (int i = 0; i < 100; i++)
        {
            Engine.Step(1);
            bool dashing = p.tempo_dash > 0;
            // Counts only the change from not dashing to dashing, so a hop lasting many steps
            // counts once. 100 steps of 0.02 s make the 2 s in which three hops are needed.
            if (dashing && !wasDashing) dashes++;
            wasDashing = dashing;
        }
        Assert.True(dashes >= 3, $"only {dashes} dashes in 2 s");
    }
}

public sealed class PlayerGroundTests : PlayerTest
{
    (Player p, float measured) Standing()
    {
        // Gives the tests a character at rest above the planet and the height its own probe
        // measured. Input modes are off so that no hop changes that height, and a threshold of 100
        // makes it count as ground whatever the reading.
        Planet();
        var p = Character(height: 0.5f);
        p.modo_touch = false;
        p.modo_botao = false;
        p.altura_minima = 100f;
        Engine.Step(1);
        return (p, p.altura);
    }

    [Fact]
    public void ProbeMeasuresHeightAndTag()
    {
        var (p, measured) = Standing();
        Assert.Equal(0.5f, measured, 3);
        Assert.Equal("Planeta", p.tag_chao);
    }

    [Fact]
    public void HeightEqualToThresholdIsGroundButNoJump()
    {
        var (p, measured) = Standing();
        // Puts the threshold exactly on the reading, where the two rules part: ground accepts an
        // equal height, a jump needs a smaller one.
        p.altura_minima = measured;
        p.Pular();
        Engine.Step(1);
        Assert.True(p.chao);
        // The cool-down ran one step from 0.5; the jump request did not re-arm it at 0.3.
        Assert.Equal(0.5f - Time.fixedDeltaTime, p.timer_pular, 5);
    }

    [Fact]
    public void JumpRequestNeedsStrictlyLessThanThreshold()
    {
        var (p, measured) = Standing();
        // A margin of 0.01 is enough to let the jump through. The step then uses up botao_pular
        // and sets the cool-down to 0.3, in place of the 0.48 left when the request is refused.
        p.altura_minima = measured + 0.01f;
        p.Pular();
        Engine.Step(1);
        Assert.True(p.chao);
        Assert.Equal(0.3f, p.timer_pular, 5);
        Assert.False(p.botao_pular);
    }

    [Fact]
    public void AboveThresholdOrAboveSomethingElseIsAir()
    {
        var (p, measured) = Standing();
        // The reading is now 0.01 above the threshold, which alone makes it air and turns the body
        // dynamic.
        p.altura_minima = measured - 0.01f;
        Engine.Step(1);
        Assert.False(p.chao);
        Assert.Equal(RigidbodyType2D.Dynamic, p.rb!.bodyType);

        var box = new GameObject("Crate") { layer = LayerMask.NameToLayer("Ball") };
        // The crate is 0.2 high with its centre 0.1 above the surface, so it rests on the planet,
        // right under the character.
        box.transform.position = new Vector3(0, PlanetRadius + 0.1f, 0);
        box.AddComponent<BoxCollider2D>().size = new Vector2(1, 0.2f);
        // With the threshold back at 100 the height can't be the reason for air. What decides is
        // the tag of the thing below, which is no longer Planeta.
        p.altura_minima = 100f;
        Engine.Step(2);
        Assert.False(p.chao);
        Assert.NotEqual("Planeta", p.tag_chao);
    }

    [Fact]
    public void NothingBelowKeepsTheLastReading()
    {
        var p = Character(height: 0.5f);
        p.modo_touch = false;
        p.modo_botao = false;
        // Values no probe has produced: with nothing below, both altura and chao must come through
        // three steps untouched.
        p.altura = 0.7f;
        p.chao = true;
        Engine.Step(3);
        Assert.Equal(0.7f, p.altura);
        Assert.True(p.chao);
    }
}

public sealed class PlayerMotionTests : PlayerTest
{
    [Fact]
    public void FacingHoldsForAFifthOfASecond()
    {
        var p = Character(height: 5f);
        p.controle = Controller(false);
        Touch(500f);
        // The first step faces right and starts timer_flip at 0.2 s. Until that has run down, a
        // touch on the other side must not turn the character.
        Engine.Step(1);
        Assert.False(p._isFlip);
        Assert.Equal(0.2f, p.timer_flip, 5);

        Touch(10f);
        int held = 0;
        // The limit of 20 steps ends the loop even if the flip never comes, and the range check
        // below then fails.
        while (!p._isFlip && held < 20) { Engine.Step(1); held++; }
        // Ten steps of cool-down (one more if rounding leaves a sliver), then the flip.
        Assert.InRange(held, 11, 12);
        Assert.True(p.movimento.X < 0);
    }

    [Fact]
    public void LegClockWrapsOnlyAbove04()
    {
        var p = Character(height: 5f, legs: true);
        p.modo_touch = false;
        float before = 0.4f - Time.fixedDeltaTime;
        Assert.Equal(0.4f, before + Time.fixedDeltaTime); // the sum lands on 0.4 exactly
        Engine.Step(1);
        // From 0.38 one step reaches 0.4, which is kept because only a larger value wraps. The
        // next step would make 0.42, so the clock goes back to 0, not to the 0.02 left over.
        p.timer_ciclo = before;
        Engine.Step(1);
        Assert.Equal(0.4f, p.timer_ciclo);
        Engine.Step(1);
        Assert.Equal(0f, p.timer_ciclo);
    }

    [Fact]
    public void LegsScissorWhileMovingAndRestWhenStill()
    {
        var p = Character(height: 5f, legs: true);
        p.controle = Controller(false);
        p.forca_motor = 300f;
        Touch(500f);
        Engine.Step(1);
        var j1 = p.perna1!.GetComponent<HingeJoint2D>()!;
        var j2 = p.perna2!.GetComponent<HingeJoint2D>()!;
        Assert.True(j1.useMotor && j2.useMotor);
        // The legs turn at the speed in forca_motor with opposite signs, and the signs swap once
        // timer_ciclo passes 0.2, half of its 0.4 s cycle.
        Assert.Equal(-300f, j1.motor.motorSpeed);
        Assert.Equal(300f, j2.motor.motorSpeed);
        Assert.Equal(50f, j1.motor.maxMotorTorque);

        Engine.StepUntil(() => p.timer_ciclo > 0.2f, 1f);
        // One more step makes sure the motors have been set with the clock already in its second
        // half.
        Engine.Step(1);
        Assert.Equal(300f, j1.motor.motorSpeed);
        Assert.Equal(-300f, j2.motor.motorSpeed);

        // The touch is still held, so touch mode has to go off before the direction is cleared, or
        // the next step would set it again. The leftover movement is cleared too, since legs rest
        // only when the character is still.
        p.modo_touch = false;
        p.botao_lado = 0;
        p.modo_botao = false;
        p.movimento = Vector3.Zero;
        Engine.Step(1);
        Assert.False(j1.useMotor || j2.useMotor);
        AssertNearRest(p.perna1);
        AssertNearRest(p.perna2);
    }

    static void AssertNearRest(GameObject leg)
    {
        // Wrapping to a signed angle keeps a leg that leans slightly back near zero: 359.5 degrees
        // becomes -0.5 and passes, where the raw angle would fail.
        float z = Mathf.WrapAngle(leg.transform.localEulerAngles.Z);
        Assert.InRange(z, -1f, 1f);
    }

    [Fact]
    public void SkeletonMirrorsWithTheFacing()
    {
        var p = Character(height: 5f, legs: true);
        p.controle = Controller(false);
        Touch(10f);
        Engine.Step(1);
        Assert.True(p._isFlip);
        // Looks at where the skeleton's own right points in the world, so the test doesn't depend
        // on how the mirroring is done.
        var skelRight = p.SkeletonPlayer!.transform.TransformDirection(Vector3.UnitX);
        Assert.True(skelRight.X < -0.99f);
    }

    [Fact]
    public void FrozenCharacterIgnoresInputAndRests()
    {
        var p = Character(height: 5f, legs: true);
        p.controle = Controller(false);
        Touch(500f);
        // Gets the legs moving first, so that the motors found off later were stopped by the
        // freeze.
        Engine.Step(2);
        Assert.True(p.perna1!.GetComponent<HingeJoint2D>()!.useMotor);

        p.fim = true;
        // Cleared by hand while the touch at 500 is still down: if it stays 0, the frozen
        // character is not reading input.
        p.botao_lado = 0;
        var at = p.transform.position;
        Engine.Step(3);
        Assert.Equal(0f, p.botao_lado);
        Assert.Equal(0f, p.movimento.X);
        Assert.Equal(0f, p.movimento.Y);
        Assert.Equal(RigidbodyType2D.Static, p.rb!.bodyType);
        Assert.False(p.perna1.GetComponent<HingeJoint2D>()!.useMotor);
        AssertNearRest(p.perna1);
        AssertNearRest(p.perna2!);
        Assert.Equal(at, p.transform.position);

        p.Pular();
        // A button still writes botao_lado while fim is set; the freeze only keeps it from moving
        // the character.
        p.BotaoDir();
        Engine.Step(2);
        Assert.Equal(at, p.transform.position);
        Assert.Equal(1f, p.botao_lado);

        p.Reset();
        Assert.False(p.fim);
        Assert.Equal(Acao.normal, p.acao);
        Assert.InRange(p.tempo_pensa, 0.2f, 0.8f);
    }

    [Fact]
    public void JumpAndKickActOnceWithinHalfASecond()
    {
        var p = Character(height: 5f);
        p.modo_touch = false;
        // The ball is level with the character and to its right, so the kick points along (1, 0)
        // and gives no vertical speed.
        var ball = Ball(new Vector3(1, PlanetRadius + 5f, 0));
        p.bola = ball;
        Engine.Step(1);

        p.Pular();
        // The second call falls within the 0.5 s cool-down and must be dropped. An accepted jump
        // writes one log line, so the lines count the jumps.
        p.Pular();
        Assert.Equal(1, Log.Lines.Count(l => l.Text == ">>Player :  PULAR"));

        p.Chutar();
        p.Chutar();
        Engine.Step(1);
        var v = ball.GetComponent<Rigidbody2D>()!.velocity;
        Assert.True(v.X > 0);
        Assert.Equal(0f, v.Y, 3);
        // Force 1000 x (1, 0) x 0.02 for one step of 0.02 s on a 1 kg ball.
        float mass = ball.GetComponent<Rigidbody2D>()!.mass;
        // On 1 kg this is 1000 x 0.02 x 0.02 = 0.4. Had both calls to Chutar counted, the speed
        // would be 0.8.
        Assert.Equal(1000f * 0.02f * 0.02f / mass, v.X, 3);

        // 30 steps are 0.6 s, longer than the cool-down, so one more jump and one more kick are
        // accepted.
        Engine.Step(30);
        p.Pular();
        p.Chutar();
        Engine.Step(1);
        Assert.Equal(2, Log.Lines.Count(l => l.Text == ">>Player :  PULAR"));
        Assert.True(ball.GetComponent<Rigidbody2D>()!.velocity.X > v.X * 1.5f);
    }

    [Fact]
    public void ResetPutsTheCharacterOnItsSpot()
    {
        var p = Character(height: 5f, legs: true);
        p.modo_touch = false;
        var spot = new GameObject("Spot");
        spot.transform.position = new Vector3(2, 4, 0);
        spot.transform.eulerAngles = new Vector3(0, 0, 30);
        p.pos_inicial = spot;
        Engine.Step(1);
        // Moves the leg off its place and sets the fields below to values Reset must undo.
        // Everything is checked right after the call, with no step between, so Reset has to do it
        // all at once.
        p.perna1!.transform.localPosition += new Vector3(1, 1, 0);
        p._isFlip = true;
        p.acao = Acao.voltar;
        p.menu = true;
        p.botao_pular = true;
        p.Reset();
        Assert.Equal(spot.transform.position, p.transform.position);
        Assert.Equal(30f, p.transform.eulerAngles.Z, 3);
        Assert.Equal(p.perna1_pos, p.perna1.transform.localPosition);
        Assert.False(p._isFlip || p.menu || p.botao_pular);
        Assert.Equal(Acao.normal, p.acao);
    }
}
