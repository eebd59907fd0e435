using OrbitCup.Platform;
using static OrbitCup.Tests.Support.WindowPixels;

namespace OrbitCup.Tests.Scenes;

/// <summary>The settings screen drawn in the real window in each language, tall and wide.</summary>
public class SettingsWindowTests : CareerTest
{
    readonly SystemLanguage? _language = DeviceInfo.OverrideLanguage;

    public override void Dispose()
    {
        base.Dispose();
        DeviceInfo.OverrideLanguage = _language;
    }

    static bool Gold((int r, int g, int b) c) => c.r > 200 && c.g > 160 && c.b < 120;

    [NeedsDisplayTheory]
    [InlineData(SystemLanguage.Portuguese, 540, 960)]
    [InlineData(SystemLanguage.Portuguese, 1280, 720)]
    [InlineData(SystemLanguage.Spanish, 540, 960)]
    [InlineData(SystemLanguage.English, 1280, 720)]
    public void TheLanguageNameKeepsClearOfItsArrows(SystemLanguage language, int width, int height)
    {
        Screen.width = width; Screen.height = height;
        DeviceInfo.OverrideLanguage = language;
        SaveWithLevel(1);
        Load();
        Click("BotaoOpcoes");
        // The language chosen by name (not "the system's"), so its word stands between the arrows.
        Click("IdiomaMais");
        Engine.Frame(0.02f);
        var at = WindowPixels.Shoot($"settings-{language}-{width}x{height}", new DesktopOptions { width = width, height = height, frames = 3 });
        var value = Named("IdiomaValor").GetComponent<Text>()!;
        Assert.False(string.IsNullOrEmpty(value.text));
        var left = Named("IdiomaMenos").GetComponent<RectTransform>()!.screenRect;
        var right = Named("IdiomaMais").GetComponent<RectTransform>()!.screenRect;
        int y0 = height - (int)left.yMax, y1 = height - (int)left.yMin;
        // The gold word is there, and no gold reaches the strips just inside either arrow.
        Assert.True(Count(at, (int)left.xMax, y0, (int)right.xMin, y1, Gold) > 100, $"no language name ({value.text})");
        Assert.Equal(0, Count(at, (int)left.xMax + 1, y0, (int)left.xMax + 5, y1, Gold));
        Assert.Equal(0, Count(at, (int)right.xMin - 5, y0, (int)right.xMin - 1, y1, Gold));
    }
}
