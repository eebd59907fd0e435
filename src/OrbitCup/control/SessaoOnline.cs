using System.Buffers.Binary;
using System.Globalization;
using OrbitCup.Match;
using OrbitCup.Platform;

namespace OrbitCup.Control;

/// <summary>
/// One online match between two machines, from the first connection to the last frame. The host
/// (player 1) waits for a guest (player 2) with the same game and version; the guest says its team,
/// the host draws the seed and sends it with both teams and the ball; then both start the same
/// two-player match from a fresh run and play it in lockstep (<see cref="Lockstep"/>): as the
/// engine's pacer it runs a frame only when both machines' keys for it are known. Every way it can
/// end (full time, a player leaving, silence, a message that makes no sense, the two matches
/// disagreeing) ends it on both machines with one line saying why, and touches no progress.
/// </summary>
public sealed class SessaoOnline : IFramePacer, IPartidaRemota
{
    public enum Fase { Ligando, Combinando, Jogando, Acabando, Acabou }

    /// <summary>How a session is started.</summary>
    public sealed record Config
    {
        public bool hospeda;
        public string endereco = "127.0.0.1";
        public int porta;
        public NetConditions rede = NetConditions.Clean;
        /// <summary>This player's team (an index into the controller's flags) and, on the host, the ball.</summary>
        public int time;
        public int bola = 1;
        /// <summary>Headless: frames run as fast as the other machine allows, and the run ends with the match.</summary>
        public bool semJanela;
        /// <summary>The last line (and a failure's one line) go to the console: a headless run's output.</summary>
        public bool imprimeLinhas;
        /// <summary>This side's keys by frame, instead of the devices (headless runs, tests).</summary>
        public Func<int, byte>? roteiro;
        /// <summary>Stop after this many frames of the match (both sides must give the same).</summary>
        public int? limiteQuadros;
        /// <summary>Makes the game scene again from nothing, for kick-off (the scene builders live above this folder).</summary>
        public Action? refazCena;
        /// <summary>In a window: the picture of the last frame of a match cut by <see cref="limiteQuadros"/>, after which the game closes.</summary>
        public string? capturaFinal;
        /// <summary>The connection key: the game's name and version.</summary>
        public string chave = "";
    }

    /// <summary>The session in progress. It outlives runs on purpose: kick-off restarts the run so both machines start alike.</summary>
    public static SessaoOnline? Atual { get => Viva.Value; private set => Viva.Value = value; }
    static readonly RunValue<SessaoOnline?> Viva = new();

    /// <summary>Frames of the match waited for the other machine's keys, and the longest wait.</summary>
    public double msEsperados { get; private set; }
    public double maiorEsperaMs { get; private set; }
    public Fase fase { get; private set; } = Fase.Ligando;
    /// <summary>Why it ended, in words; null while it goes on or when the match was played to the end.</summary>
    public string? motivo { get; private set; }
    /// <summary>The last line of the match: "online: A - B, frames F, state XXXXXXXX".</summary>
    public string? linhaFinal { get; private set; }
    public Lockstep? passo => _ls;
    public PeerLink link => _link;
    public bool aplicando { get; private set; }
    /// <summary>The match ended (by the clock, or a fault: then with <see cref="motivo"/>).</summary>
    public event Action<SessaoOnline>? Terminou;

    const int EsperaSemJanelaMs = 60000;
    /// <summary>Most frames of the match one display frame runs when it is behind.</summary>
    const int MaxPorQuadro = 3;
    /// <summary>What a side says as it closes after the last frame: the other side plays on to its own last frame.</summary>
    const string FimNormal = "online: the match is over";
    bool _outroAcabou, _sairAoFechar;
    readonly Config _c;
    readonly PeerLink _link;
    Lockstep? _ls;
    Controle? _controle;
    int _seed, _time1, _time2, _bola;
    double _acumulado;
    long _ultimoEnvio = long.MinValue / 2, _ultimaNoticia, _inicioEspera = -1, _acabandoDesde;
    byte _pedidos;
    bool _fimDaPartida;
    uint _somaFinal;
    public long bytesEnviados => _link.bytesSent;
    public long bytesRecebidos => _link.bytesReceived;
    /// <summary>Milliseconds the match has been played, on the link's clock.</summary>
    public long msJogados => _inicioJogo < 0 ? 0 : _link.nowMs - _inicioJogo;
    long _inicioJogo = -1;

