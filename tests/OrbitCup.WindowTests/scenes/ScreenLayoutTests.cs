using OrbitCup.Platform;
using OrbitCup.Scenes;

namespace OrbitCup.Tests.Scenes;

/// <summary>The screens a player sees, shot in a real window in both window shapes.</summary>
public class ScreenLayoutTests : ScreenShotTest
{
    static OrbitCup.Control.Controle C => GameScene.Last!.controle;

    [NeedsDisplayTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void TheBracketShowsTheDrawWithThePlayersTeamFramed(int w, int h)
    {
        var shot = Shoot($"bracket-{w}x{h}", w, h, SystemLanguage.English, 90, f =>
        {
            if (f == 2) UiEvents.Click("BotaoJogar");
        });
        Assert.Equal((w, h), (shot.w, shot.h));
        // The gold frame round the player's flag, in the upper left part of the window.
        int gold = shot.Count(0, 0, w / 2, h / 2, c => c.r > 220 && c.g > 170 && c.b < 110);
        Assert.True(gold > 300, $"no frame round the player's team ({gold} gold pixels)");
        // The backdrop covers the window to its edges.
        Assert.True(shot.Brightness(0, 20, 0, h) < 90 && shot.Brightness(w - 20, w, 0, h) < 90);
    }

    [NeedsDisplayTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void TheMainMenuFillsTheWindow(int w, int h)
    {
        var shot = Shoot($"menu-{w}x{h}", w, h, SystemLanguage.Spanish, 40, _ => { });
        Assert.Equal((w, h), (shot.w, shot.h));
        // Sky to both edges: no dark bars beside the menu.
        Assert.True(shot.Brightness(0, 20, 0, h) > 120, $"left edge {shot.Brightness(0, 20, 0, h):0}");
        Assert.True(shot.Brightness(w - 20, w, 0, h) > 120, $"right edge {shot.Brightness(w - 20, w, 0, h):0}");
    }

    [NeedsDisplayTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void ThePauseScreenDimsTheWholeWindow(int w, int h)
    {
        var shot = Shoot($"pause-{w}x{h}", w, h, SystemLanguage.English, 120, f =>
        {
            if (f == 2) { C.dois_players = true; C.Jogar(); }
            if (f == 90) C.BotaoPause();
        });
        Assert.Equal((w, h), (shot.w, shot.h));
        // The dimming reaches both edges of the window, not only a portrait column.
        double left = shot.Brightness(0, 20, h / 4, h / 2), right = shot.Brightness(w - 20, w, h / 4, h / 2);
        Assert.True(left < 110 && right < 110, $"edges not dimmed: {left:0} / {right:0}");
    }

    [NeedsDisplayTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void TheFullTimeBannerFitsInSpanish(int w, int h)
    {
        var shot = Shoot($"banner-es-{w}x{h}", w, h, SystemLanguage.Spanish, 100, f =>
        {
            if (f == 2) { C.dois_players = true; C.Jogar(); }
            // Game time stands still once the banner is up, so a slow frame cannot take it down.
            if (f == 60) { C.minutos = 0; C.segundos = 0; C.FimTempo(); Time.timeScale = 0; }
            // Caught at the top of its pulse, the widest it gets.
            if (f >= 60) C.texto_fimtempo!.transform.localScale = new System.Numerics.Vector3(1.15f, 1.15f, 1);
        });
        Assert.Equal((w, h), (shot.w, shot.h));
        // The orange banner is drawn, and none of it touches the window's sides.
        static bool Orange((int r, int g, int b) c) => c.r > 220 && c.g > 120 && c.g < 190 && c.b < 90;
        // Rows of the banner's box, top down (other orange things, like a player's marker, may touch the sides).
        var box = RectTransform.Get(C.texto_fimtempo!).screenRect;
        int top = (int)(h - box.yMax), bottom = (int)(h - box.y);
        Assert.True(shot.Count(0, top, w, bottom, Orange) > 2000, "no banner");
        Assert.Equal(0, shot.Count(0, top, 6, bottom, Orange) + shot.Count(w - 6, top, w, bottom, Orange));
    }

    [NeedsDisplayTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void TheArenasStartScreenShowsItsTitleClearOfTheScoreboard(int w, int h)
    {
        var shot = ShootArena($"arena-{w}x{h}", w, h);
        Assert.Equal((w, h), (shot.w, shot.h));
        var c = GameScene.Last!.controle;
        Assert.False(c.menu_game!.activeSelf); // the scoreboard waits for the start button
        Assert.Equal("0 - 0", c.text_placar!.text);
    }
}

