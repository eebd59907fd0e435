namespace OrbitCup.Match;

/// <summary>
/// How the computer opponent decides at one stage of the championship, besides its speed: how
/// long it keeps its goal after a restart, how soon it goes for a ball lying still, how close the
/// ball must come before it leaves a wait or a walk home, how long it chases, how long it
/// pauses between dashes, and how it plays a ball at its feet.
/// </summary>
/// <param name="ToqueLivre">Share of its run rate for a touch at a ball the other character is not near.</param>
/// <param name="ToqueAcossado">Share of its run rate for a touch while the other character is on the move (dashing or in the air).</param>
/// <param name="Erro">Chance that a touch goes the wrong way.</param>
/// <param name="Cochilo">Chance, at each restart, that it stays in its goal until the ball is at its feet.</param>
/// <param name="EsperaCochilo">How long a napping computer keeps its goal after the restart (seconds; 0: its usual wait).</param>
/// <param name="SegueBolaPerto">A chase whose time is up goes on while the ball is this near (units; 0: never).</param>
/// <param name="Acompanha">A wait ends once the other character is this much nearer the ball (units; 0: never).</param>
public sealed record PerfilIa(float BolaParada, float ReacaoMin, float ReacaoMax, float PensaMin, float PensaMax,
    float PerseguirMin, float PerseguirMax, float Alcance,
    float ToqueLivre = 1f, float ToqueAcossado = 1f, float Erro = 0f, float Cochilo = 0f,
    float EsperaCochilo = 0f, float SegueBolaPerto = 0f, float Acompanha = 0f)
{
    /// <summary>A dash at a ball this near (units) is a touch.</summary>
    public const float RaioToque = 2.5f;
    /// <summary>A ball farther than this (units) from the other character is free.</summary>
    public const float RaioLivre = 2.5f;
    /// <summary>How near the ball must come to a computer caught napping before it leaves its goal (units).</summary>
    public const float AlcanceCochilo = 1f;

    /// <summary>Stage 1 (and anything unknown), 2 and 3 of the championship; the career plays its matches at stage 1.</summary>
    public static PerfilIa DaEtapa(int etapa) => etapa switch
    {
        // Quicker to the ball, shorter pauses, longer chases, and it meets a ball that comes near.
        2 => new PerfilIa(BolaParada: 0.6f, ReacaoMin: 0.01f, ReacaoMax: 0.12f, PensaMin: 2.5f, PensaMax: 3f,
            PerseguirMin: 2.5f, PerseguirMax: 4f, Alcance: 2.2f),
        // Keeps its goal at a restart until the player is clearly nearer the ball, and does not
        // give up a ball within reach; places a free ball at four fifths of its pace (at full pace
        // its shots sail over the goal, and a player who only stands in theirs would hold it to a
        // draw). One restart in four it is caught napping in its goal for a few seconds, so a
        // player who goes for the ball can score against it.
        3 => new PerfilIa(BolaParada: 0.3f, ReacaoMin: 0.01f, ReacaoMax: 0.05f, PensaMin: 2.5f, PensaMax: 3f,
            PerseguirMin: 3f, PerseguirMax: 5f, Alcance: 3f, ToqueLivre: 0.8f, Cochilo: 0.25f,
            EsperaCochilo: 3.2f, SegueBolaPerto: 3f, Acompanha: 2f),
        // Keeps its goal for the first seconds of a restart, only steps out for a ball almost at its
        // feet; clumsy on the ball (two touches in five go the wrong way), slow to recover, and
        // timid against a player on the move, so anyone who goes for the ball, even wildly, beats it.
        _ => new PerfilIa(BolaParada: 1.0f, ReacaoMin: 0.01f, ReacaoMax: 0.35f, PensaMin: 2.5f, PensaMax: 3f,
            PerseguirMin: 0f, PerseguirMax: 0f, Alcance: 1.5f, ToqueAcossado: 0.6f, Erro: 0.4f),
    };

    public void Aplica(Player p)
    {
        p.ia_bola_parada = BolaParada;
        p.ia_reacao_min = ReacaoMin;
        p.ia_reacao_max = ReacaoMax;
        p.ia_pensa_min = PensaMin;
        p.ia_pensa_max = PensaMax;
        p.ia_perseguir_min = PerseguirMin;
        p.ia_perseguir_max = PerseguirMax;
        p.ia_alcance = Alcance;
        p.ia_toque_livre = ToqueLivre;
        p.ia_toque_acossado = ToqueAcossado;
        p.ia_erro = Erro;
        p.ia_cochilo = Cochilo;
        p.ia_espera_cochilo = EsperaCochilo;
        p.ia_segue_perto = SegueBolaPerto;
        p.ia_acompanha = Acompanha;
    }
}