    // When the other side's stop for leaving arrived: its own words follow with its goodbye, so
    // this side waits a moment for them before it says why the match ended.
    long? _saidaAnunciada;
    const long EsperaPalavrasMs = 1000;

    // The side that finds the two matches disagreeing keeps the link open until the other side has
    // its stop (it answers by closing, or by its own stop): closing at once could drop the link
    // before the stop got through, and the other player would read a lost connection instead.
    string? _despedida;
    long _despedidaDesde;
    // Only a side that no longer answers takes this long: one that reads the stop closes at once.
    const long EsperaDespedidaMs = 3000;

    SessaoOnline(Config c, PeerLink link)
    {
        _c = c;
        _link = link;
        _ultimaNoticia = link.nowMs;
    }

    /// <summary>Starts hosting or joining; the engine's pacer from now on. Null, with the reason logged, when the port cannot be had.</summary>
    public static SessaoOnline? Comeca(Config c)
    {
        Atual?.Encerra("online: the other player left the match");
        PeerLink link;
        try
        {
            link = c.hospeda ? PeerLink.Host(c.porta, c.chave, c.rede) : PeerLink.Join(c.endereco, c.porta, c.chave, c.rede);
        }
        catch (Exception e) when (e is System.Net.Sockets.SocketException or ArgumentException or FormatException)
        {
            Log.Error(c.hospeda ? $"online: cannot listen on port {c.porta}: {e.Message}" : $"online: cannot join {c.endereco}:{c.porta}: {e.Message}");
            return null;
        }
        var s = new SessaoOnline(c, link);
        Atual = s;
        Engine.Pacer = s;
        Log.Info(c.hospeda ? $"online: waiting for the other player on port {link.localPort}" : $"online: joining {c.endereco}:{c.porta}");
        return s;
    }

    // ---- the pacer ----

    public int FramesDue(float realSeconds)
    {
        Bombeia();
        if (fase is Fase.Ligando or Fase.Combinando or Fase.Acabou or Fase.Acabando)
        {
            if (_c.semJanela) return 0;
            // Screens before and after the match run at their usual pace.
            return PorTempo(realSeconds, int.MaxValue);
        }
        if (_ls == null) return 0;
        if (_fimDaPartida || (_c.limiteQuadros is int lim && _ls.frame >= lim)) { Termina(); return 0; }

        if (_c.roteiro is { } roteiro)
        {
            byte pedidos = _pedidos;
            if (_ls.PutLocal(f => (byte)(roteiro(f) | pedidos))) _pedidos = 0;
        }
        else if (_ls.PutLocal((byte)(TeclasLocais() | _pedidos))) _pedidos = 0;
        Envia(force: false);

        int prontos = _ls.canAdvance ? 1 : 0;
        if (prontos == 0 && _outroAcabou) { Falha("online: the other player left the match", null); return 0; }
        // Before the first frame each side waits for the other to be ready (its scene built): that is the kick-off, not a wait in play.
        bool emJogo = _ls.frame > 0;
        if (_c.semJanela) { ContaEspera(emJogo && prontos == 0, 1); return prontos; }
        int devidos = PorTempo(realSeconds, 0);
        ContaEspera(emJogo && devidos > 0 && prontos == 0, devidos);
        if (prontos == 0 || devidos == 0) return 0;
        // Each frame takes its own keys as it starts; a slow display catches up a few frames at a time.
        int n = Math.Min(Math.Min(devidos, _ls.framesReady), MaxPorQuadro);
        if (_c.limiteQuadros is int fim) n = Math.Min(n, fim - _ls.frame);
        _acumulado -= n * Time.FixedStep;
        return n;
    }

    /// <summary>Whole fixed steps of real time owed; a long wait is not made up all at once.</summary>
    int PorTempo(float real, int consome)
    {
        _acumulado = Math.Min(_acumulado + real, 5 * Time.FixedStep);
        int n = (int)(_acumulado / Time.FixedStep + 1e-6);
        if (consome > 0) _acumulado -= Math.Min(n, consome) * Time.FixedStep;
        return n;
    }

