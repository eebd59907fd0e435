/*
 * Checks in a real raylib window that the "Ad" tag's word neither overflows nor shrinks below 55%
 * of its nominal size, for three languages at two screen sizes. Each pass resets the engine, sets
 * the size and hooks the translated word into HouseAdNetwork.Localize before the view is built,
 * then finds the tags by path and measures them. Misfits are collected and asserted after the
 * window closes, so one message names them together.
 */
using OrbitCup.Data;
using OrbitCup.Platform;
using Raylib_cs;

namespace OrbitCup.Tests.Platform.Services;

/// <summary>The yellow "Ad" tag of the banner and of the full-screen frame holds the word in every language.</summary>
public class AdTagFitTests : EngineTest
{
    static string Word(string file)
    {
        var table = new Dictionary<string, string>();
        TextManager.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "Languages", file + ".po")), table);
        return table["Anuncio"];
    }

    static string PathOf(GameObject go)
    {
        var path = go.name;
        for (var t = go.transform.parent; t != null; t = t.parent) path = t.name + "/" + path;
        return path;
    }

    [NeedsDisplayFact]
    public void TheAdWordFitsItsTagInEveryLanguage()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "ad tag fit");
        var wrong = new List<string>();
        try
        {
            using var painter = new RaylibUiPainter(new DesktopOptions().fontPath);
            foreach (var (w, h) in new[] { (540, 960), (1280, 720) })
                foreach (var file in new[] { "text_BR", "text_ES", "text_US" })
                {
                    Engine.ResetAll();
                    Screen.width = w; Screen.height = h;
                    var word = Word(file);
                    HouseAdNetwork.Localize = s => s == "Ad" ? word : s;
                    // The view is read only for its effect: the search below needs its objects in
                    // the engine.
                    _ = new HouseAdNetwork(seed: 1).View;
                    var tags = Engine.FindObjectsOfType<Text>(includeInactive: true)
                        .Where(t => PathOf(t.gameObject).EndsWith("Tag/Texto")).ToList();
                    // Without this count, a renamed tag would leave the loop empty and the test
                    // passing.
                    Assert.Equal(2, tags.Count);
                    foreach (var tag in tags)
                    {
                        var layout = tag.LayoutFor(painter)!;
                        // Font size 40 at canvas scale 1 and Canvas.Scale 0.5 gives 20 px, so a
                        // layout under 11 px fails.
                        float nominal = tag.fontSize * MathF.Abs(tag.rectTransform.canvasScale.Y) * Canvas.Scale;
                        if (tag.text != word || tag.overflows || layout.fontSizePx < 0.55f * nominal)
                            wrong.Add($"{file} {w}x{h}: \"{tag.text}\" in {PathOf(tag.gameObject)} (shrunk to {layout.fontSizePx / nominal:P0})");
                    }
                }
        }
        finally
        {
            Raylib.CloseWindow();
        }
        Assert.True(wrong.Count == 0, "ad tags whose word does not fit:\n" + string.Join("\n", wrong));
    }
}
