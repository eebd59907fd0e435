using System.Numerics;
using OrbitCup.Control;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Control;

/// <summary>The highlights recorder and its replay from the end and victory panels.</summary>
public class HighlightsTests : GameSceneFixture
{
    Destaques D => H.destaques;

    /// <summary>
    /// Frames of play with the ball carried along a scripted arc high over the pitch (the
    /// characters stand still): the pose each frame starts from is noted, in order.
    /// </summary>
    void Carry(int frames, List<Vector3> seen)
    {
        var centre = PlanetCentre;
        for (int i = 0; i < frames; i++)
        {
            float a = (80f + 0.05f * seen.Count) * Mathf.Deg2Rad;
            PlaceBall(centre + new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * 13f);
            seen.Add(Ball.transform.localPosition);
            Engine.Step(1);
        }
    }

    /// <summary>Ends the match at once with the score as it stands and waits for its panel.</summary>
    GameObject EndMatch()
    {
        C.minutos = 0;
        C.segundos = 1;
        GameObject? shown = null;
        Until(() =>
        {
            foreach (var p in new[] { C.menu_campeonato, C.menu_fim_jogo })
                if (p != null && p.activeSelf) shown = p;
            return shown != null;
        }, 12f, "a result panel");
        return shown!;
    }

    static int IndexOf(List<Vector3> seen, Vector3 p)
    {
        for (int i = 0; i < seen.Count; i++)
            if (Vector3.Distance(seen[i], p) < 1e-4f) return i;
        return -1;
    }

