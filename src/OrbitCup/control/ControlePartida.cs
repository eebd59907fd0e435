using System.Numerics;
using OrbitCup.Data;
using OrbitCup.Match;
using OrbitCup.Platform;

namespace OrbitCup.Control;

// A match from kick-off to the result: the clock and the score, the ball's reports, time up and
// extra time, pause, restart and quitting.
public partial class Controle
{
    // ---- starting a match ----

    public void Jogar()
    {
        // Whatever the last match or screen left (the other mode's controls, a banner, the pause
        // panel) goes first, and a routine still waiting from an earlier match stays asleep.
        LimpaPartida();
        AplicaTeclas();
        semente_partida = proxima_semente ?? Rng.Range(int.MinValue, int.MaxValue);
        proxima_semente = null;
        Rng.Restart(semente_partida);
        SorteiaCeu();
        SorteiaCampo();

        if (etapa == 4)
        {
            copas = Soma(copas, 1);
            SettingsStore.SetInt("COPAS", copas);
            xp = Soma(xp, 100);
            AtualizaXP();
            menu_campeao?.SetActive(true);
            var flag = GameObject.Find("BandeiraCampeao")?.GetComponent<Image>();
            if (flag != null && time_atual >= 0 && time_atual < bandeiras.Count) flag.sprite = bandeiras[time_atual];
            var titulo = GameObject.Find("TextCampeao")?.GetComponent<Text>();
            if (titulo != null) titulo.text = TextManager.GetText("Campeao");
            Achievements();
            return;
        }

        menu_campeonato?.SetActive(false);
        // The computer plays as the championship's stage the difficulty and the career pick (a recording keeps it).
        forca_adversario = dois_players ? 3 : ForcaDoAdversario();
        PartidaComecou?.Invoke();

        if (dois_players)
        {
            Modo2P();
            menu_2p?.SetActive(true);
            SetText(text_fase, TextManager.GetText("Amistoso"));
            if (P1 != null) P1.velocidade = 15f;
            if (P2 != null) P2.velocidade = 15f;
        }
        else
        {
            Modo1P();
            menu_1p?.SetActive(true);
            switch (etapa)
            {
                case 1:
                    SetText(text_fase, "");
                    break;
                case 2:
                    SetText(text_fase, TextManager.GetText("Semi"));
                    break;
                case 3:
                    SetText(text_fase, TextManager.GetText("JogoFinal"));
                    break;
            }
            if (P1 != null) P1.velocidade = 15f;
            if (P2 != null) P2.velocidade = VelocidadeDaEtapa(forca_adversario);
            // A replay of the quarter-final keeps its draw and its opponent.
            if (etapa == 1 && !chave_sorteada) NovaChave();
            if (P2 != null) PerfilIa.DaEtapa(forca_adversario).Aplica(P2);
        }

        menu_main?.SetActive(false);
        menu_game?.SetActive(true);
        fim = false;
        menu = false;

        segundos = segundos_jogo;
        minutos = minutos_jogo;
        naProrrogacao = false;
        prorrogacoes = 0;
        gol_de_ouro = false;
        placar1 = placar2 = 0;

        ResetJogadoresEBola();
        // The match starts from a world with no past: how long the menus ran before it, and what
        // they left in the physics, must not change it (a recording replays it exactly anywhere).
        Physics2D.StartAfresh();

        if (!dois_players)
        {
            // The opponent is the team beside the player's on the bracket.
            if (etapa == 1) time2 = grupo1[2];
            else if (etapa == 2) time2 = grupo1a[2];
            else if (etapa == 3) time2 = grupo1b[2];
        }

        var roster = FootBallPlayerData.Instance;
        PlayerData? eu = null, ele = null;
        if (roster != null)
        {
            eu = roster.GetPlayer(DataSaver.Character);
            ele = roster.GetPlayer(DataSaver.OponentIndex);
            P1?.SkeletonPlayer?.skeleton.SetSkin(eu.Name);
            P2?.SkeletonPlayer?.skeleton.SetSkin(ele.Name);
        }

        // The career's stage stays in the save after a career match; a classic match is never the World Cup.
        bool copaDoMundo = partida_carreira && DataSaver.CurrentLevel == 16;
        if (eu != null && ele != null)
        {
            SetScoreboardPicture(bandeira1, copaDoMundo ? eu.Flag : eu.Head, copaDoMundo);
            SetScoreboardPicture(bandeira2, copaDoMundo ? ele.Flag : ele.Head, copaDoMundo);
        }

        VesteTimesClassicos();
        VesteUniformes();
        audio_apito?.Play();
        icWC?.SetActive(copaDoMundo);
        if (SprPlanet != null && ArrPlanet.Count > 0) SprPlanet.sprite = ArrPlanet[Rng.Range(0, ArrPlanet.Count)];
    }

