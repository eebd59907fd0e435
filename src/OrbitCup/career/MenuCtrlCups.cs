using OrbitCup.Data;
using OrbitCup.Platform;

namespace OrbitCup.Career;

// The cup stages on the map: Play opens the bracket, the bracket's Play starts the cup match,
// and each won cup match moves the stored cup step on and shows the bracket again.
public partial class MenuCtrl
{
    /// <summary>The cup bracket panel.</summary>
    public CommuneCupCtrl? _communeCupCtrl;

    public CommuneCupCtrl? CupBracket => _communeCupCtrl;

    /// <summary>A cup stage's Play: the bracket of the stage at its stored step, with the stage's trophy.</summary>
    void PlayCupStage(int stage)
    {
        _stepChampion = SettingsStore.GetInt(StepKey(stage), 0);
        if (_communeCupCtrl == null)
        {
            PlayPlainMatch(stage, _stepChampion);
            return;
        }
        ShowBracket();
        var cup = FindCup(stage);
        if (_icCupCommune != null && cup?.ImgCup != null)
        {
            _icCupCommune.sprite = cup.ImgCup.sprite;
            _icCupCommune.SetNativeSize();
        }
        _communeCupCtrl.GetComponent<Animator>()?.SetTrigger("show");
    }

    /// <summary>Shows the bracket panel so that it sets itself up again, even if it was up already.</summary>
    void ShowBracket()
    {
        if (_communeCupCtrl == null) return;
        var go = _communeCupCtrl.gameObject;
        if (go.activeSelf) go.SetActive(false);
        go.SetActive(true);
    }

    /// <summary>The bracket's Play: behind the transition, the cup match against the opponent the bracket set.</summary>
    public void OnClickPlayChampion()
    {
        if (IsCovering) return;
        int stage = _selectLevel;
        int step = _stepChampion;
        OnFadeScreen(2, () =>
        {
            DataSaver.SetCurrentLevel(stage);
            StartCareerMatch();
            _communeCupCtrl?.OnHide();
            Analytics.LogEvent("level_start", ("level", stage), ("sub_level", step));
        });
    }

    /// <summary>After a won match of a cup stage, once the map shows again: the next round, or the cup won.</summary>
    void ContinueCupVictory(bool frontier)
    {
        if (_communeCupCtrl == null)
        {
            // No bracket to play through: the stage counts as passed at once.
            if (frontier) OnUnlockNewStage();
            return;
        }
        if (_stepChampion >= 2)
        {
            DataSaver.SetStepCup(0);
            var cup = FindCup(_selectLevel);
            cup?.ImgCup?.gameObject.SetActive(true);
            _communeCupCtrl.OnShowCup(cup?.ImgCup?.sprite);
        }
        else
        {
            _stepChampion++;
            SettingsStore.SetInt(StepKey(_selectLevel), _stepChampion);
        }
        ShowBracket();
    }

    /// <summary>
    /// The cup-won panel's OK, behind its transition. A cup won at the frontier opens the next
    /// stage; one won again on a stage already passed opens nothing, as any stage won again.
    /// </summary>
    public void OnCupConfirmed(int stage)
    {
        if (stage == DataSaver.Level) OnUnlockNewStage();
        else OnSelect(stage);
    }
}
