/*
 * Connects the game services' static events to the achievements, records and sign-in panels, and
 * fills those panels from the platform's stored data. Awake subscribes and OnDestroy unsubscribes,
 * so the two lists must match. Opening achievements or records first hides the sign-in note, then
 * shows the panel and refreshes it. The online records take another path: they are opened by a
 * direct call and redrawn whenever NetDB reports changed lines. Panel and label references may be
 * null, and the methods skip what is absent.
 */
using System.Globalization;
using OrbitCup.Art;
using OrbitCup.Control;
using OrbitCup.Data;
using OrbitCup.Platform;
using OrbitCup.Services;

namespace OrbitCup.Scenes;

/// <summary>One row of the achievements screen: the icon, title, description and the date it was won.</summary>
public sealed record ConquistaLinha(Image icone, Text titulo, Text descricao, Text data);

/// <summary>
/// Opens and fills the achievements and records screens when the game services ask for them.
/// Lives on its own always-active object, since both screens stay hidden until asked for.
/// </summary>
public class ServicesScreens : Component
{
    /// <summary>
    /// Supplies the experience and cups to post, and the audio source and clip for the click.
    /// </summary>
    public Controle? controle;
    public GameObject? conquistas, recordes;
    /// <summary>
    /// Order matters: index 0 shows achievement 1, index 1 achievement 2, and so on.
    /// </summary>
    public ConquistaLinha[] linhas = Array.Empty<ConquistaLinha>();
    public Text? valorXp, valorCopas;
    public GameObject? recordesOnline;
    public NetDB? netDb;
    public Text? textoUsuario, textoLinhas;

    /// <summary>
    /// Dimmed tint for the icon and date of an achievement still locked.
    /// </summary>
    static readonly Color Apagada = new(0.55f, 0.58f, 0.66f, 1f);

    /// <summary>The "signing in" note, and its label, which turns into the failure's when the sign-in fails.</summary>
    public GameObject? entrando;
    public TextoLocalizado? textoEntrando;

    protected internal override void Awake()
    {
        // Each handler added here needs its matching removal in OnDestroy.
        GameServices.AchievementsUiRequested += AbreConquistas;
        GooglePlay.RecordsRequested += AbreRecordes;
        GooglePlay.SignInStarted += MostraEntrando;
        GooglePlay.SignInFailed += MostraFalhaAoEntrar;
    }

    protected internal override void OnDestroy()
    {
        // The events outlive the scene; a reloaded menu must not open the screens twice.
        GameServices.AchievementsUiRequested -= AbreConquistas;
        GooglePlay.RecordsRequested -= AbreRecordes;
        GooglePlay.SignInStarted -= MostraEntrando;
        GooglePlay.SignInFailed -= MostraFalhaAoEntrar;
    }

    void MostraEntrando() => Nota("Entrando");
    void MostraFalhaAoEntrar() => Nota("FalhaAoEntrar");

    /// <summary>
    /// Takes a text key, not the text itself. The label is updated before the note is shown, and
    /// one note serves both states, so a failure replaces the signing-in message.
    /// </summary>
    void Nota(string chave)
    {
        if (entrando == null) return;
        if (textoEntrando != null) { textoEntrando.chave = chave; textoEntrando.Aplica(); }
        entrando.SetActive(true);
    }

    public void FechaEntrando()
    {
        Clique();
        entrando?.SetActive(false);
    }

    public void AbreConquistas()
    {
        if (conquistas == null) return;
        entrando?.SetActive(false);
        conquistas.SetActive(true);
        AtualizaConquistas();
    }

