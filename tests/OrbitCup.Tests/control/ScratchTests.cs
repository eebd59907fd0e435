using System.Globalization;
using System.Numerics;
using OrbitCup.Control;
using OrbitCup.Platform;
using OrbitCup.Scenes;

namespace OrbitCup.Tests.Control;

public class ScratchTests : DataFolderTest
{
    [Theory]
    [InlineData(1, HumanStyle.Holder)]
    public void Scratch(int stage, HumanStyle style)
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
        h.controle.etapa = stage;
        h.controle.Jogar();
        var human = new ScriptedHuman(style, 1);
        var sb = new System.Text.StringBuilder();
        float Ang(Vector3 p) => MathF.Atan2(p.Y, p.X) * 180 / MathF.PI;
        float Hgt(Vector3 p) => p.Length() - 8f;
        for (int frame = 0; frame < 3000; frame++)
        {
            human.Press(h.player1.transform, h.bola.transform.position);
            Engine.Frame(Time.FixedStep);
            if (frame % 25 == 0 && frame < 2500)
            {
                var p1 = h.player1; var p2 = h.player2; var b = h.bola.transform.position;
                sb.AppendLine($"{frame} ball a{Ang(b):0.0} h{Hgt(b):0.00} v{h.bola.velocidade_atual:0.0} {h.bola.valendo} | p1 a{Ang(p1.transform.position):0.0} h{Hgt(p1.transform.position):0.00} | p2 a{Ang(p2.transform.position):0.0} h{Hgt(p2.transform.position):0.00} {p2.acao} dash{p2.tempo_dash:0.00} chao{p2.chao} reac{p2.timer_reacao:0.00} bl{typeof(OrbitCup.Match.Player).GetField("_bloqueado", System.Reflection.BindingFlags.NonPublic|System.Reflection.BindingFlags.Instance)!.GetValue(p2)} p1dash{p1.tempo_dash:0.00} p1chao{p1.chao} p1tag{p1.tag_chao} p1alt{p1.altura:0.00} lado{p2.botao_lado} pensa{p2.tempo_pensa:0.0} fr {p2.frente_obj?.name} {h.controle.placar1}-{h.controle.placar2}");
            }
        }
        Assert.Fail(sb.ToString());
    }
}
