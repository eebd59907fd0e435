using OrbitCup.Data;
using OrbitCup.Platform;

namespace OrbitCup.Control;

/// <summary>
/// The player's options: language, volume and mute, full screen, smoothed edges, the touch
/// zones and the adverts. They live in the settings file; each change is written at once and
/// takes effect at once (smoothed edges when the window next opens).
/// </summary>
public static class Opcoes
{
    /// <summary>The language choices in the order the screen steps through them; null follows the system.</summary>
    public static readonly string?[] Idiomas = { null, "pt", "es", "en" };

    /// <summary>Raised after any option changed (the touch zones listen).</summary>
    public static event Action? Mudou { add => Ouvintes.Value += value; remove => Ouvintes.Value -= value; }

    static readonly RunValue<Action?> Ouvintes = new();

    public static GameSettings Atuais => GameSettings.Current;

    /// <summary>Stores the options and applies what can change while playing.</summary>
    public static void Salva(GameSettings novas)
    {
        GameSettings.Save(novas);
        AplicaSom(novas);
        Ouvintes.Value?.Invoke();
    }

    public static void AplicaSom(GameSettings s)
        => AudioOut.volume = s.soundMuted ? 0f : Math.Clamp(s.soundVolume, 0f, 1f);

    /// <summary>Index into <see cref="Idiomas"/> of a stored code (anything unknown counts as the system's).</summary>
    public static int IndiceIdioma(string? codigo)
    {
        var i = Array.IndexOf(Idiomas, codigo);
        return i < 0 ? 0 : i;
    }

    /// <summary>
    /// Chooses a language, stores it and loads its texts; every label showing a key is redrawn.
    /// A language forced from the command line gives way: the player has just chosen.
    /// </summary>
    public static void EscolheIdioma(string? codigo, Controle? controle)
    {
        Salva(Atuais with { language = codigo });
        DeviceInfo.OverrideLanguage = null;
        if (controle != null) controle.TextoTest();
        else CarregaIdioma(DeviceInfo.systemLanguage);
        TextoLocalizado.AtualizaTodos();
    }

    static void CarregaIdioma(SystemLanguage l)
        => TextManager.LoadLanguage(l switch { SystemLanguage.Portuguese => "text_BR", SystemLanguage.Spanish => "text_ES", _ => "text_US" });

    /// <summary>The name a language choice shows: each language in its own words, the system's by key.</summary>
    public static string NomeIdioma(string? codigo) => codigo switch
    {
        "pt" => "Português",
        "es" => "Español",
        "en" => "English",
        _ => TextManager.GetText("IdiomaSistema"),
    };
}

/// <summary>
/// The settings screen's buttons. Each one changes one option, stores it and redraws the
/// values shown.
/// </summary>
public sealed class TelaOpcoes : Component
{
    public const float PassoVolume = 0.1f;

    public Controle? controle;
    public GameObject? tela;
    public Text? valorIdioma, valorVolume, valorMudo, valorTelaCheia, valorBordas, valorZonas, valorAnuncios;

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

    /// <summary>Adverts on or off; the ads manager reads the setting each time, so it holds at once.</summary>
    public void AlternaAnuncios()
    {
        Clique();
        Opcoes.Salva(Opcoes.Atuais with { adsEnabled = !Opcoes.Atuais.adsEnabled });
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

/// <summary>Shows or hides the touch-zone pictures of a match's control group as the option says.</summary>
public sealed class ZonasDeToque : Component
{
    Image[] _imagens = Array.Empty<Image>();

    protected internal override void Awake()
    {
        _imagens = gameObject.GetComponentsInChildren<Image>(true);
        Opcoes.Mudou += Aplica;
    }

    protected internal override void OnDestroy() => Opcoes.Mudou -= Aplica;

    protected internal override void OnEnable() => Aplica();

    void Aplica()
    {
        bool mostra = Opcoes.Atuais.showTouchZones;
        foreach (var i in _imagens) i.enabled = mostra;
    }
}
