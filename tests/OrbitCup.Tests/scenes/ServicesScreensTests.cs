/*
 * Drives the achievements and records screens through their buttons and reads back the texts and
 * icons they show. Most tests run on the local store, which writes to disk; one swaps in a
 * recording backend to show that the screens depend only on what the backend returns. Signing in
 * and posting scores answer a frame later, so the tests step a frame between a press and the
 * result it brings. Stored values and backend contents are put in place before Load, since the
 * scene starts from them.
 */
using OrbitCup.Art;
using OrbitCup.Control;
using OrbitCup.Platform;
using OrbitCup.Scenes;
using OrbitCup.Services;

namespace OrbitCup.Tests.Scenes;

/// <summary>The achievements and records screens on the local game-services store (and on any other).</summary>
public class ServicesScreensTests : ClassicTest
{
    static readonly DateTime May6 = new(2026, 5, 6, 21, 30, 0, DateTimeKind.Utc);

    /// <summary>
    /// In row order and in English: row n shows Titles[n - 1].
    /// </summary>
    static readonly string[] Titles = { "First win", "World Cup", "Pile of goals", "Square ball", "Three-time champion" };

    /// <summary>
    /// The lookup starts from MenuConquistas, so that screen has to be open, or Named has nothing
    /// to find.
    /// </summary>
    static GameObject Row(int n) => Controle.Filho(Named("MenuConquistas"), "Conquista" + n)!;
    static string RowText(int n, string part) => TextUnder(Row(n), part);
    static Sprite? RowIcon(int n) => Controle.Filho(Row(n), "Icone")!.GetComponent<Image>()!.sprite;

    void AssertUnlocked(int n, string date)
    {
        Assert.Equal("Unlocked " + date, RowText(n, "Data"));
        Assert.Same(UiArt.Cup, RowIcon(n));
    }

    static void AssertLocked(int n)
    {
        Assert.Equal("Locked", RowText(n, "Data"));
        Assert.Same(UiArt.Lock, RowIcon(n));
    }

    [Fact]
    public void TheTrophyButtonListsTheFiveAchievementsAllLockedOnAFirstRun()
    {
        Load();
        SignIn();
        Click("BotaoConquistas");
        Assert.True(Named("MenuConquistas").activeSelf);
        for (int n = 1; n <= 5; n++)
        {
            Assert.Equal(Titles[n - 1], RowText(n, "Titulo"));
            var desc = RowText(n, "Descricao");
            Assert.False(string.IsNullOrWhiteSpace(desc));
            Assert.DoesNotContain("Conquista", desc); // a translation, not the key
            AssertLocked(n);
        }
        Assert.Equal("Achievements", TextUnder(Named("MenuConquistas"), "Titulo"));

        // The list is taller than its window: the last row comes into view by scrolling.
        var list = Named("Lista").GetComponent<ScrollRect>()!;
        // Compares vertical extents only, with half a unit of slack for rounding. A row cut by the
        // window's edge counts as outside.
        bool Inside(int n)
        {
            var r = Row(n).GetComponent<RectTransform>()!.screenRect;
            var clip = list.clipRect;
            return r.yMin >= clip.yMin - 0.5f && r.yMax <= clip.yMax + 0.5f;
        }
        Assert.True(Inside(1));
        Assert.False(Inside(5));
        // 0 is the bottom of the list and 1 the top, so rows 1 and 5 swap places in view.
        list.verticalNormalizedPosition = 0;
        Assert.True(Inside(5));
        Assert.False(Inside(1));
        list.verticalNormalizedPosition = 1;

        // The screen covers the menu: a tap on Play lands on the screen.
        var play = Named("BotaoJogar").GetComponent<RectTransform>()!.screenRect.center;
        // ClickAt goes by position, unlike Click, which goes by name, so the topmost element there
        // takes the tap. The menu flag staying true shows that Play did not get it.
        UiEvents.ClickAt(play);
        Assert.True(C.menu);

        Click("BotaoFecharConquistas");
        Assert.Null(GameObject.Find("MenuConquistas"));
        StartFromMenu();
        Assert.False(C.menu);
    }

    [Fact]
    public void AWinUnlocksWithTheDateAndTheStoreOutlivesARestart()
    {
        DeviceInfo.Clock = () => May6;
        Load();
        SignIn();
        // The experience is raised before the fourth ball is picked, since that pick has to
        // succeed for the square ball achievement.
        C.xp = 1000;
        Click("ImageBola4");
        StartFromMenu();
        WinMatch(goals: 6);
        Engine.Frame(0.02f);

        var local = Assert.IsType<LocalGameServices>(GameServices.Platform);
        // One match brings three unlocks: the first win, the pile of goals from 6 goals, and the
        // square ball. Numbers 2 and 5 concern cups and stay locked. Both sides are sorted because
        // a dictionary promises no key order.
        Assert.Equal(new[] { 1, 3, 4 }.Select(n => GPGSIds.Achievement(n)!).Order(), local.Achievements.Keys.Order());
        Assert.All(local.Achievements.Values, d => Assert.Equal(new DateTime(2026, 5, 6, 21, 30, 0, DateTimeKind.Utc), d));

        Click("BotaoProximo");
        C.BotaoConquistas(); // the bracket screen has no trophy button; the call is the same
        AssertUnlocked(1, "2026-05-06");
        AssertLocked(2);
        AssertUnlocked(3, "2026-05-06");
        AssertUnlocked(4, "2026-05-06");
        AssertLocked(5);

        Restart();
        // Counted before signing in again, so the three entries come from the stored data and not
        // from a new unlock.
        Assert.Equal(3, ((LocalGameServices)GameServices.Platform).Achievements.Count);
        SignIn();
        Click("BotaoConquistas");
        AssertUnlocked(1, "2026-05-06");
        AssertUnlocked(4, "2026-05-06");
        AssertLocked(5);
    }

