using OrbitCup.Data;
using OrbitCup.Platform;

namespace OrbitCup.Control;

/// <summary>
/// The keys screen, opened from the settings: each player's left, right and pause key. A key's
/// button waits for the next key pressed (Escape cancels); a key of the other player is refused
/// with a note, one of the same player's other actions changes places with the old one.
/// </summary>
public sealed class TelaTeclas : Component
{
    public Controle? controle;
    public GameObject? tela;
    /// <summary>The settings screen it opens from and goes back to.</summary>
    public GameObject? opcoes;
    /// <summary>Player 1's left, right, pause, then player 2's.</summary>
    public Text?[] valores = new Text?[6];
    public Text? nota;
    /// <summary>Held back while a key is awaited, so the key chosen neither moves nor presses anything.</summary>
    public FocusRing? foco;

    int _esperando = -1;
    long _desde;
    bool _soltarFoco;

    public bool aberta => tela != null && tela.activeSelf;
    /// <summary>The action awaiting its key (0..5), or -1.</summary>
    public int esperando => _esperando;

    protected internal override void Start() => tela?.SetActive(false);

    public void Abre()
    {
        if (tela == null) return;
        opcoes?.SetActive(false);
        tela.SetActive(true);
        Nota("");
        Mostra();
    }

    public void Fecha()
    {
        if (!aberta) return;
        Termina();
        tela!.SetActive(false);
        opcoes?.SetActive(true);
    }

    /// <summary>A key's button: the next key pressed becomes <paramref name="jogador"/>'s key for <paramref name="acao"/>.</summary>
    public void Escolhe(int jogador, AcaoTecla acao)
    {
        Mostra();
        _esperando = (jogador - 1) * 3 + (int)acao;
        _desde = Time.frameCount;
        if (valores[_esperando] is { } v) v.text = "...";
        Nota(TextManager.GetText("PressioneTecla"));
        if (foco != null) foco.heldBack = true;
    }

    protected internal override void Update()
    {
        if (_soltarFoco)
        {
            // The frame after the key: the ring saw nothing of it.
            _soltarFoco = false;
            if (foco != null && _esperando < 0) foco.heldBack = false;
        }
        // The key (or click) that opened the wait is not the key chosen.
        if (_esperando < 0 || Time.frameCount == _desde) return;
        if (Input.GetKeyDown(Key.Escape))
        {
            Nota("");
            Termina();
            return;
        }
        foreach (var k in KeyNames.All)
        {
            if (!Input.GetKeyDown(k)) continue;
            int jogador = _esperando / 3 + 1;
            var r = Teclas.Define(jogador, (AcaoTecla)(_esperando % 3), k);
            Nota(r switch
            {
                Teclas.Resultado.DoOutroJogador => string.Format(TextManager.GetText("TeclaDoOutro"), KeyNames.Label(k), 3 - jogador),
                Teclas.Resultado.Reservada => string.Format(TextManager.GetText("TeclaReservada"), KeyNames.Label(k)),
                Teclas.Resultado.Trocada => TextManager.GetText("TeclaTrocada"),
                _ => "",
            });
            controle?.AplicaTeclas();
            Termina();
            return;
        }
    }

    void Termina()
    {
        if (_esperando >= 0) _soltarFoco = true;
        _esperando = -1;
        Mostra();
    }

    void Mostra()
    {
        for (int i = 0; i < 6; i++)
            if (valores[i] is { } v) v.text = KeyNames.Label(Teclas.De(i / 3 + 1, (AcaoTecla)(i % 3)));
    }

    void Nota(string texto)
    {
        if (nota != null) nota.text = texto;
    }
}
