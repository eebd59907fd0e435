using OrbitCup.Platform;

namespace OrbitCup.Control;

/// <summary>
/// The career's stage map as the match controller sees it: the map (career/) implements it and
/// registers itself while it lives, so control/ never names career/. The controller plays the
/// career's matches and hands their ends back through these calls.
/// </summary>
public interface ICarreira
{
    static readonly RunValue<ICarreira?> Live = new();

    /// <summary>The live stage map of this run, if there is one.</summary>
    static ICarreira? Atual => Live.Value is Component { gameObject.isDestroyed: true } ? null : Live.Value;

    static void Registra(ICarreira mapa) => Live.Value = mapa;

    static void Sai(ICarreira mapa)
    {
        if (ReferenceEquals(Live.Value, mapa)) Live.Value = null;
    }

    /// <summary>Cup step of the selected cup stage (0 to 2; 5 once the cup is won).</summary>
    int StepChampion { get; }
    /// <summary>The label of the career match on the pitch (stage, cup round, World Cup round).</summary>
    string MatchLabel();
    void OnPlayConfety();
    /// <summary>Stops and clears the victory's confetti.</summary>
    void StopConfety();
    void OnFadeScreen(int type, Action? evt);
    void OnClickNextVictory();
    void OnClickReplayLose();
    void OnClickBackLose();
}
