using System.Globalization;
using OrbitCup.Data;
using OrbitCup.Platform;

namespace OrbitCup.Control;

/// <summary>
/// The online screens of the two-player menu: host (then the address and port to give a friend)
/// or join (an address typed or pasted), a waiting screen with Cancel, and what went wrong when a
/// match could not start or ended early. The host plays player 1 with the left flag, the guest
/// player 2 with the right one.
/// </summary>
public class TelaOnline : Component
{
    public Controle? controle;
    public GameObject? painel;
    public GameObject? espera;
    public Text? textoEspera;
    public Text? info;
    public TextField? campo;
    /// <summary>Builds the game scene afresh for kick-off (given by the scene builder).</summary>
    public Action? refazCena;
    /// <summary>The key its sessions carry: the game's name and version.</summary>
    public string chave = "";

    SessaoOnline? _sessao;

    /// <summary>Characters an address may hold: letters and digits of a name or an IP, dots, dashes, colons and IPv6 brackets.</summary>
    public static bool CaracterDeEndereco(char c) => c < 128 && (char.IsLetterOrDigit(c) || c is '.' or '-' or ':' or '[' or ']');

    public void Abre()
    {
        Clique();
        Mostra(info, TextManager.GetText("OnlineQuemEQuem"));
        espera?.SetActive(false);
        painel?.SetActive(true);
    }

    public void Fecha()
    {
        Clique();
        painel?.SetActive(false);
    }

    public void Hospedar()
    {
        Clique();
        if (controle == null) return;
        int porta = OnlineSettings.Port;
        var s = Comeca(new SessaoOnline.Config { hospeda = true, porta = porta, time = controle.time_atual, bola = controle.bola_atual });
        if (s == null) { Mostra(info, string.Format(TextManager.GetText("OnlinePortaOcupada"), porta)); return; }
        var enderecos = PeerLink.LocalAddresses();
        int ouvindo = s.link.localPort;
        string onde = enderecos.Count == 0 ? "127.0.0.1:" + ouvindo : string.Join("\n", enderecos.Take(3).Select(a => a + ":" + ouvindo));
        Espera(string.Format(TextManager.GetText("EsperandoAmigo"), onde));
    }

    public void Entrar()
    {
        Clique();
        if (controle == null || campo == null) return;
        string t = campo.text.Trim();
        // A bare address gets the usual port.
        if (t.Length > 0 && !t.Contains(':')) t += ":" + (OnlineSettings.Port is > 0 and var p ? p : OnlineDefaults.Port).ToString(CultureInfo.InvariantCulture);
        if (!OnlineDefaults.TryAddress(t, out var host, out int porta)) { Mostra(info, TextManager.GetText("EnderecoInvalido")); return; }
        var s = Comeca(new SessaoOnline.Config { hospeda = false, endereco = host, porta = porta, time = controle.time2 });
        if (s == null) { Mostra(info, string.Format(TextManager.GetText("OnlineSemResposta"), t)); return; }
        Espera(string.Format(TextManager.GetText("ConectandoA"), t));
    }

    public void Cancelar()
    {
        Clique();
        _sessao?.Encerra("online: the other player left the match");
        _sessao = null;
        espera?.SetActive(false);
        painel?.SetActive(true);
    }

    SessaoOnline? Comeca(SessaoOnline.Config c)
    {
        c.chave = chave;
        c.refazCena = refazCena;
        _sessao = SessaoOnline.Comeca(c);
        if (_sessao != null) _sessao.Terminou += Terminou;
        return _sessao;
    }

    void Espera(string texto)
    {
        Mostra(textoEspera, texto);
        painel?.SetActive(false);
        espera?.SetActive(true);
    }

    /// <summary>Before kick-off the waiting screen says what went wrong and gives the choice again.</summary>
    void Terminou(SessaoOnline s)
    {
        if (destroyed || s.motivo == null) return;
        espera?.SetActive(false);
        painel?.SetActive(true);
        Mostra(info, Mensagem(s.motivo));
    }

    /// <summary>The player's words for a session's reason (its log line).</summary>
    public static string Mensagem(string motivo)
    {
        if (motivo.Contains("disagree at frame"))
        {
            var n = new string(motivo[(motivo.LastIndexOf(' ') + 1)..].TakeWhile(char.IsDigit).ToArray());
            return string.Format(TextManager.GetText("OnlineDesacordo"), n);
        }
        if (motivo.Contains("makes no sense")) return TextManager.GetText("OnlineMensagemRuim");
        if (motivo.Contains("stopped answering") || motivo.Contains("stopped hearing")) return TextManager.GetText("OnlineSilencio");
        if (motivo.Contains("refused")) return TextManager.GetText("OnlineRecusado");
        if (motivo.Contains("no answer from")) return string.Format(TextManager.GetText("OnlineSemResposta"), motivo[(motivo.IndexOf("from ", StringComparison.Ordinal) + 5)..]);
        return TextManager.GetText("OnlineSaiu");
    }

    static void Mostra(Text? t, string s)
    {
        if (t != null) t.text = s;
    }

    void Clique() => controle?.TocaClique();
}
