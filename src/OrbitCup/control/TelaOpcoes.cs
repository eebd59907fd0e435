using OrbitCup.Data;
using OrbitCup.Platform;

namespace OrbitCup.Control;

/// <summary>
/// The settings screen's buttons. Each one changes one option, stores it and redraws the
/// values shown.
/// </summary>
public sealed class TelaOpcoes : Component
{
    public const float PassoVolume = 0.1f;

    public Controle? controle;
    public GameObject? tela;
    /// <summary>The keys screen this one opens.</summary>
    public TelaTeclas? teclas;
    public Text? valorIdioma, valorVolume, valorMudo, valorTelaCheia, valorBordas, valorZonas, valorAnuncios, valorPausaFoco, valorDificuldade, valorCarreira;

    protected internal override void Start()
    {
        Opcoes.AplicaSom(Opcoes.Atuais);
        tela?.SetActive(false);
    }

    public bool aberta => tela != null && tela.activeSelf;

    /// <summary>The main menu's settings button.</summary>
    public void Abre()
    {
        if (tela == null) return;
        Clique();
        tela.SetActive(true);
        Mostra();
    }

    public void Fecha()
    {
        if (!aberta) return;
        Clique();
        tela!.SetActive(false);
    }

    public void MudaIdioma(int passo)
    {
        Clique();
        int n = Opcoes.Idiomas.Length;
        int i = (Opcoes.IndiceIdioma(Opcoes.Atuais.language) + passo % n + n) % n;
        Opcoes.EscolheIdioma(Opcoes.Idiomas[i], controle);
        Mostra();
    }

    public void MudaVolume(int passos)
    {
        var s = Opcoes.Atuais;
        float v = MathF.Round(Math.Clamp(s.soundVolume + passos * PassoVolume, 0f, 1f) * 10f) / 10f;
        // Turning the volume up is a way out of mute.
        Opcoes.Salva(s with { soundVolume = v, soundMuted = s.soundMuted && passos <= 0 });
        Clique();
        Mostra();
    }

    public void AlternaMudo()
    {
        var s = Opcoes.Atuais;
        Opcoes.Salva(s with { soundMuted = !s.soundMuted });
        Clique();
        Mostra();
    }

    public void AlternaTelaCheia()
    {
        Clique();
        bool agora = !(Screen.fullScreenRequest ?? Screen.fullScreen);
        Screen.fullScreenRequest = agora;
        Opcoes.Salva(Opcoes.Atuais with { fullScreen = agora });
        Mostra(agora);
    }

    public void AlternaBordas()
    {
        Clique();
        Opcoes.Salva(Opcoes.Atuais with { antiAliasing = !Opcoes.Atuais.antiAliasing });
        Mostra();
    }

    public void AlternaZonas()
    {
        Clique();
        Opcoes.Salva(Opcoes.Atuais with { showTouchZones = !Opcoes.Atuais.showTouchZones });
        Mostra();
    }

    public void AlternaPausaFoco()
    {
        Clique();
        Opcoes.Salva(Opcoes.Atuais with { pauseOnFocusLoss = !Opcoes.Atuais.pauseOnFocusLoss });
        Mostra();
    }

    /// <summary>Adverts on or off; the ads manager reads the setting each time, so it holds at once.</summary>
    public void AlternaAnuncios()
    {
        Clique();
        Opcoes.Salva(Opcoes.Atuais with { adsEnabled = !Opcoes.Atuais.adsEnabled });
        Mostra();
    }

    /// <summary>Easy, normal, hard round and round; the next kick-off plays at it.</summary>
    public void MudaDificuldade(int passo)
    {
        Clique();
        var d = Dificuldade.Atual;
        int n = Enum.GetValues<Nivel>().Length;
        GameSettings.SaveSection(d.Com((Nivel)(((int)d.nivel + passo % n + n) % n)));
        Mostra();
    }

    /// <summary>The career's opponent growing with its stages, or steady at the first round's strength.</summary>
    public void AlternaCarreira()
    {
        Clique();
        var d = Dificuldade.Atual;
        GameSettings.SaveSection(d.Com(!d.carreiraCrescente));
        Mostra();
    }

    /// <summary>Redraws every value from the options in force.</summary>
    public void Mostra(bool? telaCheia = null)
    {
        var s = Opcoes.Atuais;
        Set(valorIdioma, Opcoes.NomeIdioma(s.language));
        Set(valorVolume, (int)MathF.Round(s.soundVolume * 100f) + "%");
        Set(valorMudo, LigaDesliga(s.soundMuted));
        Set(valorTelaCheia, LigaDesliga(telaCheia ?? Screen.fullScreenRequest ?? Screen.fullScreen));
        Set(valorBordas, LigaDesliga(s.antiAliasing));
        Set(valorZonas, LigaDesliga(s.showTouchZones));
        Set(valorAnuncios, LigaDesliga(s.adsEnabled));
        Set(valorPausaFoco, LigaDesliga(s.pauseOnFocusLoss));
        var d = Dificuldade.Atual;
        Set(valorDificuldade, TextManager.GetText(d.nivel switch { Nivel.Facil => "Facil", Nivel.Dificil => "Dificil", _ => "NivelNormal" }));
        Set(valorCarreira, TextManager.GetText(d.carreiraCrescente ? "Crescente" : "Constante"));
    }

    static string LigaDesliga(bool v) => TextManager.GetText(v ? "Ligado" : "Desligado");

    static void Set(Text? t, string v)
    {
        if (t != null) t.text = v;
    }

    void Clique()
    {
        var src = controle?.audio_proprio;
        if (src == null || controle?.som_botao == null) return;
        src.clip = controle.som_botao;
        src.Play();
    }
}
