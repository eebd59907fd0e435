using System.Text;
using OrbitCup.Platform;

namespace OrbitCup.Services;

/// <summary>
/// Client of the online records server: adds a record for the user and fetches the user's
/// records as lines of text. Progress shows on one label; the lines go to the log (and to
/// <see cref="linhas"/> for the records screen).
/// </summary>
public class NetDB : Component
{
    /// <summary>Lines logged (and kept) from one reply at most; the rest is counted in one line.</summary>
    public const int MaxLines = 100;
    /// <summary>Characters of one line that reach the log or the screen.</summary>
    public const int MaxLineLength = 200;

    public string user = "";
    public string valor = "";
    public string url_add = "";
    public string url_mes = "";
    public Text? mensagem;

    /// <summary>The lines of the last fetch, as they were logged.</summary>
    public readonly List<string> linhas = new();

    /// <summary>Raised when <see cref="linhas"/> changes.</summary>
    public event Action? LinhasMudaram;

    protected internal override void Awake()
    {
        var s = GameSettings.Current;
        var host = (s.recordsHost ?? "").Trim();
        if (string.IsNullOrEmpty(user)) user = s.recordsUser;
        if (string.IsNullOrEmpty(valor)) valor = s.recordsValue;
        if (string.IsNullOrEmpty(url_add)) url_add = "http://" + host + "/php/fin/fin_add.php?u=";
        if (string.IsNullOrEmpty(url_mes)) url_mes = "http://" + host + "/php/fin/fin_mes.php?u=";
    }

    /// <summary>The add URL; the values are escaped, so they cannot add or change query parameters.</summary>
    public string AddUrl => url_add + Uri.EscapeDataString(user ?? "") + "&p=" + Uri.EscapeDataString(valor ?? "");
    public string FetchUrl => url_mes + Uri.EscapeDataString(user ?? "");

    public void InserirRegistro()
    {
        Label("Enviando registro...");
        StartCoroutine(Incluir_lancamento());
    }

    public void BuscarDados()
    {
        Label("Buscando Dados...");
        StartCoroutine(BuscaDadosTempo());
    }

    static float Timeout => GameSettings.Current.httpTimeoutSeconds;

    IEnumerator<Wait> Incluir_lancamento()
    {
        var url = AddUrl;
        Log.Info("WWW - NET INCLUIR LANCAMENTO: " + url);
        var request = HttpRequests.Get(url, Timeout);
        yield return Wait.For(request);
        if (request.error != null)
        {
            Log.Warning("WWW - ERRO NET INCLUIR: " + Bounded(request.error));
            Label("ERRO: " + Bounded(request.error));
            yield break;
        }
        Label("finalizou chamada");
    }

    IEnumerator<Wait> BuscaDadosTempo()
    {
        int resposta = 0, erro = 0;
        var url = FetchUrl;
        Log.Info("WWW - BUSCA DADOS: " + url);
        var request = HttpRequests.Get(url, Timeout);
        yield return Wait.For(request);

        // A fetch that failed says so on screen, as a failed add does, instead of "completed".
        string? text = null;
        if (request.error != null)
        {
            Log.Info("WWW - ERRO NET: " + Bounded(request.error));
            Label("ERRO: " + Bounded(request.error));
            erro = 1;
        }
        else if (!TryText(request.bytes, out text))
        {
            Log.Warning($"WWW - RESPOSTA RECUSADA: {request.bytes.Length} bytes que nao sao texto");
            Label("ERRO: resposta recusada");
            erro = 1;
        }
        else Label("WWW - Chamada concluida.");

        if (text != null)
        {
            var pieces = text.Split('\n');
            Log.Info("TAMANHO :: formText size = " + pieces.Length);
            if (pieces.Length < 2) Log.Info("PACOTE VAZIO : ALGUM ERRO : ");
            else
            {
                linhas.Clear();
                LinhasMudaram?.Invoke();
                int shown = Math.Min(pieces.Length, MaxLines);
                for (int i = 0; i < shown; i++)
                {
                    var line = Bounded(pieces[i]);
                    Log.Info(line);
                    linhas.Add(line);
                    LinhasMudaram?.Invoke();
                    yield return Wait.Seconds(0.2f);
                }
                if (pieces.Length > shown) Log.Info($"WWW - mais {pieces.Length - shown} linhas nao mostradas");
                resposta = 1;
            }
        }
        Log.Info("WWW - SERVER REPOSTA: " + resposta + " ERRO : " + erro);
    }

    /// <summary>Strict UTF-8 with no control characters besides line breaks and tabs.</summary>
    static bool TryText(byte[] bytes, out string? text)
    {
        text = null;
        try { text = new UTF8Encoding(false, true).GetString(bytes); }
        catch (DecoderFallbackException) { return false; }
        foreach (char c in text)
            if (char.IsControl(c) && c is not ('\n' or '\r' or '\t')) { text = null; return false; }
        return true;
    }

    // The server's words reach the log and the label only cut and without control characters.
    static string Bounded(string s) => OutsideText.Clean(s, MaxLineLength);

    void Label(string text)
    {
        if (mensagem != null) mensagem.text = text;
    }
}
