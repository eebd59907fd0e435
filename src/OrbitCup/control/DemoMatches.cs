using System.Globalization;
using OrbitCup.Match;
using OrbitCup.Platform;

namespace OrbitCup.Control;

/// <summary>
/// The demo: both characters are played by the computer, matches follow one another, and
/// each result is printed. The tool for balancing the opponent; a seed gives the same lines.
/// </summary>
public class DemoMatches : Component
{
    public int? partidas;
    public Controle? controle;
    int _feitas, _golsTotal, _empates;
    readonly List<float> _gols = new();
    int _chutes;
    double _inicio;
    bool _esperando;
    MedidorPartida? _medidor;

    public static DemoMatches Attach(int? matches)
    {
        // The demo's output is its result lines; the game's chatter stays out of them, but
        // warnings and errors still reach the error stream.
        Log.Console = false;
        Log.AddSink(EchoProblems);
        var c = Engine.FindObjectOfType<Controle>(true)!;
        var d = c.gameObject.AddComponent<DemoMatches>();
        d.partidas = matches;
        d.controle = c;
        return d;
    }

    static void EchoProblems(LogLevel level, string text)
    {
        if (level != LogLevel.Info) Log.ConsoleError.WriteLine($"[{level}] {text}");
    }

    protected internal override void OnDestroy() => Log.RemoveSink(EchoProblems);

    protected internal override void Start()
    {
        if (controle == null) return;
        controle.GolMarcado += _ => _gols.Add((float)(Engine.ScaledTime - _inicio));
        controle.Chutou += () => _chutes++;
        controle.Empatou += () => { if (!controle.naProrrogacao) _empates++; };
        controle.PartidaTerminou += Terminou;
        _medidor = MedidorPartida.Attach(controle);
        Nova();
    }

    void Nova()
    {
        if (controle == null) return;
        _gols.Clear();
        _chutes = 0;
        _inicio = Engine.ScaledTime;
        controle.menu_fim_jogo?.SetActive(false);
        controle.menu_campeonato?.SetActive(false);
        controle.dois_players = false;
        controle.etapa = 1;
        controle.Jogar();
        var p1 = controle.player?.GetComponent<Player>();
        if (p1 != null)
        {
            p1.modo_ia = true;
            PerfilIa.DaEtapa(controle.etapa).Aplica(p1);
        }
    }

    void Terminou()
    {
        if (controle == null || _esperando) return;
        _feitas++;
        _golsTotal += controle.placar1 + controle.placar2;
        var gols = string.Join(" ", _gols.Select(g => g.ToString("0.0", CultureInfo.InvariantCulture) + "s"));
        Log.ConsoleOut.WriteLine($"match {_feitas}: {controle.placar1} - {controle.placar2} (goals {(gols.Length > 0 ? gols : "none")}, kicks {_chutes})");
        if (partidas is int n && _feitas >= n)
        {
            Log.ConsoleOut.WriteLine($"total: {_feitas} matches, {_golsTotal} goals, {_empates} draws at full time{FeelFigures()}");
            Application.Quit();
            return;
        }
        _esperando = true;
        StartCoroutine(Proxima());
    }

    /// <summary>How the play flowed over every match: kick-off races, the longest dead ball, the ball lying on a goal.</summary>
    string FeelFigures()
    {
        if (_medidor == null) return "";
        var inv = CultureInfo.InvariantCulture;
        return $", {_medidor.golsNoReinicio} goals within {MedidorPartida.JanelaReinicio.ToString("0", inv)} s of a restart" +
               $", longest dead ball {_medidor.maiorSemToque.ToString("0.0", inv)} s" +
               $", ball on a goal {(_medidor.FracaoNoGol * 100f).ToString("0.0", inv)}%";
    }

    IEnumerator<Wait> Proxima()
    {
        yield return Wait.Seconds(1f);
        _esperando = false;
        Nova();
    }
}
