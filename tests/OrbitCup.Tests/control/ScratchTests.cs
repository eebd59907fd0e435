/*
 * Plays one seeded one-player match in fixed steps, with a ScriptedHuman pressing player 1's keys,
 * and writes down how play develops after each restart. The goal event and the frame loop both add
 * to one text, timed from the latest restart, and Assert.Fail hands that text over as its message.
 */
using System.Numerics;
using OrbitCup.Control;
using OrbitCup.Platform;
using OrbitCup.Scenes;

namespace OrbitCup.Tests.Control;

public class ScratchTests : DataFolderTest
{
    [Fact]
    public void Scratch()
    {
        Engine.ResetAll();
        Rng.Seed(1);
        DataFolder.Use(System.IO.Path.Combine(Folder, "r1"));
        DeviceInfo.OverrideLanguage = SystemLanguage.English;
        GameScene.Register();
        Engine.LoadSceneNow(GameScene.BuildIndex);
        Engine.Step(2);
        var h = GameScene.Last!;
        h.controle.dois_players = false;
        h.controle.etapa = 1;
        h.controle.Jogar();
        var human = new ScriptedHuman(HumanStyle.Wanderer, 1);
        var sb = new System.Text.StringBuilder();
        // Angle around the world's origin in degrees, from -180 to 180: a point straight above it,
        // such as (0, 1), gives 90.
        float Ang(Vector3 p) => MathF.Atan2(p.Y, p.X) * 180 / MathF.PI;
        double restart = 0; bool was = false; bool over = false;
        h.controle.PartidaTerminou += () => over = true;
        h.controle.GolMarcado += onde => sb.AppendLine($"goal {(onde == 2 ? "human" : "cpu")} {Engine.ScaledTime - restart:0.00}s after restart");
        var track = new List<string>();
        for (int frame = 0; frame < 30000 && !over; frame++)
        {
            human.Press(h.player1.transform, h.bola.transform.position);
            Engine.Frame(Time.FixedStep);
            // The ball coming into play, false before and true now, is time zero for the lines
            // that follow.
            if (h.bola.valendo && !was) { restart = Engine.ScaledTime; track.Clear(); }
            was = h.bola.valendo;
            if (sb.Length < 4000 && h.bola.valendo && Engine.ScaledTime - restart < 5) track.Add($"  {Engine.ScaledTime - restart:0.00} ball a{Ang(h.bola.transform.position):0} h{h.bola.altura:0.0} p1 a{Ang(h.player1.transform.position):0} p2 a{Ang(h.player2.transform.position):0} goals1 a{Ang(GameObject.FindWithTag("Goleira1")!.transform.position):0}");
            // When the ball goes out of play, every tenth sample is kept; the length limits keep
            // the message readable.
            if (!h.bola.valendo && track.Count > 0 && sb.Length < 2500) { sb.AppendLine(string.Join("\n", track.Where((_, i) => i % 10 == 0))); track.Clear(); }
        }
        Assert.Fail(sb.ToString());
    }
}
