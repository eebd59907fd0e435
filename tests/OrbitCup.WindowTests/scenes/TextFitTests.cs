/*
 * Measures the game's translations in the labels that show them, using the real font, and checks
 * the wording of one pair of achievement states. The fit test loads the game scene once per
 * language and screen size, then maps each key to its labels from two sources: labels that carry
 * their own key, and the Placed table for texts set by code. Each key's text is put into each of
 * its labels, laid out and compared with a smallest allowed size. Keys with no known label are
 * reported too, so a new translation has to be placed or listed in NotInALabel. The wording test
 * only parses the files and needs no window.
 */
using OrbitCup.Control;
using OrbitCup.Data;
using OrbitCup.Platform;
using OrbitCup.Scenes;
using Raylib_cs;

namespace OrbitCup.Tests.Scenes;

/// <summary>
/// Every text of the three translation files, measured with the game's own font in the label
/// it is shown in, in both window shapes: none may run out of its box.
/// </summary>
public class TextFitTests : DataFolderTest
{
    /// <summary>
    /// Texts the code puts into a label by key (the rest are labels that carry their key):
    /// the key, the end of the label's path, and how the label shows it.
    /// </summary>
    static readonly (string key, string label, Func<string, string> shown)[] Placed = new (string, string, Func<string, string>)[]
    {
        ("Gol", "TextoGol/Texto", t => t), ("Fora", "TextoFora/Texto", t => t), ("Final", "TextoFimTempo/Texto", t => t),
        ("Amistoso", "TextFase", t => t), ("Extra", "TextFase", t => t), ("GolDeOuro", "TextFase", t => t), ("Semi", "TextFase", t => t), ("JogoFinal", "TextFase", t => t),
        ("Quartas", "TextEtapa", t => t), ("Semi", "TextEtapa", t => t), ("JogoFinal", "TextEtapa", t => t), ("Campeao", "TextEtapa", t => t),
        ("Campeao", "TextCampeao", t => t), ("Selecionar2", "Text2Time", t => t),
        ("ErguerTaca", "BotaoJogarChave/Texto", t => t),
        ("PerguntaSairPartida", "TextoPergunta", t => t), ("PerguntaSairJogo", "TextoPergunta", t => t),
        ("PerguntaSairCampeonato", "TextoPergunta", t => t),
        ("ConquistaVitoria", "Conquista1/Titulo", t => t), ("ConquistaVitoriaDesc", "Conquista1/Descricao", t => t),
        ("ConquistaCopa", "Conquista2/Titulo", t => t), ("ConquistaCopaDesc", "Conquista2/Descricao", t => t),
        ("ConquistaGols", "Conquista3/Titulo", t => t), ("ConquistaGolsDesc", "Conquista3/Descricao", t => t),
        ("ConquistaBolaQuadrada", "Conquista4/Titulo", t => t), ("ConquistaBolaQuadradaDesc", "Conquista4/Descricao", t => t),
        ("ConquistaTricampeao", "Conquista5/Titulo", t => t), ("ConquistaTricampeaoDesc", "Conquista5/Descricao", t => t),
        ("Desbloqueada", "Conquista1/Data", t => t + " 2026-12-30"), ("Bloqueado", "Conquista1/Data", t => t),
        ("PressioneTecla", "NotaTeclas", t => t), ("TeclaDoOutro", "NotaTeclas", t => string.Format(t, "PgDn", 2)),
        ("TeclaReservada", "NotaTeclas", t => string.Format(t, "F11")), ("TeclaTrocada", "NotaTeclas", t => t),
        ("Ligado", "BotaoMudo/Valor", t => t), ("Desligado", "BotaoMudo/Valor", t => t), ("IdiomaSistema", "IdiomaValor", t => t),
        ("Facil", "DificuldadeValor", t => t), ("NivelNormal", "DificuldadeValor", t => t), ("Dificil", "DificuldadeValor", t => t),
        ("Crescente", "BotaoAdversarioCarreira/Valor", t => t), ("Constante", "BotaoAdversarioCarreira/Valor", t => t),
        ("RecordesUsuario", "Painel/Usuario", t => string.Format(t, "Player-4F2A9C", 12345)),
        ("Derrota", "MenuFimJogo/Painel/Titulo", t => t), ("FalhaAoEntrar", "MenuEntrando/Painel/TextoEntrando", t => t),
        ("BolaPrecisaXP", "MenuMain/AvisoBola", t => string.Format(t, 1000, 999)), ("NovaBola", "MenuMain/AvisoBola", t => t),
        ("FaseDeGrupos", "PainelCopaDoMundo/Fase", t => t), ("Finais", "PainelCopaDoMundo/Fase", t => t),
        ("Grupo", "Grupo0/Nome", t => string.Format(t, "H")),
        ("OnlineQuemEQuem", "MenuOnline/Painel/InfoOnline", t => t), ("EnderecoInvalido", "MenuOnline/Painel/InfoOnline", t => t),
        ("OnlinePortaOcupada", "MenuOnline/Painel/InfoOnline", t => string.Format(t, 27500)),
        ("OnlineSemResposta", "MenuOnline/Painel/InfoOnline", t => string.Format(t, "192.168.100.200:27500")),
        ("OnlineRecusado", "MenuOnline/Painel/InfoOnline", t => t), ("OnlineSaiu", "MenuOnline/Painel/InfoOnline", t => t),
        ("OnlineSilencio", "MenuOnline/Painel/InfoOnline", t => t), ("OnlineMensagemRuim", "MenuOnline/Painel/InfoOnline", t => t),
        ("OnlineDesacordo", "MenuOnline/Painel/InfoOnline", t => string.Format(t, 4350)),
        ("OnlineSaiu", "MenuMain/AvisoBola", t => t), ("OnlineSilencio", "MenuMain/AvisoBola", t => t),
        ("OnlineMensagemRuim", "MenuMain/AvisoBola", t => t), ("OnlineDesacordo", "MenuMain/AvisoBola", t => string.Format(t, 4350)),
        ("EsperandoAmigo", "MenuEsperaOnline/Painel/TextoEspera", t => string.Format(t, "192.168.100.200:27500\n10.0.0.15:27500")),
        ("ConectandoA", "MenuEsperaOnline/Painel/TextoEspera", t => string.Format(t, "192.168.100.200:27500")),
        ("RodadaGrupo", "TextFase", t => string.Format(t, 2, 3)), ("RodadaFinal", "TextFase", t => string.Format(t, 7, 7)),
        ("RodadaGrupo", "Passo0/Rodada", t => string.Format(t, 2, 3)), ("RodadaFinal", "Passo0/Rodada", t => string.Format(t, 7, 7)),
        ("Quartas", "Passo0/Rodada", t => t), ("Semi", "Passo0/Rodada", t => t), ("JogoFinal", "Passo0/Rodada", t => t),
    }.Concat(CountryPlaces()).ToArray();