    void ContaEspera(bool esperando, int devidos)
    {
        long agora = _link.nowMs;
        if (esperando && _inicioEspera < 0) _inicioEspera = agora;
        if (!esperando && _inicioEspera >= 0)
        {
            // A side a little ahead waits a moment every frame; only what lasts beyond one frame's time freezes the picture.
            double ms = Math.Max(0, agora - _inicioEspera - 1000.0 / Lockstep.FramesPerSecond);
            msEsperados += ms;
            maiorEsperaMs = Math.Max(maiorEsperaMs, ms);
            _inicioEspera = -1;
        }
    }

    public void Idle()
    {
        if (fase == Fase.Acabou) { Application.Quit(); return; }
        _link.Wait(5);
    }

    public int jogadorLocal => _c.hospeda ? 1 : 2;

    public void HostClosing()
    {
        if (fase is Fase.Acabou) return;
        Encerra("online: the other player closed the game");
    }

    // ---- the network ----

    void Bombeia()
    {
        if (fase == Fase.Acabou) return;
        while (fase != Fase.Acabou && _link.Poll(out var e))
        {
            switch (e.kind)
            {
                case PeerEventKind.Connected:
                    _ultimaNoticia = _link.nowMs;
                    fase = Fase.Combinando;
                    Log.Info("online: the other player is here");
                    if (!_c.hospeda) _link.Send(new[] { Lockstep.MsgTeam, (byte)_c.time }, reliable: true);
                    break;
                case PeerEventKind.Oversized:
                    Malformada(e.reason ?? "an oversized message");
                    break;
                case PeerEventKind.Refused:
                    Log.Warning($"online: {e.reason}");
                    break;
                case PeerEventKind.Closed:
                    if (fase == Fase.Acabando) { Fecha(); break; }
                    // The other side played the last frame and has every key of ours it needed; so have we of theirs.
                    if (fase == Fase.Jogando && e.said == FimNormal) { _outroAcabou = true; break; }
                    Falha(e.cause switch
                    {
                        PeerCloseCause.Refused => $"online: {e.reason}",
                        PeerCloseCause.Unreachable => $"online: no answer from {_c.endereco}:{_c.porta}",
                        PeerCloseCause.Silent => "online: the other player stopped answering for 5 s",
                        // The leaving side says in its own words what this side should read.
                        PeerCloseCause.LeftByThem when e.said?.StartsWith("online: ", StringComparison.Ordinal) == true => e.said,
                        PeerCloseCause.LeftByThem => "online: the other player left the match",
                        _ => $"online: {e.reason}",
                    }, null);
                    break;
                case PeerEventKind.Message:
                    _ultimaNoticia = _link.nowMs;
                    Recebe(e.data!);
                    break;
            }
        }
        // Headless, nobody can press Cancel: a host no one joins gives up.
        if (fase == Fase.Ligando && _c.semJanela && _c.hospeda && _link.nowMs > EsperaSemJanelaMs)
            Falha($"online: no one joined within {EsperaSemJanelaMs / 1000} s", null);
        // A stop for leaving whose goodbye never came.
        if (fase is Fase.Jogando && _saidaAnunciada is long desde && _link.nowMs - desde > EsperaPalavrasMs)
            Falha("online: the other player left the match", null);
        // Connected but told nothing (no team, no start) is as good as silent.
        if (fase is Fase.Combinando && _link.nowMs - _ultimaNoticia > PeerLink.SilenceTimeoutMs)
            Falha("online: the other player stopped answering for 5 s", "online: the other machine stopped hearing this one");
        if (fase is Fase.Jogando && !_outroAcabou && _link.nowMs - _ultimaNoticia > PeerLink.SilenceTimeoutMs)
            Falha("online: the other player stopped answering for 5 s", "online: the other machine stopped hearing this one");
        if (_despedida != null)
        {
            if (!_link.connected || _link.nowMs - _despedidaDesde > EsperaDespedidaMs) Despede();
        }
        else if (fase == Fase.Acabando && (_ls == null || !_link.connected || _link.nowMs - _acabandoDesde > 2000 || _ls.ackedByRemote >= _ls.frame - 1))
        {
            Envia(force: true);
            _link.Close(FimNormal);
            Fecha();
        }
        else if (fase == Fase.Acabando) Envia(force: false);
    }

