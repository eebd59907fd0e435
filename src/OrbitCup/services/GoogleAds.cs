/*
 * Paces requests for an interstitial and draws a developer panel over the game. Awake copies the
 * settings into fields, Update advances the pacing clock and the smoothed frame time, and OnGUI
 * draws from those fields. The panel's "Show Interstitial" button goes through the same
 * ShowInterstitial call as other callers, so it is paced too.
 */
using System.Globalization;
using OrbitCup.Platform;

namespace OrbitCup.Services;

/// <summary>
/// The older interstitial entry point on the services object "!GoogleAds": paced calls that show
/// no ad, and a developer panel with a frame-rate readout (setting "mostra_menu"; F3 toggles it).
/// </summary>
public class GoogleAds : Component, IImmediateGui
{
    /// <summary>
    /// Seconds of game time since the last accepted ShowInterstitial, or since the component began
    /// updating.
    /// </summary>
    public float tempo_atual;
    public float tempo_minimo = 90f;
    public int ad_qual;
    public bool mostra_menu;
    /// <summary>Smoothed real frame time behind the readout.</summary>
    public float deltaTime;
    public string android_appId = "", ios_appId = "", banner_id = "", inter_id = "";

    static readonly RunValue<string> Mensagem = new("");
    /// <summary>
    /// A null message is stored as an empty string, so OnGUI can pass the value straight to its
    /// label.
    /// </summary>
    public static string OutputMessage { get => Mensagem.Value; set => Mensagem.Value = value ?? ""; }

    /// <summary>
    /// The values are copied once, so later changes to the settings don't reach these fields. F3
    /// likewise flips only the field and leaves the setting as it was.
    /// </summary>
    protected internal override void Awake()
    {
        mostra_menu = TestPanelSettings.Current.mostra_menu;
        var ids = ServiceIds.Current;
        android_appId = ids.adAppIdAndroid;
        ios_appId = ids.adAppIdIos;
        banner_id = ids.adBannerId;
        inter_id = ids.adInterstitialId;
    }

    protected internal override void Update()
    {
        if (Input.GetKeyDown(Key.F3)) mostra_menu = !mostra_menu;
        // Real time, so a paused game still reads its true frame rate; the first frame seeds the average.
        float frame = Time.unscaledDeltaTime;
        // Each frame moves the average a tenth of the way to the new time: from 0.020 s, a frame
        // of 0.030 s gives 0.021 s. A zero-length frame is skipped, so it can't drag the average
        // down.
        if (frame > 0) deltaTime = deltaTime <= 0 ? frame : deltaTime + (frame - deltaTime) * 0.1f;
        // Scaled time, unlike the readout above: while the game is paused the pacing clock stands
        // still.
        tempo_atual += Time.deltaTime;
    }

    /// <summary>The readout's figure: 0 before any frame has been timed, never infinite.</summary>
    public float framesPerSecond => deltaTime > 1e-5f ? 1f / deltaTime : 0f;

    public void ShowInterstitial()
    {
        // The wait must be exceeded: with the default 90, a call at exactly 90 s is still refused.
        // A refused call leaves the clock running; only an accepted one restarts it.
        if (tempo_atual <= tempo_minimo)
        {
            Log.Info("NO SHOW - tempo minimo: " + F(tempo_minimo) + " atual: " + F(tempo_atual));
            return;
        }
        tempo_atual = 0;
        ad_qual++;
        if (ad_qual >= 2) ad_qual = 1;
        Log.Info("ADS SHOW - APPLOVIN - NOT READY - preload...");
    }

    /// <summary>
    /// The invariant culture keeps a decimal point in the log whatever the machine's language.
    /// </summary>
    static string F(float v) => v.ToString(CultureInfo.InvariantCulture);

    // No ad network behind these any more.
    public void ShowBanner() { }
    public void HideBanner() { }
    public void RequestBanner() { }
    public void RequestInter() { }
    public void RequestInterstitial() { }
    public void RequestRewardBasedVideo() { }
    public void ShowRewardBasedVideo() { }

    public void HandleAdLoaded(object? sender, EventArgs args) => Log.Info("Banner HandleAdLoaded event received");
    public void HandleAdClosed(object? sender, EventArgs args) => Log.Info("Banner HandleAdClosed event received");
    public void HandleAdLeftApplication(object? sender, EventArgs args) => Log.Info("Banner HandleAdLeftApplication event received");
    public void HandleInterstitialLoaded(object? sender, EventArgs args) => Log.Info("HandleInterstitialLoaded event received");

    public void OnGUI()
    {
        if (!mostra_menu) return;
        float w = Screen.width, h = Screen.height;
        var readout = new GUIStyle { fontSize = (int)(0.06f * h), alignment = TextAnchor.LowerRight, textColor = new Color(0, 0, 0.5f, 1) };
        // The format rounds to a whole number, so 59.6 shows as "60 fps".
        GUI.Label(new Rect(0, 0, w, h), string.Format(CultureInfo.InvariantCulture, "{0:0.} fps", framesPerSecond), readout);

        var button = new GUIStyle { fontSize = (int)(0.035f * w) };
        float bw = 0.35f * w, bh = 0.15f * h;
        // Positions are fractions of the screen, so the panel scales with it: on a 1000 by 600
        // screen, (0.1, 0.4) puts a 350 by 90 button at (100, 240).
        bool Button(float x, float y, string text) => GUI.Button(new Rect(x * w, y * h, bw, bh), text, button);
        Button(0.1f, 0.05f, "Request\nBanner");
        Button(0.1f, 0.225f, "Destroy\nBanner");
        Button(0.1f, 0.4f, "Request\nInterstitial");
        // The press is read here and acted on within the same OnGUI call.
        if (Button(0.1f, 0.575f, "Show\nInterstitial")) ShowInterstitial();
        Button(0.1f, 0.75f, "Destroy\nInterstitial");
        Button(0.55f, 0.05f, "Request\nRewarded Video");
        Button(0.55f, 0.225f, "Show\nRewarded Video");

        GUI.Label(new Rect(0.55f * w, 0.925f * h, 0.35f * w, 0.05f * h), OutputMessage, new GUIStyle { fontSize = (int)(0.035f * w) });
    }
}