    /// <summary>Every country's name, in each label that shows one: bracket, match cards, ranking, group tables, a trophy's path.</summary>
    static IEnumerable<(string, string, Func<string, string>)> CountryPlaces()
    {
        // Pairs each roster name with all six paths, so 10 names would add 60 entries to Placed.
        // The paths name one sample of a repeated row or card, such as the first group's first
        // line.
        string[] labels = { "Nomes/Nome0_1", "PartidaCopa0/Nome", "LinhaJogador/Nome", "Grupo0/Linha0/Pais", "Passo0/Adversario", "Heroi/Nome" };
        foreach (var name in Roster.CreatePlayers().Select(p => p.Name))
            foreach (var label in labels)
                yield return (Roster.CountryKey(name), label, t => t);
    }

    /// <summary>Keys no label shows: kept for later screens, or drawn by the house adverts' own screen.</summary>
    static readonly HashSet<string> NotInALabel = new()
    {
        "Bola", "Carregando", "Copas", "Experiencia", "Fase", "Mapa",
        "Anuncio", "AnuncioAmigo", "AnuncioAmigoLinha", "AnuncioBemVindo", "AnuncioBolas", "AnuncioBolasLinha", "AnuncioCarreira",
        "AnuncioCarreiraLinha", "AnuncioContinuar", "AnuncioFechar", "AnuncioFecharEm", "AnuncioPremioEm", "AnuncioPremioGanho",
        "AnuncioPular", "AnuncioVideoFim",
    };

    /// <summary>Below this share of its size a shrunk text no longer reads as the label it was drawn as.</summary>
    const float SmallestShare = 0.55f;

    /// <summary>
    /// Builds the path from the root down by putting each parent's name in front, for example
    /// "Menu/TextoGol/Texto". Callers compare only its end, as plain characters, so a Placed entry
    /// needs just enough of the path to pick out its label.
    /// </summary>
    static string PathOf(GameObject go)
    {
        var path = go.name;
        for (var t = go.transform.parent; t != null; t = t.parent) path = t.name + "/" + path;
        return path;
    }

    /// <summary>
    /// The language decides what the scene loads; the file name here only tells the reader of a
    /// failure which translation to edit.
    /// </summary>
    static readonly (SystemLanguage lang, string file)[] Languages =
        { (SystemLanguage.Portuguese, "text_BR"), (SystemLanguage.Spanish, "text_ES"), (SystemLanguage.English, "text_US") };

