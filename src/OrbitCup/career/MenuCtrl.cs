using System.Collections;
using OrbitCup.Data;
using OrbitCup.Platform;

namespace OrbitCup.Career;

/// <summary>
/// The stage map's controller. For now it carries what a match needs from it: the screen
/// transition, the victory confetti and the cup step of the current stage.
/// </summary>
public class MenuCtrl : Component
{
    static MenuCtrl? _instance;
    public static MenuCtrl? Instance => _instance != null && !_instance.gameObject.isDestroyed ? _instance : null;

    /// <summary>Confetti played over a won match.</summary>
    public ParticleSystem? _confetti;
    /// <summary>Full-screen transition overlay kind used by <see cref="OnFadeScreen"/>.</summary>
    public float fadeSeconds = 0.5f;

    static MenuCtrl() => Engine.Reset += () => _instance = null;

    protected internal override void Awake()
    {
        _instance = this;
    }

    /// <summary>The stored cup step of the stage being played.</summary>
    public static int StepChampion => SettingsStore.GetInt(string.Format("step-level-{0}", DataSaver.CurrentLevel), 0);

    public void OnPlayConfety()
    {
        _confetti?.Play();
    }

    /// <summary>Plays a full-screen transition and runs <paramref name="evt"/> 0.5 s later, while the screen is covered.</summary>
    public void OnFadeScreen(int type, Action? evt)
    {
        StartCoroutine(IEFade(type, evt));
    }

    IEnumerator IEFade(int type, Action? evt)
    {
        var overlay = ScreenOverlay.Show(type == 2 ? OverlayKind.Wind : OverlayKind.Fade, Color.Bytes(18, 24, 48));
        Tweens.To(() => overlay.progress, v => overlay.progress = v, 1f, fadeSeconds);
        yield return new WaitForSeconds(fadeSeconds);
        evt?.Invoke();
        Tweens.To(() => overlay.progress, v => overlay.progress = v, 0f, fadeSeconds).OnComplete(overlay.Hide);
    }
}
