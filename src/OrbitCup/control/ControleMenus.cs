using OrbitCup.Data;
using OrbitCup.Match;
using OrbitCup.Platform;

namespace OrbitCup.Control;

// Start-up, the classic main menu, modes, teams, balls, sky and pitch.
public partial class Controle
{
    /// <summary>Experience needed for each ball (index = ball number).</summary>
    public static readonly int[] LimiteBola = { 0, 0, 200, 500, 1000 };

    protected internal override void Start()
    {
        bola_scri = bola?.GetComponent<Bola>();
        TextoTest();
        copas = SettingsStore.GetInt("COPAS", 0, 0, int.MaxValue);
        xp = SettingsStore.GetInt("XP", 0, 0, int.MaxValue);
        AtualizaXP();
        time_atual = Rng.Range(0, Math.Max(1, bandeiras.Count));
        MostraBandeirasMenu();
        if (multi) MenuMulti();
        else MenuPrincipal();
    }

    /// <summary>Chooses the translation file by the system language.</summary>
    public void TextoTest()
    {
        var lang = DeviceInfo.systemLanguage;
        Log.Info("LANGUAGE: " + lang);
        if (lang == SystemLanguage.Portuguese) TextManager.LoadLanguage("text_BR");
        else if (lang == SystemLanguage.Spanish) TextManager.LoadLanguage("text_ES");
        else TextManager.LoadLanguage("text_US");
        // Screens shown before the language was known (the first start's character choice) get their texts now.
        TextoLocalizado.AtualizaTodos();
    }

    public void MenuPrincipal()
    {
        Time.timeScale = 1;
        SetText(text_copas, "x" + copas);
        menu = true;
        menu_main?.SetActive(true);
        LimpaPartida();
        if (P1 != null) P1.menu = true;
        if (P2 != null) P2.menu = true;
    }

    public void MenuMulti() => Log.Info("Menu multi");

    public void JogarMulti()
    {
        LimpaPartida();
        PartidaComecou?.Invoke();
        menu_main?.SetActive(false);
        menu_game?.SetActive(true);
        menu_2p?.SetActive(true);
        // After a quit the characters stand frozen where they were; a new arena match starts from the spots.
        if (fim) ResetJogadoresEBola();
        VesteArena();
        fim = false;
        menu = false;
        placar1 = placar2 = 0;
        minutos = 1;
        segundos = 30;
    }

    public void BotaoMultiplayer() => Engine.LoadScene(2);

    public void Modo1P()
    {
        if (P2 != null) P2.modo_ia = true;
        dois_players = false;
    }

    public void Modo2P()
    {
        if (P2 != null) P2.modo_ia = false;
        dois_players = true;
    }

    public void Opcao1P()
    {
        barra_p1?.SetActive(true);
        barra_p2?.SetActive(false);
        dois_players = false;
        Clique();
    }

    public void Opcao2P()
    {
        barra_p1?.SetActive(false);
        barra_p2?.SetActive(true);
        dois_players = true;
        SetText(GameObject.Find("Text2Time")?.GetComponent<Text>(), TextManager.GetText("Selecionar2"));
        MostraBandeirasMenu();
        Clique();
    }

    public void MudarTime(int soma)
    {
        Clique();
        int n = bandeiras.Count;
        if (Math.Abs(soma) > 10)
        {
            time2 += soma == 11 ? 1 : -1;
            time2 = Envolve(time2, n);
        }
        else
        {
            time_atual += soma;
            time_atual = Envolve(time_atual, n);
        }
        if (n == 0) return;

        if (dois_players)
        {
            var b1 = GameObject.Find("BandeiraMenu1")?.GetComponent<Image>();
            if (b1 != null) b1.sprite = bandeiras[time_atual];
            var b2 = GameObject.Find("BandeiraMenu2")?.GetComponent<Image>();
            if (b2 != null) b2.sprite = bandeiras[time2];
        }
        else
        {
            var b = GameObject.Find("BandeiraMenu");
            var img = b?.GetComponent<Image>();
            if (img != null) img.sprite = bandeiras[time_atual];
            b?.GetComponent<Animator>()?.SetTrigger("Play");
        }
        if (bandeira1 != null) bandeira1.sprite = bandeiras[time_atual];
        var flag1 = GameObject.Find("Flag1")?.GetComponent<SpriteRenderer>();
        if (flag1 != null) flag1.sprite = bandeiras[time_atual];
        VesteNoMenu();
    }

