using OrbitCup.Data;
using OrbitCup.Platform;
using OrbitCup.Services;
using OrbitCup.Tests.Support;

namespace OrbitCup.Tests.Scenes;

/// <summary>
/// Every screen the game scene can show, opened as a player opens it, then Escape and Enter
/// pressed with the ring hidden: a screen with a way out must take Escape, and every screen
/// must answer Enter (its main button, or the ring coming up on it).
/// </summary>
public class KeyWalkTests : CareerTest
{
    static HouseAdsView Ads => ((HouseAdNetwork)AdNetwork.Current).View;

    /// <summary>What a player sees of the screens: every button shown, and the ring.</summary>
    string Seen()
    {
        var shown = Engine.FindObjectsOfType<Button>().Where(b => b.isActiveAndEnabled && b.IsInteractable()).Select(b => b.gameObject.name).OrderBy(n => n);
        return string.Join(",", shown) + (Scene.foco.visible ? " +ring" : "");
    }

    void Open(string screen)
    {
        // The first start's choice of character is a screen of its own, over all the others.
        if (screen != "character choice") SettingsStore.SetInt("first-play", 1);
        switch (screen)
        {
            case "main menu": Load(); break;
            case "settings": Load(); Click("BotaoOpcoes"); break;
            case "achievements": Load(); Click("BotaoConquistas"); break;
            case "records": Load(); Click("BotaoRecordes"); break;
            case "online records": Load(); Click("BotaoRecordesOnline"); break;
            case "quit question": Load(); Click("BotaoSairJogo"); break;
            case "signing-in note":
                // Signed out and unable to sign in: the achievements' button leaves the note up, saying so.
                Record(signedIn: false).SignInSucceeds = false;
                Load(); Click("BotaoConquistas");
                Assert.True(Shown("MenuEntrando"));
                break;
            case "championship draw":
                Load(); Click("BotaoJogar");
                Assert.True(Engine.StepUntil(() => !C.simulando, 5f));
                break;
            case "pause": Load(); StartFromMenu(); Click("BotaoPause"); break;
            case "leave-match question": Load(); StartFromMenu(); Click("BotaoPause"); Click("BotaoSair"); break;
            case "victory": Load(); StartFromMenu(); WinMatch(); Seconds(0.6f); break;
            case "defeat": Load(); StartFromMenu(); GoalsForPlayer2(1); RunClockDown(); break;
            case "highlights": Load(); StartFromMenu(); WinMatch(); Seconds(0.6f); Click("BotaoDestaques"); break;
            case "character choice": Load(); break;
            case "stage map": SaveWithLevel(2); Load(); OpenMap(); break;
            case "cup bracket": SaveWithLevel(3); Load(); OpenMap(); OpenCup(); Seconds(0.7f); break;
            case "cup won":
                SaveWithLevel(3); SettingsStore.SetInt("step-level-3", 2);
                Load(); OpenMap(); OpenCup(); PlayCupMatch(); WinMatch(); NextAfterCupVictory();
                break;
            case "world cup": SaveWithLevel(16); Load(); OpenMap(); Click("BotaoJogarMapa"); break;
            case "group tables": SaveWithLevel(16); Load(); OpenMap(); Click("BotaoJogarMapa"); Click("BotaoGrupos"); break;
            case "world cup won":
                SaveWithLevel(16, winWC: 9); Load(); OpenMap(); Click("BotaoJogarMapa"); Click("BotaoJogarCopaDoMundo");
                Seconds(0.6f); WinMatch(); Click("BotaoProximo"); Seconds(0.6f);
                Assert.True(Shown("PainelCampeaoMundial"));
                break;
            case "full-screen advert":
                Adverts(true);
                SaveWithLevel(6); Load(); OpenMap(); PlaySelected(); WinMatch(); Seconds(0.6f); Click("BotaoProximo");
                Assert.Equal("interstitial", Ads.fullScreenKind);
                Assert.True(Engine.StepUntil(() => Ads.closeButtonShown, 5));
                break;
            default: throw new ArgumentException(screen);
        }
        Engine.Frame(0.02f);
        if (screen == "character choice") Assert.True(M._pnSelectPlayer!.activeInHierarchy, "no character choice on a first start");
    }

    void Press(Key key)
    {
        Input.PressKey(key);
        Engine.Frame(0.02f);
        Seconds(0.7f);
    }

    public static readonly TheoryData<string, bool> Screens = new()
    {
        // screen, whether it has a way out for Escape
        { "main menu", false },
        { "settings", true },
        { "achievements", true },
        { "records", true },
        { "online records", true },
        { "quit question", true },
        { "signing-in note", true },
        { "championship draw", true },
        { "pause", true },
        { "leave-match question", true },
        { "victory", true },
        { "defeat", true },
        { "highlights", true },
        { "character choice", false },
        { "stage map", true },
        { "cup bracket", true },
        { "cup won", true },
        { "world cup", true },
        { "group tables", true },
        { "world cup won", true },
        { "full-screen advert", true },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void EscapeBacksOutOfEveryScreenWithAWayOut(string screen, bool wayOut)
    {
        Open(screen);
        var before = Seen();
        Press(Key.Escape);
        if (wayOut) Assert.NotEqual(before, Seen());
        else Assert.Equal(before, Seen());
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void EnterAnswersOnEveryScreen(string screen, bool wayOut)
    {
        _ = wayOut;
        Open(screen);
        var before = Seen();
        Press(Key.Enter);
        Assert.NotEqual(before, Seen());
    }
}
