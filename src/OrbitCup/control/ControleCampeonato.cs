using System.Collections;
using OrbitCup.Platform;

namespace OrbitCup.Control;

// The classic championship: the eight-team draw and the coin-flip simulations.
public partial class Controle
{
    public void SorteiaGrupos() => StartCoroutine(SorteiaGruposTempo());

    public IEnumerator SorteiaGruposTempo()
    {
        Log.Info("SORTEIA GRUPOS");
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
            yield return new WaitForSeconds(0.1f);
            if (!repetido) slot++;
        }
    }

    /// <summary>True while a coin-flip simulation is still filling the bracket.</summary>
    public bool simulando;

    public void SegundaFase()
    {
        Log.Info("SEGUNDA FASE - SIMULA");
        StartCoroutine(SegundaFaseTempo());
    }

    public IEnumerator SegundaFaseTempo()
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
            yield return new WaitForSeconds(0.1f);
        }
        for (int i = 1; i <= 4; i++) MostraBandeira("Q" + i, grupo1a[i]);
        simulando = false;
    }

    public void TerceiraFase()
    {
        Log.Info("Terceira FASE - SIMULA");
        StartCoroutine(TerceiraFaseTempo());
    }

    public IEnumerator TerceiraFaseTempo()
    {
        simulando = true;
        yield return new WaitForSeconds(0.1f);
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
