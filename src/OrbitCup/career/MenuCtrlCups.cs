using OrbitCup.Data;
using OrbitCup.Platform;

namespace OrbitCup.Career;

// The cup stages and the World Cup on the map. Until their own screens exist (the bracket and
// the World Cup panel), their Play is a plain match against a random opponent and a won cup
// stage at the frontier opens the next stage like a normal one.
public partial class MenuCtrl
{
    /// <summary>The cup bracket panel's object (absent until the bracket is built).</summary>
    public GameObject? _pnCupBracket;

    /// <summary>The cup bracket's Play: the next cup match of the selected stage, behind a transition.</summary>
    public void OnClickPlayChampion()
    {
        if (IsCovering) return;
        OnFadeScreen(2, () =>
        {
            int stage = _selectLevel;
            DataSaver.SetCurrentLevel(stage);
            _pnWorlMap?.SetActive(false);
            _gameCtrl?.JogarCarreira();
            _pnCupBracket?.SetActive(false);
            Analytics.LogEvent("level_start", ("level", stage), ("sub_level", _stepChampion));
        });
    }

    /// <summary>A cup stage's Play: reads the stored cup step of the stage, then plays.</summary>
    void PlayCupStage(int stage)
    {
        _stepChampion = SettingsStore.GetInt(StepKey(stage), 0);
        PlayPlainMatch(stage, _stepChampion);
    }

    /// <summary>The World Cup stage's Play.</summary>
    void PlayWorldCupStage(int stage) => PlayPlainMatch(stage, 0);

    /// <summary>After a won match of a cup stage, once the map shows again.</summary>
    void ContinueCupVictory(bool frontier)
    {
        if (frontier) OnUnlockNewStage();
    }

    /// <summary>After a won World Cup match, once the map shows again.</summary>
    void ContinueWorldCupVictory(bool frontier) { }
}