    [NeedsDisplayFact]
    public void EveryTranslationFitsTheLabelItIsShownIn()
    {
        // A plain window: raylib keeps config flags for every later window, so a hidden one would hide them all.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The window keeps this size throughout. The two shapes under test come from Screen.width
        // and Screen.height, set in each pass.
        Raylib.InitWindow(540, 960, "text fit");
        var overflowing = new List<string>();
        // A key without a label turns up again in each of the six passes; the set names it once,
        // in sorted order.
        var nowhere = new SortedSet<string>();
        try
        {
            // Created after the window because raylib needs its graphics context to load a font
            // texture. The using declaration disposes it at the end of the try block, before the
            // finally closes that window.
            using var painter = new RaylibUiPainter(new DesktopOptions().fontPath);
            foreach (var (w, h) in new[] { (540, 960), (1280, 720) })
                foreach (var (lang, file) in Languages)
                {
                    // The reset comes first so that nothing from the previous pass is found by the
                    // label search. Size, data folder and language are then set before the scene
                    // loads, since the scene is built under them.
                    Engine.ResetAll();
                    Screen.width = w; Screen.height = h;
                    DataFolder.Use(Folder);
                    DeviceInfo.OverrideLanguage = lang;
                    GameScene.Register();
                    Engine.LoadSceneNow(GameScene.BuildIndex);
                    Engine.Frame(0.02f);
                    var table = TextManager.textTable!;
                    // Inactive labels are included because panels such as the pause question or
                    // the end of a match are not open when the scene starts.
                    var labels = Engine.FindObjectsOfType<Text>(includeInactive: true);

                    // Rebuilt in each pass, since the labels belong to the scene just loaded. One
                    // key may have several labels: "Semi" is measured in TextFase, TextEtapa and
                    // Passo0/Rodada.
                    var shownIn = new Dictionary<string, List<(Text label, Func<string, string> shown)>>();
                    void Add(string key, Text label, Func<string, string> shown)
                    {
                        if (!shownIn.TryGetValue(key, out var list)) shownIn[key] = list = new();
                        list.Add((label, shown));
                    }
                    foreach (var l in labels)
                        if (l.GetComponent<TextoLocalizado>() is { } loc) Add(loc.chave, l, t => t);
                    // An entry whose path matches no label adds nothing. If its key has no other
                    // label either, the key ends up in the nowhere list and fails the test.
                    foreach (var (key, suffix, shown) in Placed)
                        foreach (var l in labels.Where(l => PathOf(l.gameObject).EndsWith(suffix)))
                            Add(key, l, shown);

                    // The empty key is left out because in a .po file it introduces the header,
                    // not a text for the screen.
                    foreach (var key in table.Keys.Where(k => k.Length > 0))
                    {
                        // Checked before the lookup, so a listed key is neither measured nor
                        // reported as missing, even if some label carries it.
                        if (NotInALabel.Contains(key)) continue;
                        if (!shownIn.TryGetValue(key, out var places)) { nowhere.Add(key); continue; }
                        foreach (var (label, shown) in places)
                        {
                            var before = label.text;
                            // The shown function turns the translation into what the player reads:
                            // for "RodadaGrupo" it fills in 2 and 3, so the measured text includes
                            // its numbers. The text must be set before the layout is requested.
                            label.text = shown(TextManager.GetText(key));
                            var layout = label.LayoutFor(painter)!;
                            // The size in pixels the label would have unshrunk. With font size 30,
                            // a vertical scale of -1 and Canvas.Scale 2 it is 60, so anything
                            // under 33 px is reported, and 30 px reads as shrunk to 50%. Without
                            // Abs, a flipped label would give a negative limit that no layout
                            // could fall below.
                            float nominal = label.fontSize * MathF.Abs(label.rectTransform.canvasScale.Y) * Canvas.Scale;
                            if (label.overflows || layout.fontSizePx < SmallestShare * nominal)
                                overflowing.Add($"{file} {w}x{h}: \"{key}\" = \"{label.text}\" in {PathOf(label.gameObject)}"
                                    + (label.overflows ? " (runs out)" : $" (shrunk to {layout.fontSizePx / nominal:P0})"));
                            // Labels are shared between keys, so the text they had is put back
                            // before the next key is tried.
                            label.text = before;
                        }
                    }
                }
        }
        finally
        {
            // Runs even when a scene fails to load, so that a later test can open a window of its
            // own.
            Raylib.CloseWindow();
        }
        // Asserted first, so while any text overflows or shrinks too far, the unplaced keys are
        // not reported.
        Assert.True(overflowing.Count == 0, "texts running out of their labels:\n" + string.Join("\n", overflowing));
        Assert.True(nowhere.Count == 0, "keys this scan does not know where to show (add them to the table above): " + string.Join(", ", nowhere));
    }
}

/// <summary>One word for one thing in each language.</summary>
public class WordingTests : EngineTest
{
    /// <summary>
    /// Parses one translation file from the assets folder beside the test binaries into a fresh
    /// table, bypassing the language setting. A missing file throws and fails the test.
    /// </summary>
    static Dictionary<string, string> Load(string file)
    {
        var table = new Dictionary<string, string>();
        TextManager.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "Languages", file + ".po")), table);
        return table;
    }

    // An achievement's two states are the same word, once with the language's "un-".
    [Theory]
    [InlineData("text_BR", "Des")]
    [InlineData("text_ES", "Des")]
    [InlineData("text_US", "Un")]
    public void LockedAndUnlockedAreOneWordWithAndWithoutItsPrefix(string file, string prefix)
    {
        // With "Locked" and the prefix "Un", the lowered word gives "Unlocked", which must match
        // exactly, capitals included. Lowering is culture-invariant, so the result does not depend
        // on the machine's locale.
        var t = Load(file);
        Assert.Equal(prefix + t["Bloqueado"].ToLowerInvariant(), t["Desbloqueada"]);
    }
}