    /// <summary>The computer's run rate at a championship stage: 15 is the human's.</summary>
    static float VelocidadeDaEtapa(int forca) => forca switch
    {
        1 => 10f + Rng.Range(0.1f, 0.9f),
        2 => 13f + Rng.Range(0.1f, 0.9f),
        _ => 15f,
    };

    /// <summary>
    /// The championship stage the computer plays this match at: set by the demo (its --stage),
    /// else the settings' difficulty over the championship's round or the career's stage.
    /// </summary>
    int ForcaDoAdversario()
    {
        if (forca_fixa is int f) return Math.Clamp(f, 1, 3);
        var d = Dificuldade.Atual;
        return Dificuldade.Forca(d.nivel, etapa, partida_carreira, DataSaver.CurrentLevel, d.carreiraCrescente);
    }

    static void SetScoreboardPicture(Image? img, Sprite? pic, bool nativeOnly)
    {
        if (img == null) return;
        img.sprite = pic;
        img.SetNativeSize();
        if (!nativeOnly)
        {
            var rt = img.GetComponent<RectTransform>();
            if (rt != null) rt.sizeDelta *= 1.5f;
        }
    }

    void ResetJogadoresEBola()
    {
        P1?.Reset();
        P2?.Reset();
        bola_scri?.Reset();
    }

    /// <summary>A descendant by name, at any depth.</summary>
    internal static GameObject? Filho(GameObject? root, string nome)
    {
        if (root == null) return null;
        foreach (var c in root.transform.children)
        {
            if (c.name == nome) return c.gameObject;
            var deeper = Filho(c.gameObject, nome);
            if (deeper != null) return deeper;
        }
        return null;
    }

    static void SetText(Text? label, string value)
    {
        if (label != null) label.text = value;
    }

    // ---- every frame ----

    const float TickSlack = 1e-4f;

    // Clock and score texts, built again only when the numbers change.
    string _textoTempo = "", _textoPlacar = "";
    int _tempoMin = int.MinValue, _tempoSeg, _placar1 = int.MinValue, _placar2;

    string TextoTempo()
    {
        if (minutos != _tempoMin || segundos != _tempoSeg)
        {
            _tempoMin = minutos; _tempoSeg = segundos;
            _textoTempo = minutos is >= 0 and < ClockMinutes && segundos is >= 0 and < 60
                ? ClockTexts.Value[minutos * 60 + segundos]
                : minutos.ToString("0") + ":" + segundos.ToString("00");
        }
        return _textoTempo;
    }

    // Every clock text a match shows, made once: the clock's tick then allocates nothing.
    // Immutable, so it may outlive a run.
    const int ClockMinutes = 10;
    static readonly Lazy<string[]> ClockTexts = new(() =>
        Enumerable.Range(0, ClockMinutes * 60).Select(t => (t / 60).ToString("0") + ":" + (t % 60).ToString("00")).ToArray());

    string TextoPlacar()
    {
        if (placar1 != _placar1 || placar2 != _placar2)
        {
            _placar1 = placar1; _placar2 = placar2;
            _textoPlacar = placar1 + " - " + placar2;
        }
        return _textoPlacar;
    }