    void Recebe(byte[] m)
    {
        if (m.Length == 0) { Malformada("an empty message"); return; }
        if (fase == Fase.Combinando)
        {
            if (_c.hospeda && m[0] == Lockstep.MsgTeam)
            {
                if (m.Length != 2) { Malformada($"a team message of {m.Length} bytes"); return; }
                if (m[1] >= NumeroDeTimes()) { Malformada($"team {m[1]}, which does not exist"); return; }
                _seed = Rng.Range(int.MinValue, int.MaxValue);
                _time1 = Math.Clamp(_c.time, 0, NumeroDeTimes() - 1);
                _time2 = m[1];
                _bola = Math.Clamp(_c.bola, 1, 4);
                var start = new byte[8];
                start[0] = Lockstep.MsgStart;
                BinaryPrimitives.WriteInt32LittleEndian(start.AsSpan(1), _seed);
                start[5] = (byte)_time1; start[6] = (byte)_time2; start[7] = (byte)_bola;
                _link.Send(start, reliable: true);
                Começa();
                return;
            }
            if (!_c.hospeda && m[0] == Lockstep.MsgStart)
            {
                if (m.Length != 8) { Malformada($"a start message of {m.Length} bytes"); return; }
                int n = NumeroDeTimes();
                if (m[5] >= n || m[6] >= n || m[7] is < 1 or > 4) { Malformada($"a start with teams {m[5]} and {m[6]} and ball {m[7]}"); return; }
                _seed = BinaryPrimitives.ReadInt32LittleEndian(m.AsSpan(1));
                _time1 = m[5]; _time2 = m[6]; _bola = m[7];
                Começa();
                return;
            }
            Malformada($"a message of kind {m[0]} before kick-off");
            return;
        }
        if (fase is Fase.Jogando or Fase.Acabando && _ls != null)
        {
            if (_ls.Receive(m) is string erro) { Malformada(erro); return; }
            // Both sides found it and stopped: each has the other's stop, nothing is left to wait for.
            if (_despedida != null && _ls.remoteStop != null) { Despede(); return; }
            if (_ls.remoteStop is { } stop && fase == Fase.Jogando)
            {
                if (stop.Why == Lockstep.StopDesync) Falha($"online: the two games disagree at frame {stop.Frame}", null);
                else _saidaAnunciada ??= _link.nowMs;
                return;
            }
            if (_ls.desync is { } d && fase == Fase.Jogando)
            {
                Log.Error($"online: checksums at frame {d.Frame}: this side {d.Ours:X8}, the other {d.Theirs:X8}");
                _link.Send(Lockstep.StopPacket(Lockstep.StopDesync, d.Frame), reliable: true);
                string porque = $"online: the two games disagree at frame {d.Frame}";
                Diz(porque);
                fase = Fase.Acabando;
                _despedida = porque;
                _despedidaDesde = _link.nowMs;
                Devolve(porque);
            }
        }
    }

    void Malformada(string que)
    {
        Log.Error($"online: the other player's game sent {que}; it is not trusted");
        Falha("online: the other player's game sent a message that makes no sense", "online: the other machine found a message from this one that makes no sense");
    }

    void Envia(bool force)
    {
        if (_ls == null) return;
        long agora = _link.nowMs;
        // A packet every frame while frames are being put, and every 15 ms while waiting, so a lost one is soon replaced.
        if (!force && agora - _ultimoEnvio < 15 && !_ls.hasUnsentFrames) return;
        _ultimoEnvio = agora;
        _ls.MarkSent();
        _link.Send(_ls.InputsPacket(), reliable: false);
    }

    // ---- kick-off ----

    int NumeroDeTimes() => Math.Max(1, Engine.FindObjectOfType<Controle>(true)?.bandeiras.Count ?? OrbitCup.Art.FlagArt.Countries.Count);

    void Começa()
    {
        Log.Info($"online: kick-off, seed {_seed}, teams {_time1} and {_time2}, ball {_bola}");
        _ls = new Lockstep(_c.hospeda, Lockstep.DelayFor(_link.roundTripMs));
        // Both machines start from nothing with the same seed: no menu, frame or earlier match left behind.
        Engine.ResetAll();
        Rng.Seed(_seed);
        Engine.Pacer = this;
        _c.refazCena?.Invoke();
        _controle = Engine.FindObjectOfType<Controle>(true);
        if (_controle != null)
        {
            _controle.remota = this;
            _controle.PartidaTerminou += () => _fimDaPartida = true;
        }
        fase = Fase.Jogando;
        Application.noInterruptions = true;
        _inicioJogo = _link.nowMs;
        _ultimaNoticia = _link.nowMs;
    }

