/*
 * Drives the game to a given screen in a real window and takes a picture of it. Each test passes
 * Shoot, inherited from ScreenShotTest, a callback that receives a frame number and acts on chosen
 * frames. The asserts compare the picture's size with the window's; how the screen looks is left
 * to whoever opens the shot.
 */
using OrbitCup.Platform;
using OrbitCup.Scenes;
using OrbitCup.Tests.Render;

namespace OrbitCup.Tests.Screens;

/// <summary>The screens a player sees, shot in a real window in both window shapes.</summary>
public class ScreenLayoutTests : ScreenShotTest
{
    /// <summary>
    /// Looked up on each use, so it follows the latest scene; it can't be read before one exists.
    /// </summary>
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
    }

    [NeedsDisplayTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void TheMainMenuFillsTheWindow(int w, int h)
    {
        var shot = Shoot($"menu-{w}x{h}", w, h, SystemLanguage.Spanish, 40, _ => { });
        Assert.Equal((w, h), (shot.w, shot.h));
    }

    [NeedsDisplayTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void ThePauseScreenDimsTheWholeWindow(int w, int h)
    {
        var shot = Shoot($"pause-{w}x{h}", w, h, SystemLanguage.English, 120, f =>
        {
            if (f == 2) { C.dois_players = true; C.Jogar(); }
            // The match starts at frame 2, so the pause falls on a game already under way.
            if (f == 90) C.BotaoPause();
        });
        Assert.Equal((w, h), (shot.w, shot.h));
    }

    [NeedsDisplayTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void TheFullTimeBannerFitsInSpanish(int w, int h)
    {
        var shot = Shoot($"banner-es-{w}x{h}", w, h, SystemLanguage.Spanish, 100, f =>
        {
            if (f == 2) { C.dois_players = true; C.Jogar(); }
            // The clock is set to 0:00 before FimTempo is called, which ends the period at frame
            // 60 without playing it out.
            if (f == 60) { C.minutos = 0; C.segundos = 0; C.FimTempo(); }
        });
        Assert.Equal((w, h), (shot.w, shot.h));
    }
}
