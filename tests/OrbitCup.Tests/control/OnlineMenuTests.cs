using OrbitCup.Control;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Control;

/// <summary>The two-player menu's online screens, driven as a player would, against a host made in the test on 127.0.0.1.</summary>
public class OnlineMenuTests : GameSceneFixture
{
    // A session outlives runs (kick-off starts a new one): each test ends what it began.
    public override void Dispose()
    {
        SessaoOnline.Atual?.Encerra("online: the other player left the match");
        base.Dispose();
    }

    /// <summary>A frame as the window runs it: the session hears the network first.</summary>
    static void Frame()
    {
        SessaoOnline.Atual?.FramesDue(Time.FixedStep);
        Engine.Step(1);
    }

    TextField Field => Engine.FindObjectOfType<TextField>()!;
    Text Info => GameObject.Find("InfoOnline")!.GetComponent<Text>()!;

    void OpenOnline()
    {
        Assert.True(UiEvents.Click("Opcao2P"));
        Engine.Step(1);
        Assert.True(UiEvents.Click("BotaoOnline"));
        Engine.Step(1);
        Assert.True(GameObject.Find("MenuOnline") is { activeInHierarchy: true });
    }

    [Fact]
    public void The_address_box_takes_typed_and_pasted_text_keeps_only_what_an_address_holds_and_Backspace_deletes()
    {
        OpenOnline();
        Input.Type("192.168.0.7");
        Engine.Step(1);
        Input.Type(":2750 0\n\t;é");
        Engine.Step(1);
        Assert.Equal("192.168.0.7:27500", Field.text);
        Input.PressKey(Key.Backspace);
        Engine.Step(1);
        Assert.Equal("192.168.0.7:2750", Field.text);
        Input.Type(new string('9', 200));
        Engine.Step(1);
        Assert.Equal(Field.maxLength, Field.text.Length);
        // The box is a stop of the focus ring, like the buttons around it.
        Assert.Contains(Engine.FindObjectsOfType<Selectable>(), s => s is TextField && s is IPointerClickHandler);
    }

    [Fact]
    public void A_mistyped_address_says_how_to_write_one_and_starts_nothing()
    {
        OpenOnline();
        Input.Type("::");
        Engine.Step(1);
        Assert.True(UiEvents.Click("BotaoEntrarPartida"));
        Engine.Step(1);
        Assert.Contains("IP:port", Info.text);
        Assert.Null(SessaoOnline.Atual);
    }

    [Fact]
    public void Joining_shows_the_waiting_screen_and_a_host_of_another_version_brings_the_choice_back_saying_why()
    {
        using var host = PeerLink.Host(0, "Orbit Cup 0.0.1", loopbackOnly: true);
        OpenOnline();
        Input.Type("127.0.0.1:" + host.localPort);
        Engine.Step(1);
        Assert.True(UiEvents.Click("BotaoEntrarPartida"));
        Engine.Step(1);
        Assert.True(GameObject.Find("MenuEsperaOnline") is { activeInHierarchy: true });
        Assert.Contains("127.0.0.1:" + host.localPort, GameObject.Find("TextoEspera")!.GetComponent<Text>()!.text);

        var end = DateTime.UtcNow.AddSeconds(15);
        while (SessaoOnline.Atual != null && DateTime.UtcNow < end)
        {
            while (host.Poll(out _)) { }
            SessaoOnline.Atual?.link.Wait(5);
            Frame();
        }
        Assert.Null(SessaoOnline.Atual);
        Assert.True(GameObject.Find("MenuOnline") is { activeInHierarchy: true });
        Assert.Contains("another version", Info.text);
    }

    [Fact]
    public void Hosting_shows_the_port_to_give_and_Cancel_stops_listening()
    {
        // Any free port, so test runs side by side never meet on the usual one.
        GameSettings.SetSection(new OnlineSettings { onlinePort = 0 });
        OpenOnline();
        Assert.True(UiEvents.Click("BotaoCriarPartida"));
        Engine.Step(1);
        var s = SessaoOnline.Atual;
        Assert.NotNull(s);
        Assert.Contains(":" + s!.link.localPort, GameObject.Find("TextoEspera")!.GetComponent<Text>()!.text);
        Assert.True(UiEvents.Click("BotaoCancelarOnline"));
        Engine.Step(1);
        Assert.Null(SessaoOnline.Atual);
        Assert.Equal(SessaoOnline.Fase.Acabou, s!.fase);
        Assert.True(GameObject.Find("MenuOnline") is { activeInHierarchy: true });
    }
}