    /// <summary>Each row's texts, lock state and the unlock date kept by the game services.</summary>
    public void AtualizaConquistas()
    {
        // Maps achievement ids to unlock dates; an id that is absent counts as locked.
        var ganhas = GameServices.Platform.Achievements;
        for (int i = 0; i < linhas.Length; i++)
        {
            int numero = i + 1;
            var (titulo, descricao) = Textos(numero);
            var linha = linhas[i];
            linha.titulo.text = titulo;
            linha.descricao.text = descricao;
            var id = GPGSIds.Achievement(numero);
            // Needs a starting value because a null id short-circuits the lookup below, leaving
            // the out argument unassigned.
            DateTime quando = default;
            bool ganha = id != null && ganhas.TryGetValue(id, out quando);
            linha.icone.sprite = ganha ? UiArt.Cup : UiArt.Lock;
            linha.icone.color = ganha ? Color.white : Apagada;
            linha.titulo.color = ganha ? UiKit.Accent : Color.white;
            linha.data.color = ganha ? UiKit.Accent : Apagada;
            // The invariant culture keeps the year-month-day form the same whatever the device's
            // regional calendar.
            linha.data.text = ganha
                ? TextManager.GetText("Desbloqueada") + " " + quando.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)
                : TextManager.GetText("Bloqueado");
        }
    }

    /// <summary>
    /// Numbers start at 1. Anything outside 1 to 4 falls to the last pair, so a sixth row would
    /// repeat the fifth row's texts.
    /// </summary>
    static (string titulo, string descricao) Textos(int numero) => numero switch
    {
        1 => (TextManager.GetText("ConquistaVitoria"), TextManager.GetText("ConquistaVitoriaDesc")),
        2 => (TextManager.GetText("ConquistaCopa"), TextManager.GetText("ConquistaCopaDesc")),
        3 => (TextManager.GetText("ConquistaGols"), TextManager.GetText("ConquistaGolsDesc")),
        4 => (TextManager.GetText("ConquistaBolaQuadrada"), TextManager.GetText("ConquistaBolaQuadradaDesc")),
        _ => (TextManager.GetText("ConquistaTricampeao"), TextManager.GetText("ConquistaTricampeaoDesc")),
    };

    public void FechaConquistas()
    {
        Clique();
        conquistas?.SetActive(false);
    }

    /// <summary>Posts the current experience and cups first, so the boards hold this player's latest.</summary>
    public void AbreRecordes()
    {
        // Without a panel nothing is posted either.
        if (recordes == null) return;
        entrando?.SetActive(false);
        recordes.SetActive(true);
        // Placeholders stand until the coroutine fills in the scores a frame later.
        if (valorXp != null) valorXp.text = "...";
        if (valorCopas != null) valorCopas.text = "...";
        var gp = GameObject.Find("!GoogleAds")?.GetComponent<GooglePlay>();
        // Board 1 takes the experience and board 2 the cups. If the component or controller is
        // missing, posting is skipped but the stored scores are still shown.
        if (gp != null && controle != null)
        {
            gp.EnviaRecorde(1, controle.xp);
            gp.EnviaRecorde(2, controle.copas);
        }
        StartCoroutine(MostraRecordes());
    }

    IEnumerator<Wait> MostraRecordes()
    {
        // The posts answer at the next frame.
        yield return Wait.NextFrame;
        AtualizaRecordes();
    }

    public void AtualizaRecordes()
    {
        var servicos = GameServices.Platform;
        // A missing score gives "-", while a stored zero still shows as "0".
        string Melhor(string id) => servicos.BestScore(id) is { } s ? s.ToString(CultureInfo.InvariantCulture) : "-";
        if (valorXp != null) valorXp.text = Melhor(GPGSIds.leaderboard_best_players_xp);
        if (valorCopas != null) valorCopas.text = Melhor(GPGSIds.leaderboard_world_cups);
    }

    public void FechaRecordes()
    {
        Clique();
        // Cancels a refresh still waiting for its frame when the panel is closed straight after
        // opening.
        StopAllCoroutines();
        recordes?.SetActive(false);
    }

    public void AbreRecordesOnline()
    {
        Clique();
        if (recordesOnline == null || netDb == null) return;
        recordesOnline.SetActive(true);
        // Removing first keeps a single subscription however often the panel is opened; removing a
        // handler that isn't attached does nothing.
        netDb.LinhasMudaram -= MostraLinhas;
        netDb.LinhasMudaram += MostraLinhas;
        if (textoUsuario != null)
            textoUsuario.text = string.Format(TextManager.GetText("RecordesUsuario"), netDb.user, netDb.valor);
        MostraLinhas();
    }

    void MostraLinhas()
    {
        // Empty lines are dropped before counting: of 20 lines with 3 empty, 17 remain and the
        // last 14 are shown, in their existing order.
        if (textoLinhas != null && netDb != null) textoLinhas.text = string.Join("\n", netDb.linhas.Where(l => l.Length > 0).TakeLast(14));
    }

    public void FechaRecordesOnline()
    {
        Clique();
        recordesOnline?.SetActive(false);
    }

    internal void Clique()
    {
        var src = controle?.audio_proprio;
        // A non-null source implies a non-null controller, which is why the later uses need no
        // check.
        if (src == null || controle!.som_botao == null) return;
        src.clip = controle.som_botao;
        src.Play();
    }
}
