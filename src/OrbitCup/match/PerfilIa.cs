namespace OrbitCup.Match;

/// <summary>
/// How the computer opponent decides at one stage of the championship: besides its speed, how
/// soon it goes for a ball lying still and how long it pauses between dashes.
/// </summary>
public sealed record PerfilIa(float BolaParada, float ReacaoMin, float ReacaoMax, float PensaMin = 0.2f, float PensaMax = 0.8f)
{
    /// <summary>Stage 1 (and anything unknown), 2 and 3 of the championship; the career plays its stages at stage 1.</summary>
    public static PerfilIa DaEtapa(int etapa) => etapa switch
    {
        2 => new PerfilIa(BolaParada: 0.8f, ReacaoMin: 0.01f, ReacaoMax: 0.2f),
        3 => new PerfilIa(BolaParada: 0.6f, ReacaoMin: 0.01f, ReacaoMax: 0.2f),
        _ => new PerfilIa(BolaParada: 1.0f, ReacaoMin: 0.01f, ReacaoMax: 0.2f),
    };

    public void Aplica(Player p)
    {
        p.ia_bola_parada = BolaParada;
        p.ia_reacao_min = ReacaoMin;
        p.ia_reacao_max = ReacaoMax;
        p.ia_pensa_min = PensaMin;
        p.ia_pensa_max = PensaMax;
    }
}
