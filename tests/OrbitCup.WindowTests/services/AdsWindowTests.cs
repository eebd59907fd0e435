using OrbitCup.Platform;
using OrbitCup.Services;
using static OrbitCup.Tests.Support.WindowPixels;
using Raylib = Raylib_cs.Raylib;

namespace OrbitCup.Tests.Services;

/// <summary>
/// The house adverts in the real window: the banner under the stage map, the interstitial over
/// the game. With ORBITCUP_SHOTS set to a folder, the pictures are kept there to look at.
/// </summary>
public class AdsWindowTests : CareerTest
{
    public AdsWindowTests() => Adverts(true);

    static HouseAdsView View => ((HouseAdNetwork)AdNetwork.Current).View;

    internal static Func<int, int, (int r, int g, int b)> Shoot(string name, int frames = 3) =>
        WindowPixels.Shoot(name, new DesktopOptions { width = 540, height = 960, frames = frames });

    static bool Gold((int r, int g, int b) c) => c.r > 220 && c.g > 170 && c.b < 110;
    static bool Dark((int r, int g, int b) c) => c.r + c.g + c.b < 260;

    [NeedsDisplayFact]
    public void TheBannerSitsUnderTheStageMapBelowItsPlayButton()
    {
        SaveWithLevel(3);
        Load();
        OpenMap();
        Assert.True(Engine.StepUntil(() => View.bannerShown, 3));
        Seconds(0.6f);
        var at = Shoot("ads-banner-map");
        // The strip: 60 window pixels at the bottom (120 canvas units at half scale), dark, with its gold tag at the left.
        Assert.True(Count(at, 0, 905, 540, 958, Dark) > 540 * 53 * 0.6, "no dark strip along the bottom");
        Assert.True(Count(at, 10, 915, 60, 945, Gold) > 500, "no gold 'Ad' tag");
        // Text on it.
        Assert.True(Count(at, 80, 905, 500, 958, c => c.r > 200 && c.g > 200 && c.b > 200) > 150, "no text on the banner");
        // The green Play button stands clear above it.
        Assert.True(Count(at, 160, 800, 380, 890, c => c.g > 170 && c.r < 110 && c.b < 140) > 6000, "the Play button is covered");
    }

    [NeedsDisplayFact]
    public void TheInterstitialCoversTheWindowWithItsCardAndCountdown()
    {
        SaveWithLevel(3);
        Load();
        Seconds(2);
        var ads = AdsManager.Instance!;
        Assert.True(ads.interstitial!.IsLoaded());
        ads.OnShowIntertial();
        var at = Shoot("ads-interstitial");
        // The backdrop darkens the edges; the card fills the middle in its colour.
        Assert.True(Count(at, 0, 0, 20, 960, Dark) > 20 * 960 * 0.9, "the edges are not covered");
        var card = at(100, 650);
        Assert.False(Dark(card), $"no card in the middle ({card})");
        Assert.True(Count(at, 55, 155, 125, 195, Gold) > 300, "no gold 'Ad' tag on the card");
        // No close button yet (it would be white at the top right).
        Assert.True(Count(at, 440, 30, 530, 80, c => c.r > 240 && c.g > 240 && c.b > 240) < 50, "the close button shows before the countdown");
    }

    [NeedsDisplayFact]
    public void TheDeveloperPanelDrawsItsButtonsAndFrameRateOverTheGame()
    {
        SaveWithLevel(1);
        Load();
        Input.PressKey(Key.F3);
        Engine.Frame(0.02f);
        Assert.True(GameObject.Find("!GoogleAds")!.GetComponent<GoogleAds>()!.mostra_menu);
        var at = Shoot("ads-test-panel", 5);
        // Grey buttons down the left column (0.1 W to 0.45 W), the readout in dark blue at the lower right.
        Assert.True(Count(at, 60, 60, 230, 180, c => Math.Abs(c.r - c.g) < 12 && Math.Abs(c.g - c.b) < 20 && c.r is > 60 and < 110) > 8000, "no panel buttons");
        Assert.True(Count(at, 300, 880, 540, 960, c => c.b > 90 && c.r < 30 && c.g < 30) > 200, "no frame-rate readout");
    }

    [NeedsDisplayFact]
    public void TheOnlineRecordsScreenShowsTheFetchedLines()
    {
        using var server = new OrbitCup.RecordsServer.RecordsServer();
        server.Add("player", "1200");
        server.Add("player", "980");
        SaveWithLevel(1);
        File.WriteAllText(FilePath(GameSettings.FileName), "{ \"recordsHost\": \"" + server.Host + "\" }");
        GameSettings.Reload();
        Load();
        Click("BotaoRecordesOnline");
        Click("BotaoBuscarRecordes");
        Assert.True(Replies.Until(() => Log.Lines.Any(l => l.Text.StartsWith("WWW - SERVER REPOSTA", StringComparison.Ordinal))));
        Assert.Equal("WWW - Chamada concluida.", TextOf("Mensagem"));
        Assert.Equal("1200\n980", TextOf("Linhas"));
        var at = Shoot("records-online");
        // Gold title at the top of the panel, white lines in the list.
        Assert.True(Count(at, 110, 140, 430, 190, Gold) > 1000, "no title");
        Assert.True(Count(at, 60, 335, 130, 385, c => c.r > 220 && c.g > 220 && c.b > 220) > 150, "no lines in the list");
        // No banner over the classic menus.
        Assert.False(View.bannerShown);
    }
}
