/*
 * Lays out the settings screen and the key-choice screen that opens from it, and wires both to
 * their components, TelaOpcoes and TelaTeclas. Build adds the rows from top to bottom through
 * small local functions that share a row counter, so the order of the calls is the order on
 * screen. Each row function returns the text that shows the current value, and Build stores it in
 * the component's matching field. KeysScreen then fills in the TelaTeclas object that Build made
 * earlier for the row that opens it.
 */
using System.Numerics;
using OrbitCup.Art;
using OrbitCup.Control;
using OrbitCup.Platform;
using static OrbitCup.Scenes.UiKit;

namespace OrbitCup.Scenes;

/// <summary>
/// The settings screen (language, volume, mute, full screen, smoothed edges, touch zones, adverts,
/// pause when the window loses the focus, difficulty, the career's opponent), its
/// cog button on the main menu, and the touch-zone switch on the match's control groups.
/// </summary>
public static class TelaOpcoesBuilder
{
    static readonly Vector2 Top = new(0.5f, 1f), Centre = new(0.5f, 0.5f), Bottom = new(0.5f, 0f);
    // Eleven rows fit between the title and the Back button.
    const float RowGap = 112f, FirstRow = 560f;

    public static TelaOpcoes Build(Controle c, MatchScreens screens)
    {
        // Either control group may be absent; the touch-zone component is then skipped for that
        // one.
        c.menu_1p?.AddComponent<ZonasDeToque>();
        c.menu_2p?.AddComponent<ZonasDeToque>();

        var telas = new GameObject("TelaOpcoes").AddComponent<TelaOpcoes>();
        telas.controle = c;

        var screen = Fill(screens.canvas, "MenuOpcoes");
        Backdrop(screen, new Color(0, 0, 0, 0.6f));
        var panel = Box(screen, "Painel", Centre, Vector2.Zero, new Vector2(980, 1700), Color.Hex("#24305A"), 70).gameObject;
        Label(panel, "TituloOpcoes", Top, new Vector2(0, -110), new Vector2(900, 130), "@Opcoes", 96, Accent, TextAnchor.MiddleCenter, true);

        int row = 0;
        // Gives the next row's centre and moves the counter on, so call it once per row and keep
        // the result. The first call gives 560, the second 448 and the eleventh -560.
        float Y() => FirstRow - RowGap * row++;
        Text Name(float y, string key)
        {
            var t = Label(panel, "Nome", Centre, new Vector2(-215, y), new Vector2(460, 105), "@" + key, 50, Color.white, TextAnchor.MiddleLeft);
            t.bestFit = true;
            return t;
        }
        // A row with two arrows for values that step down or up. It returns the empty value text
        // for the caller to store.
        Text Stepper(string name, string key, Action down, Action up)
        {
            float y = Y();
            Name(y, key);
            // The value keeps clear of both arrows, however long its word ("Português").
            IconButton(panel, name + "Menos", Centre, new Vector2(100, y), 90, UiArt.ArrowLeft, Calm, down);
            // The value spans x 167 to 363, between arrows that end at 145 and begin at 385, which
            // leaves 22 units on each side.
            var v = Label(panel, name + "Valor", Centre, new Vector2(265, y), new Vector2(196, 100), "", 46, Accent, TextAnchor.MiddleCenter, true);
            v.bestFit = true;
            IconButton(panel, name + "Mais", Centre, new Vector2(430, y), 90, UiArt.ArrowRight, Calm, up);
            return v;
        }
        // A row whose whole button flips the setting. The button gets empty text so that it makes
        // no label of its own; the label added here is the one returned.
        Text Switch(string name, string key, Action flip)
        {
            float y = Y();
            Name(y, key);
            var b = Button(panel, name, Centre, new Vector2(265, y), new Vector2(320, 105), "", Calm, flip);
            var v = Label(b.gameObject, "Valor", Centre, Vector2.Zero, new Vector2(300, 100), "", 50, Color.white, TextAnchor.MiddleCenter, true);
            v.bestFit = true;
            return v;
        }

        // The lambdas pass only a direction, -1 or 1; what a step means and where it stops is up
        // to TelaOpcoes.
        telas.valorIdioma = Stepper("Idioma", "Idioma", () => telas.MudaIdioma(-1), () => telas.MudaIdioma(1));
        telas.valorVolume = Stepper("Volume", "Volume", () => telas.MudaVolume(-1), () => telas.MudaVolume(1));
        telas.valorMudo = Switch("BotaoMudo", "Mudo", telas.AlternaMudo);
        telas.valorTelaCheia = Switch("BotaoTelaCheia", "TelaCheia", telas.AlternaTelaCheia);
        telas.valorBordas = Switch("BotaoBordas", "SuavizarBordas", telas.AlternaBordas);
        telas.valorZonas = Switch("BotaoZonas", "ZonasDeToque", telas.AlternaZonas);
        telas.valorAnuncios = Switch("BotaoAnuncios", "Anuncios", telas.AlternaAnuncios);
        telas.valorPausaFoco = Switch("BotaoPausaFoco", "PausaAoPerderFoco", telas.AlternaPausaFoco);
        telas.valorDificuldade = Stepper("Dificuldade", "Dificuldade", () => telas.MudaDificuldade(-1), () => telas.MudaDificuldade(1));
        telas.valorCarreira = Switch("BotaoAdversarioCarreira", "AdversarioCarreira", telas.AlternaCarreira);
        // Created before its screen because the button below needs its Abre method. Its fields are
        // filled by KeysScreen further down, before Build returns.
        var teclas = new GameObject("TelaTeclas").AddComponent<TelaTeclas>();
        // This row opens a screen and has no value to show, so it is put together by hand. It
        // still takes its height from Y(), which keeps the spacing.
        float yTeclas = Y();
        Name(yTeclas, "Teclas");
        Button(panel, "BotaoTeclas", Centre, new Vector2(265, yTeclas), new Vector2(320, 105), "@Mudar", Calm, teclas.Abre, 50);

        Button(panel, "BotaoFecharOpcoes", Bottom, new Vector2(0, 120), new Vector2(560, 140), "@Voltar", Good, telas.Fecha);
        telas.tela = screen;
        telas.teclas = KeysScreen(teclas, c, screens, screen);

        // Without a main menu the screen is still built, only with no cog to open it.
        if (screens.mainMenu != null)
            IconButton(screens.mainMenu, "BotaoOpcoes", Top, new Vector2(455, -370), 110, UiArt.Gear, Calm, telas.Abre);
        return telas;
    }

