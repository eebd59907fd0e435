using OrbitCup.Platform;
using OrbitCup.Scenes;
using OrbitCup.Tests.Render;

namespace OrbitCup.Tests.Screens;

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
    }
}
