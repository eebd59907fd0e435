namespace OrbitCup.Match;

/// <summary>
/// How the computer opponent decides at one stage of the championship, besides its speed: how
/// long it keeps its goal after a restart, how soon it goes for a ball lying still, how close the
/// ball must come before it leaves a wait or a walk home, how long it chases and how long it
/// pauses between dashes.
/// </summary>
public sealed record PerfilIa(float BolaParada, float ReacaoMin, float ReacaoMax, float PensaMin, float PensaMax,
    float PerseguirMin, float PerseguirMax, float Alcance)
{
    /// <summary>Stage 1 (and anything unknown), 2 and 3 of the championship; the career plays its matches at stage 1.</summary>
    public static PerfilIa DaEtapa(int etapa) => etapa switch
    {
        // Quicker to the ball, shorter pauses, longer chases, and it meets a ball that comes near.
        2 => new PerfilIa(BolaParada: 0.6f, ReacaoMin: 0.01f, ReacaoMax: 0.12f, PensaMin: 2.5f, PensaMax: 3f,
            PerseguirMin: 2.5f, PerseguirMax: 4f, Alcance: 2.2f),
        3 => new PerfilIa(BolaParada: 0.3f, ReacaoMin: 0.01f, ReacaoMax: 0.05f, PensaMin: 2.5f, PensaMax: 3f,
            PerseguirMin: 3f, PerseguirMax: 5f, Alcance: 3f),
        // Keeps its goal for the first seconds of a restart, only steps out for a ball almost at its feet.
        _ => new PerfilIa(BolaParada: 1.0f, ReacaoMin: 0.01f, ReacaoMax: 0.2f, PensaMin: 2.5f, PensaMax: 3f,
            PerseguirMin: 0f, PerseguirMax: 0f, Alcance: 1.5f),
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
    }
}
