using OrbitCup.Data;
using OrbitCup.Match;
using OrbitCup.Platform;

namespace OrbitCup.Control;

/// <summary>
/// Match highlights. While a period of play runs, every physics step the poses of the planet,
/// the ball, both characters (body, skeleton facing, legs) and the camera, with the score, go
/// into a ring of the last few seconds; a goal keeps the seconds before it and one after as a
/// clip. The end and victory panels' "Highlights" button plays every clip of the match again
/// from those poses, with the score of the moment, and comes back to the panel. The replay
/// stops the game's clock (time scale 0) and moves the objects itself, then puts everything
/// back where it stood; the match flow never waits for it.
/// </summary>
/// <remarks>
/// Memory is fixed: one ring of <see cref="SegundosAntes"/> + <see cref="SegundosDepois"/>
/// seconds and at most <see cref="MaxLances"/> clips of the same length, each a flat float
/// array made once. Beyond that many goals in one match the oldest clip makes room.
/// </remarks>
public sealed class Destaques : Component
{
    public const float SegundosAntes = 4f;
    public const float SegundosDepois = 1f;
    public const int MaxLances = 10;
    /// <summary>Seconds the last pose of a clip stays up before the next clip.</summary>
    public const float Espera = 0.6f;

    public Controle? controle;
    /// <summary>The screen shown during the replay (title, goal count, score, skip).</summary>
    public GameObject? tela;
    public Text? texto_placar;
    public Text? texto_lance;

    Transform?[] _pecas = Array.Empty<Transform?>();
    Camera? _camera;
    TrailRenderer? _rastro;
    Anel? _anel;
    readonly Lance?[] _lances = new Lance?[MaxLances];
    int _primeiro, _total;
    int _passo;
    int _quadrosLance;
    long _golEm = -1;
    int _ondeGol;

    // Replay state.
    bool _reproduzindo;
    int _atual;
    float _cabeca;
    float[]? _antes;
    float _escalaAntes;
    GameObject? _painel;
    bool _hudAtivo, _menu1pAtivo, _menu2pAtivo;
    int _placarMostrado = -1;

    public static int Quadros(float segundos) => (int)MathF.Round(segundos / Time.FixedStep);

    /// <summary>Bytes of pose data held now: the ring and every clip slot made so far.</summary>
    public long bytesHeld
    {
        get
        {
            long n = (_anel?.dados.Length ?? 0) + (_antes?.Length ?? 0);
            foreach (var l in _lances) n += l?.dados.Length ?? 0;
            return n * sizeof(float);
        }
    }

    /// <summary>The most <see cref="bytesHeld"/> can ever be: the ring, the pose kept during a replay and every clip slot.</summary>
    public long bytesBound => (long)(MaxLances + 1) * _quadrosLance * _passo * sizeof(float) + _passo * sizeof(float);

    /// <summary>Clips of the match so far.</summary>
    public int quantos => _total;
    public bool reproduzindo => _reproduzindo;
    /// <summary>Index of the clip on screen during a replay.</summary>
    public int atual => _atual;
    public Lance? Lance(int i) => i >= 0 && i < _total ? _lances[(_primeiro + i) % MaxLances] : null;
    /// <summary>The transforms whose poses are kept, in the order of a sample.</summary>
    public IReadOnlyList<Transform?> pecas => _pecas;

    protected internal override void Start()
    {
        if (controle == null) return;
        var p1 = controle.player?.GetComponent<Player>();
        var p2 = controle.player2?.GetComponent<Player>();
        _camera = Camera.main;
        _pecas = new[]
        {
            controle.planeta?.transform, controle.bola?.transform,
            p1?.transform, p1?.SkeletonPlayer?.transform, p1?.perna1?.transform, p1?.perna2?.transform,
            p2?.transform, p2?.SkeletonPlayer?.transform, p2?.perna1?.transform, p2?.perna2?.transform,
            _camera?.transform,
        };
        _rastro = controle.bola?.GetComponentInChildren<TrailRenderer>(true);
        _passo = GravacaoPoses.Passo(_pecas.Length);
        _quadrosLance = Quadros(SegundosAntes + SegundosDepois);
        _anel = new Anel(_quadrosLance, _passo);
        _antes = new float[_passo];
        controle.GolMarcado += OnGol;
        controle.PartidaComecou += NovaPartida;
        tela?.SetActive(false);
    }

    protected internal override void OnDestroy()
    {
        if (controle == null) return;
        controle.GolMarcado -= OnGol;
        controle.PartidaComecou -= NovaPartida;
    }

    /// <summary>A new match forgets the clips of the last one.</summary>
    public void NovaPartida()
    {
        if (_reproduzindo) Termina();
        _anel?.Limpa();
        _total = 0;
        _primeiro = 0;
        _golEm = -1;
    }

    void OnGol(int onde)
    {
        if (_anel == null) return;
        // A goal inside the last one's second after: that clip is kept as it stands.
        if (_golEm >= 0) Guarda();
        _golEm = _anel.gravadas;
        _ondeGol = onde;
    }