    /// <summary>Called by the engine as each frame of the match starts: both players' keys, and what both agreed to.</summary>
    public void FrameStarting()
    {
        if (fase != Fase.Jogando || _ls == null || !_ls.canAdvance || _controle == null) return;
        int quadro = _ls.frame;
        if (quadro > 0 && quadro % Lockstep.ChecksumEvery == 0)
            _link.Send(_ls.LocalChecksum(quadro, SomaDoEstado(_controle, quadro)), reliable: true);
        var (k1, k2) = _ls.Advance();
        _ls.AdjustDelay(_link.roundTripMs, _link.nowMs);
        // The controller has started during frame 0; the match kicks off as frame 1 begins.
        if (quadro == 1)
        {
            _controle.time_atual = _time1;
            _controle.time2 = _time2;
            _controle.bola_atual = _bola;
            _controle.dois_players = true;
            _controle.Jogar();
        }
        if (_controle.player?.GetComponent<Player>() is { } p1) p1.teclas_externas = new TeclasExternas((k1 & Lockstep.Left) != 0, (k1 & Lockstep.Right) != 0);
        if (_controle.player2?.GetComponent<Player>() is { } p2) p2.teclas_externas = new TeclasExternas((k2 & Lockstep.Left) != 0, (k2 & Lockstep.Right) != 0);
        byte ambos = (byte)(k1 | k2);
        aplicando = true;
        try
        {
            if ((ambos & Lockstep.Pause) != 0 && !_controle.menu && !_controle.fim) _controle.BotaoPause();
            else if ((ambos & Lockstep.Continue) != 0 && _controle.menu_pause is { activeSelf: true }) _controle.BotaoContinue();
        }
        finally { aplicando = false; }
    }

    byte TeclasLocais()
    {
        var held = Input.Feed.held;
        byte k = 0;
        int pad = Gamepads.Horizontal(Gamepads.Nth(0));
        // Online each machine has one player: either player's keys steer it.
        if (held.Contains(Teclas.De(1, AcaoTecla.Esquerda)) || held.Contains(Teclas.De(2, AcaoTecla.Esquerda)) || pad < 0) k |= Lockstep.Left;
        if (held.Contains(Teclas.De(1, AcaoTecla.Direita)) || held.Contains(Teclas.De(2, AcaoTecla.Direita)) || pad > 0) k |= Lockstep.Right;
        return k;
    }

    public void PedePausa() => _pedidos |= Lockstep.Pause;
    public void PedeContinuar() => _pedidos |= Lockstep.Continue;

    public void Sai()
    {
        if (fase is Fase.Acabou) return;
        if (_despedida != null) { Despede(); return; }
        if (fase is Fase.Acabando) { Fecha(); return; }
        Encerra("online: the other player left the match");
    }

    // ---- the end ----

    /// <summary>The match reached its end on this machine: the last line, then a moment for the other machine to get our last frames.</summary>
    void Termina()
    {
        if (_ls == null || _controle == null) return;
        _somaFinal = SomaDoEstado(_controle, _ls.frame);
        linhaFinal = $"online: {_controle.placar1} - {_controle.placar2}, frames {_ls.frame}, state {_somaFinal:X8}";
        Log.Info(linhaFinal + Figuras());
        if (_c.imprimeLinhas) Log.ConsoleOut.WriteLine(linhaFinal);
        // A window run with a frame limit is a test's or a try's: it keeps the last frame and closes once the other side has it all.
        if (!_c.semJanela && _c.limiteQuadros is int lim && _ls.frame >= lim)
        {
            _sairAoFechar = true;
            if (_c.capturaFinal != null) Screen.screenshotRequest = _c.capturaFinal;
        }
        fase = Fase.Acabando;
        Application.noInterruptions = false;
        _acabandoDesde = _link.nowMs;
        foreach (var p in new[] { _controle.player, _controle.player2 })
            if (p?.GetComponent<Player>() is { } pl) pl.teclas_externas = null;
        // The controller keeps its link to this session: the end panel's buttons leave, they do not start a match on one machine.
        Terminou?.Invoke(this);
    }

