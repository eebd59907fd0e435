namespace OrbitCup.Match;

/// <summary>The keys a character plays by for one frame when they come from outside its machine's devices.</summary>
public readonly record struct TeclasExternas(bool esquerda, bool direita);