    protected internal override void FixedUpdate()
    {
        if (_anel == null || controle == null || _reproduzindo) return;
        if (controle.menu || controle.fim) return;
        GravacaoPoses.Le(_pecas, _camera, controle.placar1, controle.placar2, _anel.dados, _anel.Proxima);
        _anel.Avanca();
        if (_golEm >= 0 && _anel.gravadas - _golEm >= Quadros(SegundosDepois)) Guarda();
    }

    /// <summary>Copies the ring around the pending goal into the next clip slot.</summary>
    void Guarda()
    {
        if (_anel == null || _golEm < 0) return;
        long golEm = _golEm;
        _golEm = -1;
        if (_anel.quantas == 0) return;
        int slot;
        if (_total < MaxLances) { slot = (_primeiro + _total) % MaxLances; _total++; }
        else { slot = _primeiro; _primeiro = (_primeiro + 1) % MaxLances; }
        var lance = _lances[slot] ??= new Lance(_quadrosLance, _pecas.Length);
        lance.quadros = _anel.CopiaUltimas(_quadrosLance, lance.dados);
        lance.quadroGol = (int)Math.Clamp(golEm - (_anel.gravadas - lance.quadros), 0, lance.quadros - 1);
        lance.onde = _ondeGol;
    }

    // ---- replay ----

    /// <summary>The panels' "Highlights" button: plays every goal of the match, then shows the panel again.</summary>
    public void BotaoDestaques()
    {
        if (_reproduzindo || controle == null || _antes == null) return;
        if (_golEm >= 0) Guarda();
        if (_total == 0) return;
        _painel = Visivel(controle.menu_campeonato) ?? Visivel(controle.menu_fim_jogo);
        _painel?.SetActive(false);
        _hudAtivo = Esconde(controle.menu_game);
        _menu1pAtivo = Esconde(controle.menu_1p);
        _menu2pAtivo = Esconde(controle.menu_2p);
        GravacaoPoses.Le(_pecas, _camera, 0, 0, _antes, 0);
        _escalaAntes = Time.timeScale;
        Time.timeScale = 0;
        _reproduzindo = true;
        if (_rastro != null) _rastro.emitting = false;
        // The victory's confetti would hang frozen over the replay; its moment has passed.
        ICarreira.Atual?.StopConfety();
        tela?.SetActive(true);
        Comeca(0);
    }

    /// <summary>Skips the goal on screen (the last one ends the replay).</summary>
    public void BotaoPular()
    {
        if (!_reproduzindo) return;
        if (_atual + 1 < _total) Comeca(_atual + 1);
        else Termina();
    }

    /// <summary>Ends the whole replay at once (the screen's back button, also Escape / B).</summary>
    public void BotaoFechar()
    {
        if (_reproduzindo) Termina();
    }

    void Comeca(int i)
    {
        _atual = i;
        _cabeca = 0;
        _placarMostrado = -1;
        _rastro?.Clear();
        if (texto_lance != null)
            texto_lance.text = TextManager.GetText("Gol") + "  " + (i + 1) + " / " + _total;
        Mostra();
    }

    protected internal override void LateUpdate()
    {
        if (!_reproduzindo) return;
        var lance = Lance(_atual);
        if (lance == null) { Termina(); return; }
        _cabeca += Time.unscaledDeltaTime;
        if (_cabeca / Time.FixedStep >= lance.quadros - 1 + Espera / Time.FixedStep)
        {
            BotaoPular();
            if (!_reproduzindo) return;
        }
        Mostra();
    }

    /// <summary>Poses the world at the play head, after every other object's own late update.</summary>
    void Mostra()
    {
        var lance = Lance(_atual);
        if (lance == null || lance.quadros == 0) return;
        float f = Math.Clamp(_cabeca / Time.FixedStep, 0, lance.quadros - 1);
        // Summed frame times drift a hair off the sample grid; a goal's jump must not smear.
        if (MathF.Abs(f - MathF.Round(f)) < 1e-3f) f = MathF.Round(f);
        int a = (int)f;
        int b = Math.Min(a + 1, lance.quadros - 1);
        GravacaoPoses.Aplica(_pecas, _camera, lance.dados, a * _passo, b * _passo, f - a);
        var (p1, p2) = lance.Placar(a);
        int chave = p1 * 1000 + p2;
        if (chave != _placarMostrado && texto_placar != null)
        {
            _placarMostrado = chave;
            texto_placar.text = p1 + " - " + p2;
        }
    }

    void Termina()
    {
        _reproduzindo = false;
        if (_antes != null) GravacaoPoses.Aplica(_pecas, _camera, _antes, 0, 0, 0);
        _rastro?.Clear();
        if (_rastro != null) _rastro.emitting = true;
        tela?.SetActive(false);
        if (_hudAtivo) controle?.menu_game?.SetActive(true);
        if (_menu1pAtivo) controle?.menu_1p?.SetActive(true);
        if (_menu2pAtivo) controle?.menu_2p?.SetActive(true);
        Time.timeScale = _escalaAntes;
        _painel?.SetActive(true);
        _painel = null;
    }

    static GameObject? Visivel(GameObject? go) => go != null && go.activeSelf ? go : null;

    static bool Esconde(GameObject? go)
    {
        if (go == null || !go.activeSelf) return false;
        go.SetActive(false);
        return true;
    }
}
