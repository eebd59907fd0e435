/*
 * Runs the NetDB client against a real records server, or against a LocalServer with scripted
 * replies, on loopback. Client sets the settings, builds the object with its label and steps one
 * frame. A test then calls InserirRegistro to add a record or BuscarDados to fetch, and waits with
 * Replies.Until. An add ends with a change of the label, a fetch with a closing log line, so
 * checks on the outcome come after those. A log sink collects the lines with their game time in a
 * list shared by the helpers.
 */
using System.Net.Sockets;
using System.Text;
using OrbitCup.Platform;
using OrbitCup.RecordsServer;
using OrbitCup.Services;

namespace OrbitCup.Tests.Services;

/// <summary>The online records client against real servers on 127.0.0.1.</summary>
public class NetDBTests : DataFolderTest
{
    /// <summary>
    /// Locked on itself for each read and write, because a line may be logged from another thread
    /// while a test is reading.
    /// </summary>
    readonly List<(float time, LogLevel level, string text)> _log = new();
    /// <summary>
    /// Held in a field because removal needs the same delegate that was added.
    /// </summary>
    readonly Action<LogLevel, string> _sink;

    public NetDBTests()
    {
        _sink = (level, text) => { lock (_log) _log.Add((Time.time, level, text)); };
        Log.AddSink(_sink);
    }

    public override void Dispose()
    {
        // Log is static and outlives the test, so a sink left behind would go on collecting lines
        // from later tests into this list.
        Log.RemoveSink(_sink);
        base.Dispose();
    }

    /// <summary>
    /// The settings are in place before the component exists, and the label is assigned before the
    /// first frame. Each test passes only what it varies.
    /// </summary>
    static NetDB Client(string host, string user = "ana", string valor = "7", float timeout = 5)
    {
        GameSettings.Current = new GameSettings { recordsHost = host, recordsUser = user, recordsValue = valor, httpTimeoutSeconds = timeout };
        var go = new GameObject("NetDB");
        var label = new GameObject("Mensagem", go.transform).AddComponent<Text>();
        var db = go.AddComponent<NetDB>();
        db.mensagem = label;
        Engine.Frame(0.02f);
        return db;
    }

    bool Logged(string text) { lock (_log) return _log.Any(l => l.text == text); }
    bool LoggedStart(string start) { lock (_log) return _log.Any(l => l.text.StartsWith(start, StringComparison.Ordinal)); }
    /// <summary>
    /// Takes the newest closing line and throws when there is none, so call it only after Closed
    /// has returned true.
    /// </summary>
    string Closing() { lock (_log) return _log.Last(l => l.text.StartsWith("WWW - SERVER REPOSTA: ", StringComparison.Ordinal)).text; }
    bool Closed() => LoggedStart("WWW - SERVER REPOSTA: ");

