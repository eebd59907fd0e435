using System.Numerics;
using OrbitCup.Match;
using OrbitCup.Platform;

namespace OrbitCup.Control;

/// <summary>
/// Watches how play flows, for the demo's totals and for tuning: goals scored straight from a
/// restart, the longest stretch of play with nobody touching the ball, and how long the ball
/// lay on top of a goal. Counts only time in which the clock runs.
/// </summary>
public sealed class MedidorPartida : Component
{
    /// <summary>A goal this soon after the ball came back into play is a kick-off race, not a contest.</summary>
    public const float JanelaReinicio = 3f;
    /// <summary>A goal within this of a restart came before the two sides had really met.</summary>
    public const float JanelaContestada = 5f;

    public Controle? controle;
    public Bola? bola;

    public float tempoEmJogo;
    public float tempoNoGol;
    public float maiorSemToque;
    public int gols;
    public int golsNoReinicio;
    public int golsAntesDoDuelo;

    float _desdeReinicio, _semToque;
    readonly List<(Transform bar, Vector2 meio)> _travessoes = new();

    /// <summary>Share of the time in play that the ball spent lying on a goal.</summary>
    public float FracaoNoGol => tempoEmJogo > 0 ? tempoNoGol / tempoEmJogo : 0f;

    public static MedidorPartida Attach(Controle controle)
    {
        var m = controle.gameObject.AddComponent<MedidorPartida>();
        m.controle = controle;
        m.bola = controle.bola?.GetComponent<Bola>();
        return m;
    }

    protected internal override void Start()
    {
        foreach (var tag in new[] { "Goleira1", "Goleira2" })
        {
            var gol = GameObject.FindWithTag(tag)?.transform.parent;
            var bar = gol?.Find("Travessao");
            var box = bar?.gameObject.GetComponent<BoxCollider2D>();
            if (gol == null || bar == null || box == null) continue;
            _travessoes.Add((bar, box.size / 2f));
        }
        if (bola != null)
        {
            bola.Reposta += () => { _desdeReinicio = 0; _semToque = 0; };
            bola.Tocou += outro => { if (outro.GetComponentInParent<Player>() != null) _semToque = 0; };
        }
        if (controle != null)
            controle.GolMarcado += _ =>
            {
                gols++;
                if (_desdeReinicio < JanelaReinicio) golsNoReinicio++;
                if (_desdeReinicio < JanelaContestada) golsAntesDoDuelo++;
            };
    }

    /// <summary>Starts the counts afresh (a new match of the demo).</summary>
    public void Zera()
    {
        tempoEmJogo = tempoNoGol = maiorSemToque = 0;
        gols = golsNoReinicio = golsAntesDoDuelo = 0;
        _desdeReinicio = _semToque = 0;
    }

    protected internal override void FixedUpdate()
    {
        if (controle == null || bola == null || controle.menu || controle.fim || !bola.valendo) return;
        float dt = Time.deltaTime;
        tempoEmJogo += dt;
        _desdeReinicio += dt;
        _semToque += dt;
        maiorSemToque = MathF.Max(maiorSemToque, _semToque);
        if (SobreUmGol()) tempoNoGol += dt;
    }

    /// <summary>The ball lies on a crossbar: over its span and touching its top (measured in the bar's own, tilted frame).</summary>
    bool SobreUmGol()
    {
        if (bola == null) return false;
        float r = RaioBola();
        foreach (var (bar, meio) in _travessoes)
        {
            var p = bar.InverseTransformPoint(bola.transform.position);
            if (MathF.Abs(p.X) > meio.X + r * 0.2f) continue;
            float acima = p.Y - meio.Y;
            if (acima > 0 && acima < r + 0.15f) return true;
        }
        return false;
    }

    float RaioBola()
    {
        var c = bola?.GetComponent<CircleCollider2D>();
        return c != null ? c.radius * MathF.Abs(bola!.transform.lossyScale.X) : 0.4f;
    }
}
