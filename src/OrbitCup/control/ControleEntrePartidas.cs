using OrbitCup.Data;
using OrbitCup.Match;
using OrbitCup.Platform;

namespace OrbitCup.Control;

// How the classic game moves on between matches: victory, defeat, the championship screen and
// the champion panel. The same panels serve the career, whose stage map takes them over.
public partial class Controle
{
    /// <summary>The championship screen with the draw (Q1..Q4, S1, S2).</summary>
    public GameObject? menu_chave;

    /// <summary>True while the match on the pitch was started from the career's stage map.</summary>
    public bool partida_carreira;

    /// <summary>
    /// Classic matches are between the two chosen flags, so the characters and the scoreboard
    /// show those countries rather than the career's character and opponent.
    /// </summary>
    void VesteTimesClassicos()
    {
        if (partida_carreira) return;
        var paises = OrbitCup.Art.FlagArt.Countries;
        void Veste(Player? p, Image? placar, int time)
        {
            if (time < 0 || time >= paises.Count) return;
            var nome = paises[time];
            var sk = p?.SkeletonPlayer?.skeleton;
            if (sk != null && sk.data.FindSkin(nome) != null) sk.SetSkin(nome);
            if (placar != null)
            {
                placar.sprite = OrbitCup.Art.HeadArt.Head(nome);
                placar.SetNativeSize();
                var rt = placar.GetComponent<RectTransform>();
                if (rt != null) rt.sizeDelta *= 1.5f;
            }
        }
        Veste(P1, bandeira1, time_atual);
        Veste(P2, bandeira2, time2);
    }

    /// <summary>
    /// The main menu's Play: two players kick off a friendly; one player starts a fresh
    /// championship and first sees its draw, with the quarter-final opponent beside them.
    /// </summary>
    public void BotaoJogar()
    {
        Clique();
        partida_carreira = false;
        if (dois_players)
        {
            Jogar();
            return;
        }
        etapa = 1;
        NovaChave();
        MostraChave();
    }

    /// <summary>Victory panel: on to the next stage of the championship.</summary>
    public void BotaoProximo()
    {
        Clique();
        if (Carreira is { } mapa) { mapa.OnClickNextVictory(); return; }
        menu_campeonato?.SetActive(false);
        if (etapa < 4) etapa++;
        MostraChave();
        if (etapa == 2) SegundaFase();
        else if (etapa == 3) TerceiraFase();
    }

    /// <summary>The stage map, when the match on the pitch came from it.</summary>
    ICarreira? Carreira => partida_carreira ? ICarreira.Atual : null;

    /// <summary>
    /// A career match: always one player against the computer, dressed as the career's
    /// character and opponent, with the classic championship left at its start.
    /// </summary>
    public void JogarCarreira()
    {
        partida_carreira = true;
        if (dois_players)
        {
            dois_players = false;
            barra_p1?.SetActive(true);
            barra_p2?.SetActive(false);
        }
        etapa = 1;
        menu_fim_jogo?.SetActive(false);
        menu_campeonato?.SetActive(false);
        Jogar();
        SetText(text_fase, ICarreira.Atual?.MatchLabel() ?? "");
    }

    /// <summary>Leaves the match for the stage map: the match display goes and play stays frozen.</summary>
    public void SaiParaOMapa()
    {
        menu_game?.SetActive(false);
        menu_1p?.SetActive(false);
        menu_2p?.SetActive(false);
        menu_pause?.SetActive(false);
        menu = true;
        fim = true;
        if (P1 != null) { P1.fim = true; P1.menu = true; }
        if (P2 != null) { P2.fim = true; P2.menu = true; }
    }

    void MostraChave()
    {
        if (menu_chave == null) return;
        menu_chave.SetActive(true);
        menu_main?.SetActive(false);
        LimpaPartida();
        menu = true;
    }

    /// <summary>Championship screen: play the next match (at stage 4, the champion panel).</summary>
    public void BotaoJogarChave()
    {
        // Until the simulation has picked this stage's opponent, a tap would play a stale one.
        if (simulando) return;
        Clique();
        menu_chave?.SetActive(false);
        Jogar();
    }

    /// <summary>
    /// Championship screen: back to the main menu. Before the first match nothing is lost; once a
    /// round is won, leaving throws the championship away, so it asks first.
    /// </summary>
    public void BotaoVoltarChave()
    {
        if (etapa <= 1) { Clique(); VoltaAoMenu(); }
        else Pergunta("PerguntaSairCampeonato", VoltaAoMenu);
    }

    /// <summary>End panel: the same match again.</summary>
    public void BotaoRepetir()
    {
        if (remota != null) { BotaoVoltarMenu(); return; }
        Clique();
        if (Carreira is { } mapa) { mapa.OnClickReplayLose(); return; }
        menu_fim_jogo?.SetActive(false);
        Jogar();
    }

    /// <summary>End panel: back to the main menu; a one-player championship starts over.</summary>
    public void BotaoVoltarMenu()
    {
        remota?.Sai();
        remota = null;
        Clique();
        if (Carreira is { } mapa) { mapa.OnClickBackLose(); return; }
        menu_fim_jogo?.SetActive(false);
        VoltaAoMenu();
    }

    /// <summary>Champion panel: back to the main menu with a new championship ahead.</summary>
    public void BotaoCampeaoMenu()
    {
        Clique();
        menu_campeao?.SetActive(false);
        VoltaAoMenu();
    }

    void VoltaAoMenu()
    {
        if (multi)
        {
            // The arena has no menu of its own to go back to: the game's main menu is in the game scene.
            Engine.LoadScene(1);
            return;
        }
        etapa = 1;
        chave_sorteada = false;
        menu_campeonato?.SetActive(false);
        menu_chave?.SetActive(false);
        MenuPrincipal();
        fim = true;
    }

    public void BotaoConquistas()
    {
        Clique();
        GameObject.Find("!GoogleAds")?.GetComponent<OrbitCup.Services.GooglePlay>()?.ShowPlayAchieves();
    }

    /// <summary>Closes the window (the desktop host ends the game cleanly).</summary>
    public void BotaoSairJogo() => Pergunta("PerguntaSairJogo", () =>
    {
        Log.Info("Sair do jogo");
        Application.Quit();
    });
}