    string Figuras()
    {
        var inv = CultureInfo.InvariantCulture;
        double min = Math.Max(1e-9, msJogados / 60000.0);
        return $" (delay up to {_ls?.maxDelayUsed} frames, waited {(msEsperados / 20 / min).ToString("0.0", inv)} frames a minute, longest wait {maiorEsperaMs.ToString("0", inv)} ms, " +
               $"sent {(bytesEnviados / Math.Max(0.001, msJogados / 1000.0)).ToString("0", inv)} B/s, received {(bytesRecebidos / Math.Max(0.001, msJogados / 1000.0)).ToString("0", inv)} B/s, round trip {_link.roundTripMs.ToString("0", inv)} ms)";
    }

    /// <summary>Ends the session from this side: the other machine is told, and the link closes.</summary>
    public void Encerra(string paraOOutro)
    {
        if (fase == Fase.Acabou) return;
        if (_despedida != null) { Despede(); return; }
        if (fase == Fase.Jogando && _ls != null) _link.Send(Lockstep.StopPacket(Lockstep.StopLeft, _ls.frame), reliable: true);
        _link.Close(paraOOutro);
        Fecha();
    }

    /// <summary>Ends the match on a fault: <paramref name="porque"/> for this player, <paramref name="paraOOutro"/> (if the link still stands) for the other.</summary>
    void Falha(string porque, string? paraOOutro)
    {
        if (fase == Fase.Acabou) return;
        Diz(porque);
        _link.Close(paraOOutro ?? "online: the other player left the match");
        Fecha();
        Devolve(porque);
    }

    /// <summary>The stop sent after a disagreement has had its moment: the link closes with the same words.</summary>
    void Despede()
    {
        string porque = _despedida!;
        _despedida = null;
        _link.Close(porque);
        Fecha();
    }

    /// <summary>Why the match ended, for this player: the run's line headless, an error in a window's log.</summary>
    void Diz(string porque)
    {
        motivo = porque;
        if (_c.imprimeLinhas) { Log.Info(porque); Log.ConsoleOut.WriteLine(porque); }
        else Log.Error(porque);
        Application.exitCode = 1;
    }

    /// <summary>The match is over on a fault: the players' keys are their own again and a window goes back to the menu.</summary>
    void Devolve(string porque)
    {
        if (_controle != null)
        {
            foreach (var p in new[] { _controle.player, _controle.player2 })
                if (p?.GetComponent<Player>() is { } pl) pl.teclas_externas = null;
            _controle.remota = null;
            // A match cut short in a window goes back to the menu, which says why.
            if (!_c.semJanela) _controle.VoltaDoOnline(TelaOnline.Mensagem(porque));
        }
        Terminou?.Invoke(this);
    }

    void Fecha()
    {
        fase = Fase.Acabou;
        _despedida = null;
        Application.noInterruptions = false;
        _link.Dispose();
        if (Engine.Pacer == this) Engine.Pacer = null;
        if (Atual == this) Atual = null;
        if (_c.semJanela || _sairAoFechar) Application.Quit();
    }

    /// <summary>A checksum of what the match is: every body's position and speed, the score and the clock.</summary>
    public static uint SomaDoEstado(Controle c, int quadro)
    {
        uint h = 2166136261;
        void Mix(uint v) { for (int i = 0; i < 4; i++) { h ^= (v >> (8 * i)) & 0xFF; h *= 16777619; } }
        void F(float f) => Mix(BitConverter.SingleToUInt32Bits(f));
        Mix((uint)quadro);
        Mix((uint)c.placar1); Mix((uint)c.placar2);
        Mix((uint)c.minutos); Mix((uint)c.segundos); F(c.milesimos);
        foreach (var root in new[] { c.bola, c.player, c.player2 })
        {
            if (root == null) continue;
            foreach (var rb in root.GetComponentsInChildren<Rigidbody2D>(true))
            {
                F(rb.position.X); F(rb.position.Y); F(rb.rotation);
                F(rb.velocity.X); F(rb.velocity.Y); F(rb.angularVelocity);
            }
        }
        return h;
    }
}