    /// <summary>Puts the chosen teams' flags on the menu and the scoreboard (also at start-up, before any change).</summary>
    void MostraBandeirasMenu()
    {
        if (bandeiras.Count == 0) return;
        VesteNoMenu();
        void Set(string nome, int time)
        {
            var img = GameObject.Find(nome)?.GetComponent<Image>();
            if (img != null && time >= 0 && time < bandeiras.Count) img.sprite = bandeiras[time];
        }
        Set("BandeiraMenu", time_atual);
        Set("BandeiraMenu1", time_atual);
        Set("BandeiraMenu2", time2);
    }

    /// <summary>The characters standing on the menu's planet wear the chosen teams' kits (the scoreboard keeps its flags).</summary>
    void VesteNoMenu()
    {
        var paises = OrbitCup.Art.FlagArt.Countries;
        void Veste(Player? p, int time)
        {
            var sk = p?.SkeletonPlayer?.skeleton;
            if (sk == null || time < 0 || time >= paises.Count || sk.data.FindSkin(paises[time]) == null) return;
            sk.SetSkin(paises[time]);
        }
        Veste(P1, time_atual);
        Veste(P2, time2);
    }

    /// <summary>Below 0 gives the last index, at or past the end gives 0.</summary>
    static int Envolve(int v, int n)
    {
        if (v < 0) return Math.Max(0, n - 1);
        if (v >= n) return 0;
        return v;
    }

    public void BotaoBola(int numero)
    {
        if (numero is >= 2 and <= 4 && xp < LimiteBola[numero])
        {
            TocaSom(som_trancado);
            // The ball shakes its head and says what it takes.
            GameObject.Find("ImageBola" + numero)?.GetComponent<Tremor>()?.Treme();
            GameObject.Find("AvisoBola")?.GetComponent<Aviso>()?.Mostra(
                string.Format(TextManager.GetText("BolaPrecisaXP"), LimiteBola[numero], xp));
            return;
        }
        Clique();
        bola_atual = numero;
        var frame = GameObject.Find("SelecaoBola");
        var alvo = GameObject.Find("ImageBola" + numero);
        if (frame != null && alvo != null) MoveTo(frame, alvo);
    }

    /// <summary>Puts one object where another is: interface objects by their on-canvas centre, others by position.</summary>
    static void MoveTo(GameObject obj, GameObject target)
    {
        var a = obj.GetComponent<RectTransform>();
        var b = target.GetComponent<RectTransform>();
        if (a == null || b == null)
        {
            obj.transform.position = target.transform.position;
            return;
        }
        var scale = a.transform.parent?.gameObject.GetComponent<RectTransform>()?.canvasScale ?? System.Numerics.Vector2.One;
        var shift = b.canvasRect.center - a.canvasRect.center;
        a.anchoredPosition += new System.Numerics.Vector2(shift.X / scale.X, shift.Y / scale.Y);
    }

    public void SorteiaCeu()
    {
        if (ceus.Count == 0) return;
        int a = Rng.Range(0, ceus.Count);
        if (back != null) back.sprite = ceus[a];
        if (a >= cores.Count) return;
        foreach (var fog in GameObject.FindGameObjectsWithTag("FakeFog"))
        {
            var r = fog.GetComponent<SpriteRenderer>();
            if (r != null) r.color = cores[a];
        }
    }

    public void SorteiaCampo()
    {
        if (campos.Count == 0 || campo == null) return;
        campo.material = campos[Rng.Range(0, campos.Count)];
    }

    void Clique() => TocaSom(som_botao);

    /// <summary>The button click, for screens of their own (the online screens).</summary>
    public void TocaClique() => Clique();

    /// <summary>An online match ended early: back to the main menu, saying why.</summary>
    public void VoltaDoOnline(string mensagem)
    {
        remota = null;
        OnQuitMenu();
        StartCoroutine(AvisoDepoisDaTransicao(mensagem));
    }

    IEnumerator<Wait> AvisoDepoisDaTransicao(string mensagem)
    {
        // The menu comes back behind the screen transition; the notice waits until it is in view.
        yield return Wait.Realtime(0.7f);
        if (GameObject.Find("AvisoBola")?.GetComponent<Aviso>() is { } aviso)
        {
            float antes = aviso.segundos;
            aviso.segundos = 5f;
            aviso.Mostra(mensagem);
            aviso.segundos = antes;
        }
    }
}