    [Fact]
    public void A_goal_is_played_again_from_its_recorded_poses_in_order_and_the_panel_comes_back()
    {
        KickOff();
        FreezeCharacters();
        // Four seconds and more before the goal, so the clip is a full one.
        var seen = new List<Vector3>();
        Carry(240, seen);
        BallInto("Goleira2");
        int goalFrame = seen.Count;
        seen.Add(Ball.transform.localPosition);
        Engine.Step(1);
        Carry(60, seen); // after the goal, the ball out of play
        Until(() => Ball.valendo, 3f, "the reset after the goal");
        Assert.Equal("1 - 0", Score);
        var panel = EndMatch();
        Assert.Same(C.menu_campeonato, panel);
        var ballBefore = Ball.transform.localPosition;
        var camBefore = Camera.main!.transform.localPosition;

        Assert.True(OrbitCup.Platform.UiEvents.Click(Controle.Filho(panel, "BotaoDestaques")), "the panel offers highlights");
        Assert.True(D.reproduzindo);
        Assert.False(panel.activeSelf);
        Assert.False(C.menu_game!.activeSelf);
        Assert.Equal(0f, Time.timeScale);

        // Every replay frame shows the next recorded pose: a run of what play showed, in order.
        var shown = new List<int>();
        string? scoreBeforeGoal = null, scoreAfterGoal = null;
        while (D.reproduzindo && shown.Count < 400)
        {
            Engine.Step(1);
            if (!D.reproduzindo) break;
            int at = IndexOf(seen, Ball.transform.localPosition);
            if (shown.Count == 0 || at != shown[^1]) shown.Add(at);
            if (at >= 0 && at < goalFrame - 1) scoreBeforeGoal = D.texto_placar!.text;
            if (at > goalFrame + 5) scoreAfterGoal = D.texto_placar!.text;
        }
        Assert.DoesNotContain(-1, shown);
        Assert.True(shown.Count >= Destaques.Quadros(Destaques.SegundosAntes), $"only {shown.Count} poses replayed");
        for (int i = 1; i < shown.Count; i++) Assert.Equal(shown[i - 1] + 1, shown[i]);
        Assert.True(shown[0] < goalFrame && shown[^1] > goalFrame, $"replay {shown[0]}..{shown[^1]} misses the goal at {goalFrame}");
        Assert.Equal("0 - 0", scoreBeforeGoal);
        Assert.Equal("1 - 0", scoreAfterGoal);

        // Back on the panel, with the world as it stood and the clock running again.
        Assert.False(D.reproduzindo);
        Assert.True(panel.activeSelf);
        Assert.True(C.menu_game.activeSelf);
        Assert.False(D.tela!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(Vector3.Distance(ballBefore, Ball.transform.localPosition) < 1e-4f);
        Assert.True(Vector3.Distance(camBefore, Camera.main.transform.localPosition) < 1e-4f);
        Assert.True(UiEvents.Click(Controle.Filho(panel, "BotaoProximo")), "the panel's own button still works");
    }

    [Fact]
    public void Skip_moves_through_every_goal_and_back_to_the_end_panel_and_escape_ends_at_once()
    {
        KickOff();
        for (int g = 0; g < 3; g++)
        {
            Seconds(0.5f);
            BallInto("Goleira1");
            Engine.Step(2);
            Assert.Equal("0 - " + (g + 1), Score);
            Until(() => Ball.valendo && !C.texto_gol!.activeSelf, 4f, "reset after goal " + (g + 1));
        }
        var panel = EndMatch();
        Assert.Same(C.menu_fim_jogo, panel);
        Assert.Equal(3, D.quantos);
        Assert.Equal(new[] { 1, 2, 3 }, Enumerable.Range(0, 3).Select(i => LastScore(D.Lance(i)!).p2));

        D.BotaoDestaques();
        Engine.Step(3);
        Assert.Equal("GOAL!  1 / 3", D.texto_lance!.text);
        Assert.True(UiEvents.Click("BotaoPularDestaque"));
        Engine.Step(1);
        Assert.Equal((1, true), (D.atual, D.reproduzindo));
        Assert.True(UiEvents.Click("BotaoPularDestaque"));
        Assert.True(UiEvents.Click("BotaoPularDestaque"));
        Assert.False(D.reproduzindo);
        Assert.True(panel.activeSelf);

        D.BotaoDestaques();
        Engine.Step(2);
        Input.PressKey(Key.Escape);
        Engine.Step(1);
        Assert.False(D.reproduzindo);
        Assert.True(panel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    static (int p1, int p2) LastScore(Lance l) => l.Placar(l.quadros - 1);

    [Fact]
    public void Memory_stays_bounded_the_latest_goals_are_kept_and_a_new_match_starts_empty()
    {
        KickOff(twoPlayers: true);
        int goals = Destaques.MaxLances + 3;
        for (int g = 0; g < goals; g++)
        {
            BallInto("Goleira2");
            Engine.Step(2);
            Assert.Equal((g + 1) + " - 0", Score);
            Until(() => Ball.valendo && !C.texto_gol!.activeSelf, 4f, "reset after goal " + (g + 1));
            Engine.Step(5);
        }
        Assert.Equal(Destaques.MaxLances, D.quantos);
        // Every slot is made, none more: the figure stays at its bound however many goals follow.
        Assert.Equal(D.bytesBound, D.bytesHeld);
        Assert.True(D.bytesBound < 1024 * 1024, $"{D.bytesBound} bytes of highlights");
        // The oldest clips made room: the first one kept ends on goal 4.
        Assert.Equal(4, LastScore(D.Lance(0)!).p1);
        Assert.Equal(goals, LastScore(D.Lance(D.quantos - 1)!).p1);

        C.Jogar();
        Engine.Step(1);
        Assert.Equal(0, D.quantos);
        Assert.Equal(D.bytesBound, D.bytesHeld); // the next match reuses the slots
    }

    [Theory]
    [InlineData(3, 2)]   // not yet full
    [InlineData(5, 5)]   // exactly full
    [InlineData(7, 5)]   // wrapped: the two oldest overwritten
    [InlineData(13, 3)]  // wrapped more than once, part of it asked for
    public void The_ring_gives_back_its_newest_samples_oldest_first(int written, int asked)
    {
        var ring = new Anel(5, 2);
        for (int i = 0; i < written; i++)
        {
            ring.dados[ring.Proxima] = i;
            ring.dados[ring.Proxima + 1] = -i;
            ring.Avanca();
        }
        var into = new float[10];
        int n = ring.CopiaUltimas(asked, into);
        Assert.Equal(Math.Min(asked, written), n);
        var expected = Enumerable.Range(written - n, n).Select(i => (float)i);
        Assert.Equal(expected, Enumerable.Range(0, n).Select(i => into[2 * i]));
        Assert.Equal(expected.Select(v => -v), Enumerable.Range(0, n).Select(i => into[2 * i + 1]));
    }

    [Fact]
    public void Recording_a_sample_allocates_nothing()
    {
        KickOff();
        Engine.Step(2);
        var pieces = D.pecas.ToArray();
        var ring = new Anel(50, GravacaoPoses.Passo(pieces.Length));
        var cam = Camera.main;
        void Record()
        {
            GravacaoPoses.Le(pieces, cam, 1, 2, ring.dados, ring.Proxima);
            ring.Avanca();
        }
        Record();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++) Record();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