    /// <summary>
    /// Returns a port that was free a moment ago and has no listener now, so connecting to it is
    /// refused.
    /// </summary>
    static int FreePort()
    {
        var probe = new TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    [Fact]
    public void AnAddedRecordComesBackWithTheFetch()
    {
        using var server = new RecordsServer.RecordsServer();
        var db = Client(server.Host, "ana", "1500");
        db.InserirRegistro();
        // The label changes inside the call, before any reply, so no waiting is needed here.
        Assert.Equal("Enviando registro...", db.mensagem!.text);
        Assert.True(Replies.Until(() => db.mensagem.text == "finalizou chamada"));
        Assert.True(Logged($"WWW - NET INCLUIR LANCAMENTO: http://{server.Host}/php/fin/fin_add.php?u=ana&p=1500"));
        Assert.Equal(new[] { "1500" }, server.Records("ana"));

        db.BuscarDados();
        Assert.Equal("Buscando Dados...", db.mensagem.text);
        Assert.True(Replies.Until(Closed));
        Assert.Equal("WWW - Chamada concluida.", db.mensagem.text);
        Assert.True(Logged($"WWW - BUSCA DADOS: http://{server.Host}/php/fin/fin_mes.php?u=ana"));
        // The server ends each record with a newline, so splitting "1500" and its newline leaves
        // an empty last piece.
        Assert.Equal(new[] { "1500", "" }, db.linhas);
        // The first number is 1 when data came, and the second is 1 when the fetch failed. An
        // empty reply gives 0 and 0.
        Assert.Equal("WWW - SERVER REPOSTA: 1 ERRO : 0", Closing());
    }

    /// <summary>
    /// Each value would change the query if it were sent raw. Unescaped, the user "a&amp;p=2" with
    /// the value "5" would read as u=a, p=2 and p=5. Escaped, its ampersand becomes %26 and stays
    /// inside u.
    /// </summary>
    [Theory]
    [InlineData("a&p=2", "5")]
    [InlineData("x#y", "5")]
    [InlineData("k=v", "1&u=eve")]
    [InlineData("two words", "três mil")]
    public void ValuesAreEscapedSoTheyCannotAddOrChangeParameters(string user, string valor)
    {
        using var server = new RecordsServer.RecordsServer();
        var db = Client(server.Host, user, valor);
        db.InserirRegistro();
        Assert.True(Replies.Until(() => db.mensagem!.text == "finalizou chamada"), db.mensagem!.text);
        // The server has to decode back to exactly what was entered, including spaces and accented
        // letters.
        Assert.Equal(new[] { valor }, server.Records(user));
        Assert.Empty(server.Records("eve"));
        var target = Assert.Single(server.Requests);
        // An escaped value holds no raw ampersand, so the query splits into just two parts, u and
        // p.
        Assert.Equal(2, target.Split('?')[1].Split('&').Length);
    }

    [Fact]
    public void AnEmptyReplyIsOneEmptyPiece()
    {
        using var server = new RecordsServer.RecordsServer();
        var db = Client(server.Host, "nobody");
        db.BuscarDados();
        Assert.True(Replies.Until(Closed));
        // Splitting an empty text still yields one piece, hence a size of 1. The piece is reported
        // as an empty packet and not kept in linhas.
        Assert.True(Logged("TAMANHO :: formText size = 1"));
        Assert.True(Logged("PACOTE VAZIO : ALGUM ERRO : "));
        Assert.Equal("WWW - SERVER REPOSTA: 0 ERRO : 0", Closing());
        Assert.Empty(db.linhas);
    }

    [Fact]
    public void LinesAAndBAreThreePiecesLoggedAFifthOfASecondApart()
    {
        using var server = new RecordsServer.RecordsServer();
        server.Add("ana", "a");
        server.Add("ana", "b");
        var db = Client(server.Host);
        db.BuscarDados();
        Assert.True(Replies.Until(Closed));
        Assert.True(Logged("TAMANHO :: formText size = 3"));
        List<(float time, LogLevel level, string text)> lines;
        lock (_log)
        {
            int size = _log.FindIndex(l => l.text == "TAMANHO :: formText size = 3");
            // The four lines after the size line are the three pieces and the closing line. ToList
            // copies them inside the lock, because a lazy query would otherwise read the list
            // after the lock is released.
            lines = _log.Skip(size + 1).Take(4).ToList();
        }
        Assert.Equal(new[] { "a", "b", "", "WWW - SERVER REPOSTA: 1 ERRO : 0" }, lines.Select(l => l.text));
        // Game time between the pieces; the closing line follows the last pause.
        for (int i = 1; i < 4; i++) Assert.Equal(0.2f, lines[i].time - lines[i - 1].time, 0.03f);
    }

    [Fact]
    public void ARefusedFetchEndsWithTheAccessErrorFlag()
    {
        var db = Client("127.0.0.1:" + FreePort());
        db.BuscarDados();
        Assert.True(Replies.Until(Closed));
        Assert.True(LoggedStart("WWW - ERRO NET: "));
        Assert.Equal("WWW - SERVER REPOSTA: 0 ERRO : 1", Closing());
        // The screen tells the player it failed, not that the call completed.
        Assert.StartsWith("ERRO: ", db.mensagem!.text);
        Assert.Contains("refused", db.mensagem.text, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// The large bodies are 10,485,760 bytes against a limit of 65,536. NoLength leaves the size
    /// undeclared, so the client can find it out only while reading. The garbage body has 6 bytes
    /// and the controls body 5, counting the newline, and the refusal lines quote those numbers.
    /// </summary>
    static LocalServer.Answer? Reply(string kind) => kind switch
    {
        "status" => new LocalServer.Answer(500, "Internal Server Error", "boom"),
        "huge" or "10 MB" => new LocalServer.Answer(200, "OK", new string('x', 10 * 1024 * 1024)),
        "10 MB unannounced" => new LocalServer.Answer(200, "OK", new string('\n', 10 * 1024 * 1024), NoLength: true),
        "garbage" => new LocalServer.Answer(200, "OK", "", Raw: new byte[] { 0xFF, 0xFE, 0x00, 0x80, 0x0A, 0xC3 }),
        "controls" => new LocalServer.Answer(200, "OK", "a\u0000b\u0007\n"),
        _ => null, // refused (no server there) or silent (never answers)
    };

    [Theory]
    [InlineData("refused", "")]
    [InlineData("silent", "timeout")]
    [InlineData("status", "HTTP/1.1 500 Internal Server Error")]
    [InlineData("huge", "Reply larger than 65536 bytes refused")]
    public void AFailedAddSaysSoInsteadOfFinished(string kind, string reason)
    {
        // Built once outside the handler, so the large body is not made again for each request.
        var answer = Reply(kind);
        using var server = new LocalServer(_ => answer);
        string host = kind == "refused" ? "127.0.0.1:" + FreePort() : "127.0.0.1:" + server.Port;
        var db = Client(host, timeout: 0.5f);
        db.InserirRegistro();
        // The message argument is evaluated after the wait, so a failure shows the label's last
        // text.
        Assert.True(Replies.Until(() => db.mensagem!.text.StartsWith("ERRO: ", StringComparison.Ordinal)), db.mensagem!.text);
        Assert.Contains(reason, db.mensagem.text, StringComparison.OrdinalIgnoreCase);
        Assert.True(LoggedStart("WWW - ERRO NET INCLUIR: "));
        // Fifty more frames give a late success message or a second attempt the time to show up.
        Engine.Step(50);
        Assert.NotEqual("finalizou chamada", db.mensagem.text);
        // Dropped, not tried again.
        Assert.True(server.Requests.Count <= 1);
    }

    [Fact]
    public void AHostileStatusLineReachesTheLabelAndTheLogCleaned()
    {
        using var server = new LocalServer(_ => new LocalServer.Answer(503, "Busy\u001b[2J\u0000\u0000" + new string('x', 300), ""));
        var db = Client("127.0.0.1:" + server.Port);
        db.BuscarDados();
        Assert.True(Replies.Until(Closed));

        // The HTTP library refuses such a line; its message quotes it, and that is cleaned too.
        Assert.StartsWith("ERRO: ", db.mensagem!.text);
        Assert.DoesNotContain(db.mensagem.text, char.IsControl);
        // The limit covers the reason alone, so the length of the prefix is added to it.
        Assert.True(db.mensagem.text.Length <= "ERRO: ".Length + NetDB.MaxLineLength);
        lock (_log) Assert.All(_log, l => Assert.DoesNotContain(l.text, char.IsControl));
    }

    [Theory]
    [InlineData("garbage", "WWW - RESPOSTA RECUSADA: 6 bytes que nao sao texto")]
    [InlineData("controls", "WWW - RESPOSTA RECUSADA: 5 bytes que nao sao texto")]
    [InlineData("10 MB", "WWW - ERRO NET: Reply larger than 65536 bytes refused")]
    [InlineData("10 MB unannounced", "WWW - ERRO NET: Reply larger than 65536 bytes refused")]
    public void ABadReplyIsRefusedWithOneLine(string kind, string line)
    {
        var answer = Reply(kind)!;
        using var server = new LocalServer(_ => answer);
        var db = Client("127.0.0.1:" + server.Port);
        db.BuscarDados();
        Assert.True(Replies.Until(Closed), kind);
        Assert.True(Logged(line), kind);
        // A reply refused for its content sets the same error flag as a network failure, and none
        // of it reaches linhas.
        Assert.Equal("WWW - SERVER REPOSTA: 0 ERRO : 1", Closing());
        Assert.StartsWith("ERRO: ", db.mensagem!.text);
        Assert.Empty(db.linhas);
        lock (_log) Assert.All(_log, l => Assert.True(l.text.Length < 400, "a long line reached the log"));
    }

    [Fact]
    public void ALongReplyIsLoggedUpToItsLimits()
    {
        var body = new StringBuilder();
        // One line of 5000 characters tests the length limit, and 299 short ones after it test the
        // line count. The whole body is about 7 KB, well under the reply limit, so it is accepted.
        for (int i = 0; i < 300; i++) body.Append(i == 0 ? new string('z', 5000) : "line" + i).Append('\n');
        using var server = new LocalServer(_ => new LocalServer.Answer(200, "OK", body.ToString()));
        var db = Client("127.0.0.1:" + server.Port);
        db.BuscarDados();
        Assert.True(Replies.Until(Closed));
        Assert.Equal(NetDB.MaxLines, db.linhas.Count);
        // The ellipsis counts towards the limit: the kept text is one character shorter to make
        // room for it.
        Assert.Equal(NetDB.MaxLineLength, db.linhas[0].Length);
        Assert.EndsWith("\u2026", db.linhas[0]);
        // The 300 newlines make 301 pieces, counting the empty last one. With 201 of them left
        // out, 100 are shown.
        Assert.True(Logged("WWW - mais 201 linhas nao mostradas"));
        Assert.Equal("WWW - SERVER REPOSTA: 1 ERRO : 0", Closing());
    }
}