    protected internal override void Update()
    {
        // Escape backs out of the pause screen the way it came in (and out of its question first).
        if (EscapeNaPausa()) return;
        if (fim || menu) return;

        if (Teclas.PausaApertada()) BotaoPause();
        // The championship's shortcut is a one-machine tool; online it would split the two matches.
        if (remota == null && Input.GetKeyDown(Key.Alpha2)) SegundaFase();
        if (fim || menu) return;

        if (timer_gol > 0) timer_gol -= Time.deltaTime;

        if (bola_scri != null && bola_scri.valendo)
        {
            milesimos += Time.deltaTime;
            // Fifty 0.02 s frames add up to a hair under 1 in floats; without the slack every
            // clock second would last one frame longer.
            if (milesimos >= 1f - TickSlack)
            {
                milesimos = 0;
                segundos -= 1;
                // Wrapped only on a tick, so a period starting at a whole minute (extra time's
                // 1:00) shows it for its first second and lasts the full 60.
                if (segundos <= 0)
                {
                    segundos = 59;
                    minutos -= 1;
                }
            }
            if (minutos < 0)
            {
                segundos = 0;
                minutos = 0;
                FimTempo();
            }
        }

        SetText(text_tempo, TextoTempo());
        SetText(text_placar, TextoPlacar());

        MarcadorDedo();
    }

