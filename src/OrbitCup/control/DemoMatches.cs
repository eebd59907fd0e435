using System.Globalization;
using OrbitCup.Match;
using OrbitCup.Platform;

namespace OrbitCup.Control;

/// <summary>
/// The demo: both characters are played by the computer (or by a key file, for the players it
/// names), matches follow one another, and each result is printed. The tool for balancing the
/// opponent; a seed gives the same lines.
/// </summary>
// Kicks off in its update before every other component's, where a match started from a button
// kicks off: frame for frame the same as a match a player starts, so a recording replays.
[UpdateOrder(-1000)]
public class DemoMatches : Component
{
    /// <summary>A match still going after this much play is given up and printed as unfinished.</summary>
    public const float LimiteDePartida = 30 * 60f;

    public int? partidas;
    /// <summary>The classic stage of the computer on the right (player 2); player 1 plays at stage 1.</summary>
    public int etapa = 1;
    public InputScript? roteiro;
    public Controle? controle;
    /// <summary>Number printed for the first match (a match of a longer run played on its own).</summary>
    public int primeira = 1;
    /// <summary>Seed of the first match, instead of one drawn from the shared sequence.</summary>
    public int? semente;
    /// <summary>When set, each finished match is handed here instead of printed, and no total follows.</summary>
    public Action<DemoResultado>? aoTerminar;
    int _feitas, _golsTotal, _empates, _inacabadas;
    readonly List<float> _gols = new();
    int _chutes;
    double _inicio, _apito, _jogoNoInicio;
    double _maisLonga;
    bool _esperando, _emJogo;
    MedidorPartida? _medidor;

    public static DemoMatches Attach(int? matches, int stage = 1, InputScript? script = null)
    {
        // The demo's output is its result lines; the game's chatter stays out of them, but
        // warnings and errors still reach the error stream.
        Log.Console = false;
        Log.AddSink(EchoProblems);
        var c = Engine.FindObjectOfType<Controle>(true)!;
        var d = c.gameObject.AddComponent<DemoMatches>();
        d.partidas = matches;
        d.etapa = stage;
        d.roteiro = script;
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
        controle.TempoEsgotado += () => _apito = Engine.ScaledTime;
        controle.PartidaTerminou += Terminou;
        _medidor = MedidorPartida.Attach(controle);
        _primeira = PrimeirosQuadros;
    }

    // The first match waits until the new scene has settled for a few frames, as it has when a
    // player reaches a match.
    const int PrimeirosQuadros = 3;
    int _primeira;
    double _proximaEm = -1;

    void Nova()
    {
        if (controle == null) return;
        _gols.Clear();
        _chutes = 0;
        _inicio = Engine.ScaledTime;
        _apito = _inicio;
        _jogoNoInicio = _medidor?.tempoEmJogo ?? 0;
        _emJogo = true;
        controle.menu_fim_jogo?.SetActive(false);
        controle.menu_campeonato?.SetActive(false);
        var plano = roteiro?.ForMatch(_feitas);
        bool roteiro1 = roteiro != null && roteiro.Plays(1), roteiro2 = roteiro != null && roteiro.Plays(2);
        // Two players from the file share the keyboard as two humans do.
        controle.dois_players = plano?.players == 2 || (roteiro1 && roteiro2);
        controle.etapa = plano?.stage ?? etapa;
        // The demo's computer plays the stage asked for (or recorded), whatever the settings' difficulty.
        controle.forca_fixa = plano?.strength ?? controle.etapa;
        if (semente is int seed && _feitas == 0) controle.proxima_semente = seed;
        controle.Jogar();
        var p1 = controle.player?.GetComponent<Player>();
        var p2 = controle.player2?.GetComponent<Player>();
        if (p1 != null)
        {
            p1.modo_ia = !roteiro1 && !controle.dois_players;
            // The demo's own player is the stage-1 computer, whatever the stage on the other side.
            if (p1.modo_ia) PerfilIa.DaEtapa(1).Aplica(p1);
        }
        if (p2 != null && !controle.dois_players && roteiro2) p2.modo_ia = false;
    }

    protected internal override void Update()
    {
        if (_primeira > 0)
        {
            if (--_primeira == 0) Nova();
            return;
        }
        if (_esperando && _proximaEm >= 0 && Engine.ScaledTime >= _proximaEm - 1e-6)
        {
            _esperando = false;
            _proximaEm = -1;
            Nova();
            return;
        }
        if (!_emJogo || controle == null || _esperando) return;
        if (Engine.ScaledTime - _inicio < LimiteDePartida) return;
        // Never ends by itself: say so rather than wait for ever, and go on with the next.
        _inacabadas++;
        _emJogo = false;
        Encerra(unfinished: true);
    }

    void Terminou()
    {
        if (controle == null || _esperando || !_emJogo) return;
        _emJogo = false;
        Encerra(unfinished: false);
    }

