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
        _stepChampion = CupStep(stage);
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

    // Set when the final just won opened the next stage; its animation waits for the cup-won panel's OK.
    bool _cupOpenedStage;

    /// <summary>A cup stage's stored step: 0..2 the rounds won, or the cup won; anything else reads as a fresh cup.</summary>
    public static int CupStep(int stage)
    {
        int step = SettingsStore.GetInt(StepKey(stage), 0);
        return step is >= 0 and <= 2 or CommuneCupCtrl.CupWonStep ? step : 0;
    }

    /// <summary>
    /// On start: a cup step that cannot be played is mended. A won cup whose panel was never
    /// confirmed (the game closed over it) still counts: if its stage is the frontier, the next
    /// stage opens now. Any other value out of 0..2 starts that cup afresh.
    /// </summary>
    void MendCupSteps()
    {
        for (int stage = 1; stage <= StageCount; stage++)
        {
            if (DataSaver.GetState(stage) != StageState.Champion || !SettingsStore.HasKey(StepKey(stage))) continue;
            int step = SettingsStore.GetInt(StepKey(stage), 0);
            if (step is >= 0 and <= 2) continue;
            if (step == CommuneCupCtrl.CupWonStep)
            {
                if (stage == DataSaver.Level)
                {
                    DataSaver.OpenNewStage();
                    Log.Warning($"[MenuCtrl] the cup of stage {stage} was won but not confirmed; stage {DataSaver.Level} opens.");
                }
            }
            else Log.Warning($"[MenuCtrl] cup step {step} of stage {stage} is outside 0..2; the cup starts afresh.");
            SettingsStore.SetInt(StepKey(stage), 0);
        }
    }

    (int f, int a) LastScore() => _gameCtrl is { } c ? (c.placar1, c.placar2) : (1, 0);

    /// <summary>
    /// After a won match of a cup stage, once the map shows again: the score and the next step
    /// kept in one write, then the next round, or the cup won. A won final is kept (and the next
    /// stage opened) before the cup-won panel shows, so closing the game over it loses nothing.
    /// </summary>
    void ContinueCupVictory(bool frontier)
    {
        if (_communeCupCtrl == null)
        {
            // No bracket to play through: the stage counts as passed at once.
            if (frontier) OnUnlockNewStage();
            return;
        }
        int stage = _selectLevel;
        var record = _communeCupCtrl.Record is { } r && r.Stage == stage ? r : null;
        var (f, a) = LastScore();
        int round = Math.Clamp(_stepChampion, 0, CupRecord.Rounds - 1);
        if (_stepChampion >= 2)
        {
            if (record != null) record.KeepWin(round, f, a, CommuneCupCtrl.CupWonStep);
            else SettingsStore.SetInt(StepKey(stage), CommuneCupCtrl.CupWonStep);
            _stepChampion = CommuneCupCtrl.CupWonStep;
            int before = DataSaver.Level;
            if (frontier) DataSaver.OpenNewStage();
            _cupOpenedStage = DataSaver.Level != before;
            DataSaver.SetStepCup(0);
            var cup = FindCup(stage);
            cup?.ImgCup?.gameObject.SetActive(true);
            _communeCupCtrl.OnShowCup(cup?.ImgCup?.sprite);
        }
        else
        {
            _stepChampion++;
            if (record != null) record.KeepWin(round, f, a, _stepChampion);
            else SettingsStore.SetInt(StepKey(stage), _stepChampion);
        }
        ShowBracket();
    }

    /// <summary>
    /// The cup-won panel's OK, behind its transition: the cup is closed (opened again, it starts
    /// afresh). A cup won at the frontier shows its next stage opening; one won again on a stage
    /// already passed opens nothing, as any stage won again.
    /// </summary>
    public void OnCupConfirmed(int stage)
    {
        SettingsStore.SetInt(StepKey(stage), 0);
        _stepChampion = 0;
        if (_cupOpenedStage)
        {
            _cupOpenedStage = false;
            ShowOpening(DataSaver.Level);
        }
        else OnSelect(stage);
    }
}