    /// <summary>Shows where the finger is and the point of the planet's surface under it.</summary>
    void MarcadorDedo()
    {
        if (touch == null) return;
        var spr = touch.GetComponent<SpriteRenderer>();
        if (spr != null) spr.enabled = false;
        Vector2 screen;
        if (Input.touchCount > 0) screen = Input.GetTouch(0).position;
        else if (Input.GetMouseButton(0)) screen = Input.mousePosition;
        else return;
        var camera = Camera.main;
        if (camera == null) return;
        var w = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0));
        touch.transform.position = new Vector3(w.X, w.Y, 0);
        if (spr != null) spr.enabled = true;

        var centro = planeta != null ? planeta.transform.position : Vector3.Zero;
        if (touch_destino != null) touch_destino.transform.position = centro - raio_planeta * touch.transform.right;
        float ang = MathF.Atan2(centro.Y - w.Y, centro.X - w.X) * Mathf.Rad2Deg;
        touch.transform.eulerAngles = new Vector3(0, 0, ang);
        if (Vector2.Distance(new Vector2(w.X, w.Y), new Vector2(centro.X, centro.Y)) < raio_planeta && touch_destino != null)
            touch_destino.transform.position = centro - raio_planeta * touch.transform.right;
    }

    // ---- ball reports ----

    /// <summary>Listens to what the ball reports: goals, outs, posts and kicks.</summary>
    public void OuveBola(Bola b)
    {
        b.Gol += Gol;
        b.Fora += Fora;
        b.Trave += FxTrave;
        b.Chute += FxChutar;
    }

    public void Gol(int onde)
    {
        if (timer_gol > 0)
        {
            // The ball has already taken itself out of play; without this nothing would ever
            // reset it and the match would stand still until quit.
            Log.Warning("Gol ignorado (guarda de 2.5 s); bola reposta");
            ResetJogadoresEBola();
            return;
        }
        StartCoroutine(GolTempo());
        GolMarcado?.Invoke(onde);
        texto_gol?.SetActive(true);
        timer_gol = 2.5f;
        if (onde == 2)
        {
            placar1 += 1;
            bandeira1?.GetComponent<Animator>()?.SetTrigger("Play");
        }
        else if (onde == 1)
        {
            placar2 += 1;
            bandeira2?.GetComponent<Animator>()?.SetTrigger("Play");
        }
        // A goal earns experience for this machine's own player: player 1, or in an online match
        // the one this machine plays (player 2 where the match was joined).
        if (onde is 1 or 2 && (onde == 2 ? 1 : 2) == (remota?.jogadorLocal ?? 1))
        {
            xp = Soma(xp, 10);
            AtualizaXP();
        }
        SetText(texto_gol?.GetComponentInChildren<Text>(), TextManager.GetText("Gol"));
    }

    IEnumerator<Wait> GolTempo()
    {
        int partida = _partida;
        bool decisivo = gol_de_ouro;
        yield return Wait.Seconds(2.5f);
        if (partida != _partida) yield break;
        if (decisivo)
        {
            // The golden goal ends the match: the final whistle, then the result as at full time.
            texto_gol?.SetActive(false);
            FimTempo();
            yield break;
        }
        ResetJogadoresEBola();
        texto_gol?.SetActive(false);
        audio_apito?.Play();
    }

    public void Fora()
    {
        if (marca_fora != null && bola != null)
        {
            marca_fora.transform.position = bola.transform.position;
            marca_fora.SetActive(true);
        }
        StartCoroutine(ForaTempo());
        texto_fora?.SetActive(true);
        SetText(texto_fora?.GetComponentInChildren<Text>(), TextManager.GetText("Fora"));
    }

    IEnumerator<Wait> ForaTempo()
    {
        int partida = _partida;
        yield return Wait.Seconds(1f);
        if (partida != _partida) yield break;
        ResetJogadoresEBola();
        texto_fora?.SetActive(false);
    }

    public void FxTrave(Vector3 pos)
    {
        fx2_pool?.Criar(pos, Vector3.Zero);
        if (audio_trave != null && !audio_trave.isPlaying) audio_trave.Play();
    }

    public void FxChutar(Vector3 pos)
    {
        fx1_pool?.Criar(pos, Vector3.Zero);
        audio_chute?.Play();
        Chutou?.Invoke();
    }

    // ---- end of time ----

    public void FimTempo()
    {
        fim = true;
        if (P1 != null) P1.fim = true;
        if (P2 != null) P2.fim = true;
        if (bola_scri != null) bola_scri.valendo = false;
        TempoEsgotado?.Invoke();
        StartCoroutine(FimTempoTimer());
    }

    IEnumerator<Wait> FimTempoTimer()
    {
        int partida = _partida;
        SetText(texto_fimtempo?.GetComponentInChildren<Text>(true), TextManager.GetText("Final"));
        texto_fimtempo?.SetActive(true);
        yield return Wait.Seconds(2f);
        if (partida != _partida) yield break;
        texto_fimtempo?.SetActive(false);
        yield return Wait.Seconds(1f);
        if (partida != _partida) yield break;

        if (placar1 == placar2 && !gol_de_ouro)
        {
            Empatou?.Invoke();
            Prorrogacao();
            yield break;
        }
        if (placar1 == placar2)
        {
            // No golden goal in its time either: the match ends level, a result the player has not won.
            MostraFimDeJogo();
        }
        else if (placar1 > placar2)
        {
            if (dois_players) MostraFimDeJogo();
            else
            {
                xp = Soma(xp, 100);
                AtualizaXP();
                MenuCampeonato();
            }
            Achievements();
        }
        else
        {
            MostraFimDeJogo();
        }
        naProrrogacao = false;
        PartidaTerminou?.Invoke();
    }

    /// <summary>The end panel: after a one-player defeat and after every two-player match.</summary>
    void MostraFimDeJogo()
    {
        menu_fim_jogo?.SetActive(true);
        // One player has lost and reads so; two players read the full-time result.
        if (Filho(menu_fim_jogo, "Titulo")?.GetComponent<TextoLocalizado>() is { } titulo)
        {
            titulo.chave = dois_players || placar1 == placar2 ? "FimDeJogo" : "Derrota";
            titulo.Aplica();
        }
        SetText(Filho(menu_fim_jogo, "txtTiSo")?.GetComponent<Text>(), placar1 + " - " + placar2);
        Analytics.Current.LogEvent("level_lose", ("level", DataSaver.CurrentLevel), ("sub_level", (ICarreira.Atual?.StepChampion ?? 0)));
        audio_Lose?.Play();
    }

    public void Prorrogacao()
    {
        naProrrogacao = true;
        // Still level after the last extra minute: a match must end, so the next goal decides it,
        // within one last period; level after that too, the match ends a draw.
        if (prorrogacoes >= prorrogacoes_antes_do_ouro) gol_de_ouro = true;
        segundos = gol_de_ouro ? segundos_ouro : 0;
        minutos = gol_de_ouro ? minutos_ouro : 1;
        prorrogacoes++;
        ResetJogadoresEBola();
        fim = false;
        menu = false;
        SetText(text_fase, TextManager.GetText(gol_de_ouro ? "GolDeOuro" : "Extra"));
    }

    public void MenuCampeonato()
    {
        ICarreira.Atual?.OnPlayConfety();
        StartCoroutine(IEDisplayWin());
        audio_Win?.Play();
        Analytics.Current.LogEvent("level_win", ("level", DataSaver.CurrentLevel), ("sub_level", (ICarreira.Atual?.StepChampion ?? 0)));
    }

    IEnumerator<Wait> IEDisplayWin()
    {
        int partida = _partida;
        yield return Wait.Seconds(1f);
        if (menu_campeonato == null || partida != _partida) yield break;
        menu_campeonato.SetActive(true);
        var grupo = menu_campeonato.GetComponent<CanvasGroup>();
        if (grupo != null)
        {
            grupo.alpha = 0;
            Tweens.Fade(grupo, 1f, 0.5f);
        }
        SetText(Filho(menu_campeonato, "txtTiSo")?.GetComponent<Text>(), placar1 + " - " + placar2);
    }

    // ---- pause, continue, restart, quit ----

    /// <summary>Hands the players' chosen keys to both characters.</summary>
    public void AplicaTeclas()
    {
        var teclas = Teclas.DoTeclado();
        if (P1 is { } p1) p1.teclas = teclas;
        if (P2 is { } p2) p2.teclas = teclas;
    }

    public void BotaoPause()
    {
        if (remota is { aplicando: false }) { remota.PedePausa(); return; }
        menu = true;
        Time.timeScale = 0;
        menu_pause?.SetActive(true);
        TocaSom(som_chave);
    }

    public void BotaoContinue()
    {
        if (remota is { aplicando: false }) { remota.PedeContinuar(); return; }
        menu = false;
        menu_pause?.SetActive(false);
        Time.timeScale = 1;
    }

    /// <summary>The same match again from 0-0: same teams, same ball, same stage (a career match stays one, with its labels).</summary>
    public void Reiniciar()
    {
        // Online, starting over would need both players; the button leaves the match instead.
        if (remota != null) { OnQuitMenu(); return; }
        Clique();
        menu_pause?.SetActive(false);
        Time.timeScale = 1;
        if (partida_carreira) JogarCarreira();
        else Jogar();
    }

    public void OnQuitMenu()
    {
        remota?.Sai();
        remota = null;
        Time.timeScale = 1;
        Action voltar = () =>
        {
            LimpaPartida();
            menu_main?.SetActive(true);
            fim = true;
            if (P1 != null) P1.fim = true;
            if (P2 != null) P2.fim = true;
        };
        if (ICarreira.Atual is { } mapa) mapa.OnFadeScreen(2, voltar);
        else voltar();
    }

    /// <summary>Counts matches started and left; a waiting routine that finds it changed belongs to a match that is gone.</summary>
    int _partida;

    /// <summary>
    /// Takes the match off the screen: display (score, clock, phase, pause button, badge), both
    /// modes' controls, banners, markers and the pause panel, and lets the clock run again.
    /// Routines still waiting for that match (goal, out, time up, victory panel) do nothing
    /// when they wake. Every way out of a match, and every new one, starts here.
    /// </summary>
    public void LimpaPartida()
    {
        _partida++;
        Time.timeScale = 1;
        naProrrogacao = false;
        foreach (var go in new[] { menu_game, menu_1p, menu_2p, menu_pause, texto_gol, texto_fora, texto_fimtempo, marca_fora, icWC })
            go?.SetActive(false);
        var marcador = touch?.GetComponent<SpriteRenderer>();
        if (marcador != null) marcador.enabled = false;
    }

    void TocaSom(AudioClip? clip)
    {
        if (audio_proprio == null || clip == null) return;
        audio_proprio.clip = clip;
        audio_proprio.Play();
    }
}