    [Fact]
    public void RecordsOpenOnTheFirstPressAndShowTheBestsOnceThePostsAnswer()
    {
        SettingsStore.SetInt("XP", 250);
        SettingsStore.SetInt("COPAS", 2);
        Load();

        // Signed out: the press signs in and the screen opens with the answer.
        Click("BotaoRecordes");
        // The press only starts the sign-in; the screen must not open before the answer arrives in
        // the next frame.
        Assert.Null(GameObject.Find("MenuRecordes"));
        Engine.Frame(0.02f);
        Assert.True(Services.autenticado);
        var screen = Named("MenuRecordes");
        // A second frame is needed: the first answers the sign-in and opens the screen, this one
        // answers the score posts.
        Engine.Frame(0.02f);
        Assert.Equal("250", TextUnder(Controle.Filho(screen, "Recorde1")!, "Valor"));
        Assert.Equal("2", TextUnder(Controle.Filho(screen, "Recorde2")!, "Valor"));
        Assert.Equal("Best experience", TextUnder(Controle.Filho(screen, "Recorde1")!, "Nome"));
        Assert.Equal("Cups won", TextUnder(Controle.Filho(screen, "Recorde2")!, "Nome"));

        // A lower score later does not replace the best.
        Click("BotaoFecharRecordes");
        Assert.Null(GameObject.Find("MenuRecordes"));
        // One value falls below its best and the other rises above it: experience must stay at 250
        // while cups go from 2 to 3.
        C.xp = 100;
        C.copas = 3;
        Click("BotaoRecordes");
        // The screen object found earlier still serves here, because closing hides it and the next
        // press shows the same one.
        Assert.Equal("...", TextUnder(Controle.Filho(screen, "Recorde1")!, "Valor")); // until the posts answer
        Engine.Frame(0.02f);
        Assert.Equal("250", TextUnder(Controle.Filho(screen, "Recorde1")!, "Valor"));
        Assert.Equal("3", TextUnder(Controle.Filho(screen, "Recorde2")!, "Valor"));
        var local = (LocalGameServices)GameServices.Platform;
        Assert.Equal(250, local.BestScore(GPGSIds.leaderboard_best_players_xp));
    }

    [Fact]
    public void TheScreensShowWhatAnyBackendKeeps()
    {
        // The backend is filled before the scene loads, with one achievement and one best, so each
        // screen has both a present and a missing entry to show.
        var other = Record();
        other.Unlocked[GPGSIds.Achievement(2)!] = May6;
        other.Bests[GPGSIds.leaderboard_best_players_xp] = 4321;
        Load();
        SignIn();

        Click("BotaoConquistas");
        AssertLocked(1);
        AssertUnlocked(2, "2026-05-06");
        AssertLocked(3);
        Click("BotaoFecharConquistas");

        Click("BotaoRecordes");
        Engine.Frame(0.02f);
        var screen = Named("MenuRecordes");
        Assert.Equal("4321", TextUnder(Controle.Filho(screen, "Recorde1")!, "Valor"));
        // No best was stored for the cups, and a missing score reads as a dash, not as 0.
        Assert.Equal("-", TextUnder(Controle.Filho(screen, "Recorde2")!, "Valor"));
    }

    [Fact]
    public void AReloadedMenuOpensItsScreensOnce()
    {
        Load();
        SignIn();
        Engine.LoadScene(GameScene.BuildIndex);
        Engine.Step(2);
        // Clears what the two loads logged, so that the counts below cover only the presses that
        // follow.
        Log.ClearRecent();

        Click("BotaoRecordes");
        Click("BotaoConquistas");
        Engine.Frame(0.02f);
        // One line for each of the two leaderboards. A handler left over from the first load would
        // send them again and make it 4.
        Assert.Equal(2, Log.Lines.Count(l => l.Text == "GOOGLE - envia recorde"));
        Assert.Equal(0, Log.Count(LogLevel.Error));
        Assert.Single(Engine.AllObjects, o => o.name == "MenuRecordes" && o.activeSelf);
        Assert.Single(Engine.AllObjects, o => o.name == "MenuConquistas" && o.activeSelf);
    }
}
