using OrbitCup.Platform;

namespace OrbitCup.Services;

/// <summary>
/// The loading scene: loads the game scene in the background and fills the progress bar while
/// the player waits. The bar creeps on with time so it never looks stuck, but it is only full
/// once the game scene is ready.
/// </summary>
public class Load : Component
{
    /// <summary>Build index of the game scene.</summary>
    public const int GameScene = 1;
    /// <summary>Highest the bar goes before the game scene is in place.</summary>
    public const float FullWhenReady = 0.97f;

    /// <summary>Last progress read from the background load, 0 to 1.</summary>
    public float progress;
    /// <summary>Scaled seconds since the loading scene started.</summary>
    public float conta_tempo;
    /// <summary>The progress picture (a filled image).</summary>
    public Image? image_load;

    SceneLoadOperation? _op;

    public SceneLoadOperation? Operation => _op;

    protected internal override void Start()
    {
        StartCoroutine(LerMapa());
    }

    IEnumerator<Wait> LerMapa()
    {
        // The loading screen reaches the screen first; the pictures are made from the next frame on.
        long first = Time.frameCount;
        yield return Wait.Until(() => Time.frameCount > first);
        _op = Engine.LoadSceneAsync(GameScene);
        // The switch replaces this scene (and this routine) at the end of the frame that finishes the load.
        _op.completed += () => Log.Info("MAPA LIDO: DONE!");
        while (!_op.isDone)
        {
            progress = _op.progress;
            ShowFill();
            yield return Wait.Seconds(0.2f);
        }
    }

    protected internal override void Update()
    {
        conta_tempo += Time.deltaTime;
        // Read every frame, so the bar follows the work itself rather than five updates a second.
        if (_op != null) progress = _op.progress;
        ShowFill();
    }

    /// <summary>What the bar shows now.</summary>
    public float Fill => _op is { isDone: true } ? 1f : MathF.Min(FullWhenReady, Mathf.Clamp01(conta_tempo * 0.5f + progress));

    void ShowFill()
    {
        if (image_load != null) image_load.fillAmount = Fill;
    }
}
