namespace OrbitCup.Match;

/// <summary>What a character is doing; the computer opponent uses normal, andar and voltar.</summary>
public enum Acao
{
    normal = 0,
    andar = 1,
    comemora = 2,
    perde = 3,
    voltar = 4,
    pular = 5,
}