    /// <summary>Each player's left, right and pause key, in two columns; a note under them says what the last choice did.</summary>
    static TelaTeclas KeysScreen(TelaTeclas teclas, Controle c, MatchScreens screens, GameObject opcoes)
    {
        // The component arrives empty apart from its object; this method supplies its controller,
        // screens, value texts and note.
        teclas.controle = c;
        teclas.opcoes = opcoes;
        var screen = Fill(screens.canvas, "MenuTeclas");
        Backdrop(screen, new Color(0, 0, 0, 0.6f));
        var panel = Box(screen, "Painel", Centre, Vector2.Zero, new Vector2(980, 1300), Color.Hex("#24305A"), 70).gameObject;
        Label(panel, "TituloTeclas", Top, new Vector2(0, -110), new Vector2(900, 130), "@Teclas", 96, Accent, TextAnchor.MiddleCenter, true);
        // Col1 and Col2 are x positions, Head is a height. Key buttons are 240 wide, so the
        // columns span -60 to 180 and 210 to 450.
        const float Col1 = 60, Col2 = 330, Head = 330;
        Label(panel, "Jogador1", Centre, new Vector2(Col1, Head), new Vector2(250, 90), "@Jogador1", 44, Accent, TextAnchor.MiddleCenter, true);
        Label(panel, "Jogador2", Centre, new Vector2(Col2, Head), new Vector2(250, 90), "@Jogador2", 44, Accent, TextAnchor.MiddleCenter, true);
        // The order here fixes both the row on screen and the slot in teclas.valores, so code
        // reading those slots depends on it.
        var acoes = new[] { (AcaoTecla.Esquerda, "Esquerda"), (AcaoTecla.Direita, "Direita"), (AcaoTecla.Pausa, "TeclaPausa") };
        for (int a = 0; a < acoes.Length; a++)
        {
            var (acao, key) = acoes[a];
            // Gives 180, 40 and -100; with buttons 110 high, 30 units stay free between rows.
            float y = Head - 150 - 140 * a;
            var nome = Label(panel, "Nome" + key, Centre, new Vector2(-270, y), new Vector2(340, 110), "@" + key, 50, Color.white, TextAnchor.MiddleLeft);
            nome.bestFit = true;
            for (int j = 1; j <= 2; j++)
            {
                // A for loop shares one j among all its lambdas, so capturing it would make every
                // button send 3, its value after the loop. This copy is new on each pass, as acao
                // is.
                int jogador = j;
                var b = Button(panel, $"BotaoTeclaJ{j}{key}", Centre, new Vector2(j == 1 ? Col1 : Col2, y), new Vector2(240, 110), "", Calm,
                    () => teclas.Escolhe(jogador, acao));
                var v = Label(b.gameObject, "Valor", Centre, Vector2.Zero, new Vector2(220, 100), "", 50, Color.white, TextAnchor.MiddleCenter, true);
                // Player one fills slots 0 to 2 and player two 3 to 5: player 2 with the second
                // action lands in (2 - 1) * 3 + 1 = 4. The array must already have six places, and
                // the 3 must match the number of actions.
                teclas.valores[(j - 1) * 3 + a] = v;
            }
        }
        teclas.nota = Label(panel, "NotaTeclas", Centre, new Vector2(0, -330), new Vector2(880, 160), "", 44, Accent, TextAnchor.MiddleCenter);
        Button(panel, "BotaoFecharTeclas", Bottom, new Vector2(0, 120), new Vector2(560, 140), "@Voltar", Good, teclas.Fecha);
        teclas.tela = screen;
        return teclas;
    }
}
