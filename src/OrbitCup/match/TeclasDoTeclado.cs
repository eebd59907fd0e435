using OrbitCup.Platform;

namespace OrbitCup.Match;

/// <summary>The keyboard keys that steer the two characters; the match controller hands over the players' choice.</summary>
public readonly record struct TeclasDoTeclado(Key p1Esquerda, Key p1Direita, Key p2Esquerda, Key p2Direita)
{
    public static readonly TeclasDoTeclado Padrao = new(Key.A, Key.D, Key.Left, Key.Right);
}
