using OrbitCup.Platform;
using OrbitCup.Services;

namespace OrbitCup.Control;

// Experience points, the cup count and achievements.
public partial class Controle
{
    public void AtualizaXP()
    {
        SetText(text_xp, xp.ToString());
        text_xp?.GetComponent<Animator>()?.SetTrigger("Play");
        SettingsStore.SetInt("XP", xp);
    }

    public void Achievements()
    {
        var servicos = GameObject.Find("!GoogleAds");
        if (servicos == null) return;
        Log.Info("CONTROLE GOOGLE OK");
        var gp = servicos.GetComponent<GooglePlay>();
        if (gp == null) return;
        gp.GanhaAchieve(1);
        if (copas >= 1) gp.GanhaAchieve(2);
        if (placar1 >= 6) gp.GanhaAchieve(3);
        if (bola_atual == 4) gp.GanhaAchieve(4);
        if (copas >= 3) gp.GanhaAchieve(5);
    }

    public void BotaoRecordes()
    {
        GameObject.Find("!GoogleAds")?.GetComponent<GooglePlay>()?.ShowPlayRecords();
    }

    /// <summary>Adds points to a counter, holding it at its maximum instead of wrapping to a negative.</summary>
    public static int Soma(int valor, int pontos) => (int)Math.Clamp((long)valor + pontos, int.MinValue, int.MaxValue);

    public void SalvaXP() { }
    public void SalvaCopas() { }
}
