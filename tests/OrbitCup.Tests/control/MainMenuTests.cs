/*
 * Plays the main menu by clicking its named objects and reading back the controller's fields, the
 * pictures shown and the sounds. The three classes cover the choice of ball, which experience
 * unlocks, the choice of teams, whose indexes wrap around the list of flags, and the values shown
 * on a first run. Each test loads the scene first and then sets the state it needs directly on the
 * controller.
 */
using OrbitCup.Platform;

namespace OrbitCup.Tests.Control;

public class BallChoiceTests : ClassicTest
{
    /// <summary>
    /// The pairs stand on both sides of each threshold: 199 is refused and 200 accepted for ball 2,
    /// likewise 500 for ball 3 and 1000 for ball 4. Ball 1 needs nothing.
    /// </summary>
    [Theory]
    [InlineData(2, 199, false)]
    [InlineData(2, 200, true)]
    [InlineData(3, 499, false)]
    [InlineData(3, 500, true)]
    [InlineData(4, 999, false)]
    [InlineData(4, 1000, true)]
    [InlineData(1, 0, true)]
    public void ABallNeedsItsExperience(int ball, int xp, bool taken)
    {
        Load();
        C.xp = xp;
        Engine.Frame(0.02f);
        var frame = RectTransform.Get(Named("SelecaoBola"));
        var before = frame.canvasRect.center;
        // Ball 1 is the choice after loading, so another one is set first; otherwise clicking it
        // would prove nothing.
        if (ball == 1) C.bola_atual = 2;

        Click("ImageBola" + ball);

        var own = C.audio_proprio!;
        Assert.True(own.isPlaying);
        if (taken)
        {
            Assert.Equal(ball, C.bola_atual);
            Assert.Same(C.som_botao, own.clip);
            // The frame must sit on the chosen ball straight after the click, as no engine frame
            // runs in between. Centres are compared to two decimals.
            var target = RectTransform.Get(Named("ImageBola" + ball)).canvasRect.center;
            Assert.Equal(target.X, frame.canvasRect.center.X, 2);
            Assert.Equal(target.Y, frame.canvasRect.center.Y, 2);
        }
        else
        {
            Assert.Equal(1, C.bola_atual); // the choice stays
            Assert.Same(C.som_trancado, own.clip);
            Assert.Equal(before, frame.canvasRect.center);
        }
    }

    [Fact]
    public void TheLockOnABallLiftsOnceTheExperienceIsThere()
    {
        Load();
        var lockOn3 = Controle_Filho("ImageBola3", "Cadeado");
        Assert.True(lockOn3.activeSelf);
        // Exactly the threshold of ball 3 and below that of ball 4, so one lock goes and the other
        // stays. The locks are read after a frame has run.
        C.xp = 500;
        Engine.Frame(0.02f);
        Assert.False(lockOn3.activeSelf);
        Assert.True(Controle_Filho("ImageBola4", "Cadeado").activeSelf);
    }

    static GameObject Controle_Filho(string ball, string child) => OrbitCup.Control.Controle.Filho(Named(ball), child)!;

    [Fact]
    public void TheChosenBallIsWhatTheNextKickOffPlaysWith()
    {
        Load();
        C.xp = 1000;
        Click("ImageBola4");
        StartFromMenu();
        Engine.Frame(0.02f);
        // The choice must survive the start of the match. The pictures in bolas are indexed by the
        // ball's own number, so ball 4 is entry 4.
        Assert.Equal(4, C.bola_atual);
        // The square ball: its own picture and its polygon collider.
        Assert.Same(Scene.bola.bolas[4], Scene.bola.render!.sprite);
        Assert.True(Scene.bola.poligono!.enabled);
    }
}

public class TeamChoiceTests : ClassicTest
{
    Sprite? Shown(string name) => Named(name).GetComponent<Image>()!.sprite;

    [Fact]
    public void PlayerOnesFlagWrapsAtBothEnds()
    {
        Load();
        int last = C.bandeiras.Count - 1;
        C.time_atual = 0;

        Click("TimeAnterior");
        Assert.Equal(last, C.time_atual);
        Assert.Same(C.bandeiras[last], Shown("BandeiraMenu"));
        Assert.Same(C.bandeiras[last], C.bandeira1!.sprite);
        // The flag's animation state is read only after a frame has run since the click.
        Engine.Frame(0.02f);
        Assert.True(Named("BandeiraMenu").GetComponent<Animator>()!.IsInState("Play"));

        Click("TimeSeguinte");
        Assert.Equal(0, C.time_atual);
        Assert.Same(C.bandeiras[0], Shown("BandeiraMenu"));
        Assert.Same(C.bandeiras[0], C.bandeira1!.sprite);
    }

    /// <summary>
    /// The code alone selects team and direction: beyond ten either way it acts on player 2, where
    /// 11 steps forward and the other codes tested step back. Player 1's index must stay at 4
    /// throughout.
    /// </summary>
    [Theory]
    [InlineData(11, 1)]
    [InlineData(-11, -1)]
    [InlineData(12, -1)]   // only exactly 11 steps up
    [InlineData(-40, -1)]
    public void CodesAboveTenStepPlayerTwosFlag(int code, int step)
    {
        Load();
        Click("Opcao2P");
        int n = C.bandeiras.Count;
        C.time_atual = 4;
        C.time2 = 5;
        C.MudarTime(code);
        Assert.Equal(5 + step, C.time2);
        Assert.Equal(4, C.time_atual);
        Assert.Same(C.bandeiras[5 + step], Shown("BandeiraMenu2"));
        Assert.Same(C.bandeiras[4], Shown("BandeiraMenu1"));

        // And it wraps the same way as player 1's.
        C.time2 = step > 0 ? n - 1 : 0;
        C.MudarTime(code);
        Assert.Equal(step > 0 ? 0 : n - 1, C.time2);
        Assert.Same(C.bandeiras[C.time2], Shown("BandeiraMenu2"));
    }

    [Fact]
    public void TheTwoPlayerArrowsMoveTheirOwnTeams()
    {
        Load();
        Click("Opcao2P");
        Assert.Equal("Player 2: choose your team", TextOf("Text2Time"));
        // Both teams start at 0, so one click back wraps player 2 to the last flag while one click
        // forward takes player 1 to 1. The opposite clicks must bring both back to 0.
        C.time_atual = 0;
        C.time2 = 0;
        Click("Time2Anterior");
        Click("Time1Seguinte");
        Assert.Equal(1, C.time_atual);
        Assert.Equal(C.bandeiras.Count - 1, C.time2);
        Assert.Same(C.bandeiras[1], Shown("BandeiraMenu1"));
        Assert.Same(C.bandeiras[1], C.bandeira1!.sprite);
        Assert.Same(C.bandeiras[C.time2], Shown("BandeiraMenu2"));
        Click("Time2Seguinte");
        Click("Time1Anterior");
        Assert.Equal((0, 0), (C.time_atual, C.time2));
    }
}

public class FirstRunTests : ClassicTest
{
    [Fact]
    public void AFirstRunShowsNoCupsAndNoExperience()
    {
        Load();
        Assert.True(C.menu);
        Assert.True(C.menu_main!.activeSelf);
        Assert.Equal("x0", TextOf("TextCopas"));
        Assert.Equal("0", TextOf("TextXP"));
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, SettingsStore.GetInt("XP", -1)); // written back at start-up
        Assert.Equal(1, C.etapa);
    }
}
