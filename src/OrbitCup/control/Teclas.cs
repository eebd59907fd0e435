using System.Runtime.CompilerServices;
using OrbitCup.Match;
using OrbitCup.Platform;

namespace OrbitCup.Control;

/// <summary>What a player's key does in a match.</summary>
public enum AcaoTecla { Esquerda, Direita, Pausa }

/// <summary>
/// The two players' keys (left, right, pause), chosen on the settings screen and kept in
/// "settings.json" by their names. Alone against the computer either player's keys steer.
/// Escape always pauses too (it is every screen's way back); F3, F11 and 2 keep their own jobs.
/// </summary>
public sealed record Teclas
{
    public string player1Left { get; init; } = nameof(Key.A);
    public string player1Right { get; init; } = nameof(Key.D);
    public string player1Pause { get; init; } = nameof(Key.Q);
    public string player2Left { get; init; } = nameof(Key.Left);
    public string player2Right { get; init; } = nameof(Key.Right);
    public string player2Pause { get; init; } = nameof(Key.Down);

    [ModuleInitializer]
    internal static void Declare() => GameSettings.DeclareSection<Teclas>();

    /// <summary>Keys that keep the job the game gives them and cannot be chosen.</summary>
    public static readonly Key[] Reservadas = { Key.Escape, Key.F3, Key.F11, Key.Alpha2 };

    public static Teclas Atuais => GameSettings.Section<Teclas>();

    /// <summary>The key player 1 or 2 uses for <paramref name="acao"/>.</summary>
    public static Key De(int jogador, AcaoTecla acao) => Mapa()[Indice(jogador, acao)];

    /// <summary>Whether either player's key for <paramref name="acao"/> is held (alone against the computer).</summary>
    public static bool Qualquer(AcaoTecla acao) => Input.GetKey(De(1, acao)) || Input.GetKey(De(2, acao));

    /// <summary>A pause key of either player, or Escape, went down this frame.</summary>
    public static bool PausaApertada()
        => Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(De(1, AcaoTecla.Pausa)) || Input.GetKeyDown(De(2, AcaoTecla.Pausa));

    /// <summary>The steering keys as the characters read them.</summary>
    public static TeclasDoTeclado DoTeclado() => new(De(1, AcaoTecla.Esquerda), De(1, AcaoTecla.Direita), De(2, AcaoTecla.Esquerda), De(2, AcaoTecla.Direita));

    public enum Resultado { Definida, Trocada, DoOutroJogador, Reservada }

    /// <summary>
    /// Gives <paramref name="jogador"/>'s <paramref name="acao"/> the key <paramref name="k"/> and
    /// stores it. A key of the other player is refused; one of the same player's other actions
    /// changes places with the old key.
    /// </summary>
    public static Resultado Define(int jogador, AcaoTecla acao, Key k)
    {
        if (Array.IndexOf(Reservadas, k) >= 0 || k == Key.None) return Resultado.Reservada;
        var keys = (Key[])Mapa().Clone();
        int i = Indice(jogador, acao), outro = jogador == 1 ? 3 : 0;
        for (int j = outro; j < outro + 3; j++)
            if (keys[j] == k) return Resultado.DoOutroJogador;
        var resultado = Resultado.Definida;
        for (int j = Indice(jogador, 0); j < Indice(jogador, 0) + 3; j++)
            if (j != i && keys[j] == k) { keys[j] = keys[i]; resultado = Resultado.Trocada; }
        keys[i] = k;
        Lidas.Value = keys;
        GameSettings.SaveSection(new Teclas
        {
            player1Left = keys[0].ToString(),
            player1Right = keys[1].ToString(),
            player1Pause = keys[2].ToString(),
            player2Left = keys[3].ToString(),
            player2Right = keys[4].ToString(),
            player2Pause = keys[5].ToString(),
        });
        return resultado;
    }

    static int Indice(int jogador, AcaoTecla acao) => (jogador == 1 ? 0 : 3) + (int)acao;

    static readonly RunValue<Key[]?> Lidas = new();

    /// <summary>
    /// The six keys, read from the settings once a run (a match reads them every frame, and the
    /// settings' look-up allocates) and again after a change. A name no key has, a reserved key,
    /// or two actions on one key (an edited file) give the defaults, with a warning.
    /// </summary>
    static Key[] Mapa()
    {
        if (Lidas.Value is { } lidas) return lidas;
        var atuais = Atuais;
        var padrao = new Teclas();
        var nomes = new[] { atuais.player1Left, atuais.player1Right, atuais.player1Pause, atuais.player2Left, atuais.player2Right, atuais.player2Pause };
        var padroes = new[] { padrao.player1Left, padrao.player1Right, padrao.player1Pause, padrao.player2Left, padrao.player2Right, padrao.player2Pause };
        var keys = new Key[6];
        for (int i = 0; i < 6; i++)
        {
            var k = KeyNames.Parse(nomes[i]);
            if (k == null || Array.IndexOf(Reservadas, k.Value) >= 0)
            {
                Log.Warning($"[Teclas] \"{nomes[i]}\" is not a key the game can use; using {padroes[i]}.");
                k = KeyNames.Parse(padroes[i]);
            }
            keys[i] = k!.Value;
        }
        if (keys.Distinct().Count() < keys.Length)
        {
            Log.Warning("[Teclas] one key is given to two actions in the settings; using the default keys.");
            keys = padroes.Select(n => KeyNames.Parse(n)!.Value).ToArray();
        }
        Lidas.Value = keys;
        return keys;
    }
}
