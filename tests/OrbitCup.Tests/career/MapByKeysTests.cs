using OrbitCup.Platform;

namespace OrbitCup.Tests.Career;

/// <summary>The stage map driven by keys: its list scrolls to the stage the ring reaches.</summary>
public class MapByKeysTests : CareerTest
{
    [Fact]
    public void Tab_reaches_every_stage_of_the_map_and_the_list_scrolls_each_into_view()
    {
        SaveWithLevel(16);
        Load();
        OpenMap();
        var ring = Scene.foco;
        var list = Named("PainelMapa").GetComponentInChildren<ScrollRect>()!;
        var stages = new HashSet<int>();
        Input.PressKey(Key.Tab);
        Engine.Frame(0.02f);
        for (int i = 0; i < 40 && ring.focused != null; i++)
        {
            var go = ring.focused.gameObject;
            if (go.name.StartsWith("Estagio", StringComparison.Ordinal))
            {
                stages.Add(int.Parse(go.name["Estagio".Length..]));
                var centre = go.GetComponent<RectTransform>()!.screenRect.center;
                Assert.True(list.viewportRect.screenRect.Contains(centre), $"{go.name} left outside the map's view");
            }
            Input.PressKey(Key.Tab);
            Engine.Frame(0.02f);
        }
        Assert.Equal(Enumerable.Range(1, 16).ToHashSet(), stages);

        // Enter on a stage selects it, as a tap does.
        while (ring.focused!.gameObject.name != "Estagio9") { Input.PressKey(Key.Tab); Engine.Frame(0.02f); }
        Input.PressKey(Key.Enter);
        Engine.Frame(0.02f);
        Assert.Equal(9, M.SelectLevel);
    }

    [Fact]
    public void TheRingStartsOnTheCurrentStageNeverOnTheBannerAndEachPanelOpensOnItsMainButton()
    {
        Adverts(true);
        SaveWithLevel(8);
        Load();
        OpenMap();
        Assert.True(Engine.StepUntil(() => ((HouseAdNetwork)AdNetwork.Current).View.bannerShown, 3), "no banner");
        var ring = Scene.foco;
        var list = Named("PainelMapa").GetComponentInChildren<ScrollRect>()!;
        Input.PressKey(Key.Tab);
        Engine.Frame(0.02f);
        Assert.Equal("Estagio8", ring.focused!.gameObject.name);
        Assert.True(list.viewportRect.screenRect.Contains(ring.focused.GetComponent<RectTransform>()!.screenRect.center));
        // Down as far as it goes ends on Play, above the advert strip.
        for (int i = 0; i < 12; i++) { Input.PressKey(Key.Down); Engine.Frame(0.02f); }
        Assert.Equal("BotaoJogarMapa", ring.focused!.gameObject.name);
        // Locked stages take no part: up from stage 8 stays among the stages reached.
        for (int i = 0; i < 20; i++)
        {
            Input.PressKey(Key.Up);
            Engine.Frame(0.02f);
            Assert.DoesNotMatch("^Estagio(9|1[0-9])$", ring.focused!.gameObject.name);
        }

        // Enter on Play (the ring put back on it), a match, and the victory panel opens with the ring on Next.
        ring.Focus(M._btnPlay);
        Input.PressKey(Key.Enter);
        Engine.Frame(0.02f);
        Seconds(0.6f);
        Assert.True(C.partida_carreira);
        WinMatch();
        Seconds(0.6f);
        Engine.Frame(0.02f);
        Assert.True(ring.visible);
        Assert.Equal("BotaoProximo", ring.focused!.gameObject.name);
    }
}
