using OrbitCup.Platform;

namespace OrbitCup.Control;

// The classic championship: the eight-team draw and the coin-flip simulations.
public partial class Controle
{
    public void SorteiaGrupos() => StartCoroutine(SorteiaGruposTempo());

    /// <summary>True once this championship's eight teams are drawn: replays and later rounds keep them.</summary>
    public bool chave_sorteada;
    Coroutine? _sorteio;

    /// <summary>
    /// A new championship: the quarter-final opponent first, then the draw around it, so the
    /// team in the player's pair on the bracket is the team the player meets.
    /// </summary>
    public void NovaChave()
    {
        time2 = SorteiaAdversario();
        chave_sorteada = true;
        // A draw still running from an abandoned championship would overwrite this one.
        _sorteio?.Stop();
        _sorteio = StartCoroutine(SorteiaGruposTempo());
    }

    /// <summary>Any team but the player's.</summary>
    int SorteiaAdversario()
    {
        int n = Math.Max(1, bandeiras.Count);
        int t = Rng.Range(0, n);
        if (t != time_atual || n < 2) return t;
        Log.Info("RE-SORTEIO TIME2");
        t = Rng.Range(0, n - 1);
        return t >= time_atual ? t + 1 : t;
    }

    public IEnumerator<Wait> SorteiaGruposTempo()
    {
        Log.Info("SORTEIA GRUPOS");
        simulando = true;
        for (int i = 1; i <= 8; i++) grupo1[i] = -1;
        grupo1[1] = time_atual;
        grupo1[2] = time2;
        int slot = 3;
        while (slot <= 8)
        {
            int sorteado = Rng.Range(0, bandeiras.Count);
            bool repetido = false;
            for (int i = 1; i <= 8; i++) if (grupo1[i] == sorteado) repetido = true;
            if (!repetido) grupo1[slot] = sorteado;
            yield return Wait.Seconds(0.1f);
            if (!repetido) slot++;
        }
        simulando = false;
    }

    /// <summary>True while the draw or a coin-flip simulation is still filling the bracket.</summary>
    public bool simulando;

    public void SegundaFase()
    {
        Log.Info("SEGUNDA FASE - SIMULA");
        StartCoroutine(SegundaFaseTempo());
    }

    public IEnumerator<Wait> SegundaFaseTempo()
    {
        simulando = true;
        for (int i = 1; i <= 4; i++) grupo1a[i] = -1;
        grupo1a[1] = time_atual;
        for (int x = 2; x <= 4; x++)
        {
            int r = Rng.Range(0, 2);
            int indice = 2 * x - 1 + r;
            grupo1a[x] = grupo1[indice];
            Log.Info("FASE 2 " + x + " indice: " + indice + " rand: " + r);
            yield return Wait.Seconds(0.1f);
        }
        for (int i = 1; i <= 4; i++) MostraBandeira("Q" + i, grupo1a[i]);
        simulando = false;
    }

    public void TerceiraFase()
    {
        Log.Info("Terceira FASE - SIMULA");
        StartCoroutine(TerceiraFaseTempo());
    }

    public IEnumerator<Wait> TerceiraFaseTempo()
    {
        simulando = true;
        yield return Wait.Seconds(0.1f);
        grupo1b[1] = time_atual;
        grupo1b[2] = grupo1a[Rng.Range(3, 5)];
        MostraBandeira("S1", grupo1b[1]);
        MostraBandeira("S2", grupo1b[2]);
        simulando = false;
    }

    void MostraBandeira(string objeto, int time)
    {
        var img = GameObject.Find(objeto)?.GetComponent<Image>();
        if (img == null) return;
        if (time >= 0 && time < bandeiras.Count) img.sprite = bandeiras[time];
        img.enabled = true;
    }
}
