namespace OrbitCup.Control;

/// <summary>
/// The match's other half on another machine. While a match is played online, the pause, continue
/// and leave buttons (and keys) of either machine only ask; what both machines agreed on comes
/// back on the same frame on both, with <see cref="aplicando"/> true while it runs.
/// </summary>
public interface IPartidaRemota
{
    /// <summary>True while a pause or continue both machines agreed on is being carried out.</summary>
    bool aplicando { get; }
    /// <summary>Which of the match's two players plays on this machine: 1 where the match is hosted, 2 where it was joined.</summary>
    int jogadorLocal { get; }
    void PedePausa();
    void PedeContinuar();
    /// <summary>This player leaves the match: the other machine is told and plays on no more.</summary>
    void Sai();
}