    void Encerra(bool unfinished)
    {
        if (controle == null) return;
        _feitas++;
        _golsTotal += controle.placar1 + controle.placar2;
        // Play is the time the ball was in play, the clock's time: pauses after goals and outs and the banners do not count.
        double jogado = (_medidor?.tempoEmJogo ?? 0) - _jogoNoInicio;
        _maisLonga = Math.Max(_maisLonga, jogado);
        var gols = string.Join(" ", _gols.Select(g => g.ToString("0.0", CultureInfo.InvariantCulture) + "s"));
        // The golden goal's time is not one of the extra minutes.
        int extras = controle.prorrogacoes - (controle.gol_de_ouro ? 1 : 0);
        string resultado = unfinished ? $"unfinished at {controle.placar1} - {controle.placar2}" : $"{controle.placar1} - {controle.placar2}";
        string ouro = !controle.gol_de_ouro || unfinished ? "" : controle.placar1 != controle.placar2 ? ", golden goal" : ", no golden goal";
        string linha = $"match {_feitas + primeira - 1}: {resultado} (goals {(gols.Length > 0 ? gols : "none")}, kicks {_chutes}, " +
                       $"{Relogio(jogado)} of play, {extras} extra minute{(extras == 1 ? "" : "s")}{ouro})";
        if (aoTerminar != null)
        {
            var m = _medidor;
            aoTerminar(new DemoResultado(linha, controle.placar1 + controle.placar2, _empates, _inacabadas, jogado,
                m?.golsNoReinicio ?? 0, m?.golsAntesDoDuelo ?? 0, m?.maiorSemToque ?? 0, m?.tempoNoGol ?? 0, m?.tempoEmJogo ?? 0));
            return;
        }
        Log.ConsoleOut.WriteLine(linha);
        if (partidas is int n && _feitas >= n)
        {
            Log.ConsoleOut.WriteLine(TotalLine(_feitas, _golsTotal, _empates, _inacabadas, _maisLonga, FeelFigures()));
            Application.Quit();
            return;
        }
        // A second between matches, then the next one kicks off from the update.
        _esperando = true;
        _proximaEm = Engine.ScaledTime + 1.0;
    }

    /// <summary>Minutes and seconds of play, like the clock ("2:31").</summary>
    public static string Relogio(double seconds)
    {
        int s = (int)Math.Round(seconds);
        return $"{s / 60}:{s % 60:00}";
    }

    /// <summary>The closing line of a demo run.</summary>
    static string TotalLine(int matches, int goals, int draws, int unfinished, double longest, string feel)
    {
        string inacabadas = unfinished > 0 ? $", {unfinished} unfinished" : "";
        return $"total: {matches} matches, {goals} goals, {draws} draws at full time{inacabadas}, longest match {Relogio(longest)}{feel}";
    }

    /// <summary>The closing line of matches played each on its own, from their results in match order.</summary>
    public static string TotalLine(IReadOnlyList<DemoResultado> r)
    {
        float inPlay = r.Sum(x => x.tempoEmJogo), onGoal = r.Sum(x => x.tempoNoGol);
        return TotalLine(r.Count, r.Sum(x => x.gols), r.Sum(x => x.empates), r.Sum(x => x.inacabadas), r.Count == 0 ? 0 : r.Max(x => x.jogado),
            FeelFigures(r.Sum(x => x.golsNoReinicio), r.Sum(x => x.golsAntesDoDuelo), r.Count == 0 ? 0 : r.Max(x => x.maiorSemToque), inPlay > 0 ? onGoal / inPlay : 0f));
    }

    /// <summary>How the play flowed over every match: kick-off races, the longest dead ball, the ball lying on a goal.</summary>
    string FeelFigures() =>
        _medidor == null ? "" : FeelFigures(_medidor.golsNoReinicio, _medidor.golsAntesDoDuelo, _medidor.maiorSemToque, _medidor.FracaoNoGol);

    static string FeelFigures(int restart, int contested, float deadBall, float onGoal)
    {
        var inv = CultureInfo.InvariantCulture;
        return $", {restart} goals within {MedidorPartida.JanelaReinicio.ToString("0", inv)} s of a restart" +
               $", {contested} goals within {MedidorPartida.JanelaContestada.ToString("0", inv)} s of a restart" +
               $", longest dead ball {deadBall.ToString("0.0", inv)} s" +
               $", ball on a goal {(onGoal * 100f).ToString("0.0", inv)}%";
    }
}

/// <summary>One finished demo match: its printed line and what the run's total adds up.</summary>
public sealed record DemoResultado(string linha, int gols, int empates, int inacabadas, double jogado,
    int golsNoReinicio, int golsAntesDoDuelo, float maiorSemToque, float tempoNoGol, float tempoEmJogo);
