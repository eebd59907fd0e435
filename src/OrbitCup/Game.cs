using OrbitCup.Control;
using OrbitCup.Platform;
using OrbitCup.Scenes;

namespace OrbitCup;

/// <summary>What both hosts do to start the game.</summary>
public static class Game
{
    /// <summary>Registers every scene and builds the first one.</summary>
    public static void Boot(GameOptions o) => Boot(o, MatchInputs.None);

    /// <summary>Registers every scene, builds the first one and hooks the key files on its match.</summary>
    public static void Boot(GameOptions o, MatchInputs inputs) => Boot(o, inputs, null);

    /// <param name="texts">The loading scene's translation file, read on a worker while the window opened.</param>
    static void Boot(GameOptions o, MatchInputs inputs, Task<OrbitCup.Data.TextManager.ReadFile>? texts)
    {
        LoadScene.Register(texts);
        GameScene.Register();
        if (o.Online) { BootOnline(o, inputs.script); return; }
        // Key files follow the matches of every game scene, the first one and any reloaded one.
        if (inputs.script != null || inputs.record != null)
            GameScene.WhenBuilt(h =>
            {
                if (inputs.script != null) InputScriptPlayer.Attach(h.controle, inputs.script).quitWhenStuck = o.Headless;
                if (inputs.record != null) InputRecorder.Attach(h.controle, inputs.record);
            });
        // The game opens through the loading scene; the demo, a tool, goes straight to the match.
        Engine.LoadSceneNow(o.Demo ? GameScene.BuildIndex : LoadScene.BuildIndex);
        if (o.Demo && o.Career) OrbitCup.Career.CareerDemo.Attach();
        else if (o.Demo)
        {
            DemoMatches.Attach(o.Matches, o.Stage ?? 1, inputs.script);
            // The demo plays on a throw-away folder, a first start each time: the first-start
            // choice of character would stay open over every match it shows.
            OrbitCup.Career.MenuCtrl.Instance?._pnSelectPlayer?.SetActive(false);
        }
    }

    /// <summary>
    /// Null when the run can go ahead; for a window run where no display answers, the one line
    /// that says so. On success <paramref name="hold"/> keeps the display's connection until the
    /// run is over (see <see cref="DisplayProbe.Problem"/>).
    /// </summary>
    public static string? WindowProblem(GameOptions o, out IDisposable? hold)
    {
        hold = null;
        return o.Headless ? null : DisplayProbe.Problem(out hold);
    }

    /// <inheritdoc cref="OnlineDefaults.Key"/>
    public static string OnlineKey => OnlineDefaults.Key;

    /// <inheritdoc cref="GameScene.BuildFresh"/>
    internal static void FreshGameScene() => GameScene.BuildFresh();

    /// <summary>--host or --join: straight to the game scene, and the online match starts connecting.</summary>
    static void BootOnline(GameOptions o, InputScript? script)
    {
        FreshGameScene();
        bool hosting = o.HostPort != null;
        var config = new SessaoOnline.Config
        {
            hospeda = hosting,
            endereco = o.Join?.Host ?? "",
            porta = o.HostPort ?? o.Join?.Port ?? OnlineDefaults.Port,
            rede = new NetConditions(o.NetLatency, o.NetLoss, Rng.CurrentSeed),
            time = hosting ? 0 : 1,
            semJanela = o.Headless,
            imprimeLinhas = o.Headless,
            // A key file plays this side's player; without one and without a window, each side plays a pattern of its own.
            roteiro = script != null ? TeclasDoRoteiro(script, hosting ? 1 : 2) : o.Headless ? TeclasSemJanela(hosting) : null,
            limiteQuadros = o.Frames,
            capturaFinal = o.Headless ? null : o.Screenshot,
            refazCena = FreshGameScene,
            chave = OnlineKey,
        };
        var s = SessaoOnline.Comeca(config);
        if (s == null)
        {
            Application.exitCode = 1;
            Application.Quit();
            return;
        }
        if (o.Headless && hosting) Log.ConsoleOut.WriteLine($"online: hosting on port {s.link.localPort}");
    }

    /// <summary>
    /// This side's keys from a key file: its player's lines (player 1's when the file has none for
    /// it), frame 0 of the file being the match's kick-off; each pause press asks to pause, then to go on.
    /// </summary>
    static Func<int, byte> TeclasDoRoteiro(InputScript script, int player)
    {
        var match = script.ForMatch(0);
        var events = match?.events ?? new List<ScriptEvent>();
        if (!events.Any(e => e.Player == player)) player = 1;
        var mine = events.Where(e => e.Player == player).OrderBy(e => e.Frame).ToList();
        var keys = new Dictionary<int, byte>();
        bool left = false, right = false, paused = false;
        int last = mine.Count == 0 ? 0 : mine[^1].Frame;
        byte held = 0;
        for (int f = 0, i = 0; f <= last; f++)
        {
            byte asks = 0;
            for (; i < mine.Count && mine[i].Frame == f; i++)
            {
                var e = mine[i];
                if (e.Key == ScriptKey.Left) left = e.Down;
                else if (e.Key == ScriptKey.Right) right = e.Down;
                else if (e.Down) { asks |= paused ? Lockstep.Continue : Lockstep.Pause; paused = !paused; }
            }
            held = (byte)((left ? Lockstep.Left : 0) | (right ? Lockstep.Right : 0));
            keys[f] = (byte)(held | asks);
        }
        byte after = held;
        // Lockstep frame 1 is the kick-off, the file's frame 0.
        return frame => frame < 1 ? (byte)0 : keys.TryGetValue(frame - 1, out var k) ? k : after;
    }

    /// <summary>Runs, stops and turns: enough to bring the ball about and score now and then.</summary>
    static Func<int, byte> TeclasSemJanela(bool hosting) => frame =>
    {
        int t = frame % (hosting ? 170 : 130);
        if (hosting) return t < 70 ? Lockstep.Right : t < 110 ? Lockstep.Left : (byte)0;
        return t < 60 ? Lockstep.Left : t < 95 ? Lockstep.Right : (byte)0;
    };

    /// <summary>Runs the game on the host the options ask for; returns the exit code.</summary>
    public static int Run(GameOptions o) => Run(o, MatchInputs.None);

    /// <param name="stopping">Whether a signal asked the run to end (a demo's matches are runs of their own, so the run's quit request does not outlive one).</param>
    /// <param name="startup">The start-up profile the program began recording, kept once the main menu is on screen.</param>
    public static int Run(GameOptions o, MatchInputs inputs, Func<bool>? stopping = null, StartupJitProfile? startup = null)
    {
        // The demo's matches are each a run of their own, several at a time.
        if (o.Headless && DemoJobs.Handles(o)) return DemoJobs.Run(o, stopping ?? (() => false));
        var opened = new TaskCompletionSource();
        Task<OrbitCup.Data.TextManager.ReadFile>? texts = null;
        // Started just before the window opens, so the main thread's way to it is not held up.
        void BeforeWindow()
        {
            // In a window the sounds are made on workers while it opens, and the main menu's
            // pictures once its first picture is on screen; headless runs make them as they need them.
            ArtWarmUp.Start(ArtWarmUp.Workers, opened.Task);
            // The loading screen's translation file is read there too, when the game opens on that screen.
            if (!o.Demo && !o.Online) texts = LoadScene.ReadTexts();
        }
        try { return HostFor(o, inputs, BeforeWindow, () => opened.TrySetResult(), startup).Run(() => Boot(o, inputs, texts)); }
        finally { opened.TrySetResult(); }
    }

    static IGameHost HostFor(GameOptions o, MatchInputs inputs, Action beforeWindow, Action whenOpened, StartupJitProfile? startup)
    {
        if (!o.Headless)
        {
            var window = DesktopOptions.From(o);
            window.startupProfile = startup;
            window.beforeWindow = beforeWindow;
            window.onOpened = whenOpened;
            window.icons = () => OrbitCup.Art.IconArt.WindowSizes.Select(OrbitCup.Art.IconArt.Draw).ToList();
            // The game opens on the loading screen: its backdrop fills the window at once (a demo or
            // an online match opens straight on the game scene).
            if (!o.Demo && !o.Online) window.openingColor = LoadScene.BackdropColor;
            return new WindowHost(o.Online ? window.ForOnline() : window);
        }
        // An online match ends by itself; its frame limit is the match's, counted by the session.
        if (o.Online) return new HeadlessHost(new FixedStepClock(), null, null, o.Stats, stopWhenPaused: false);
        if (o.Screenshot != null) Log.Warning("--screenshot needs a window; a headless run saves none.");
        // Without a limit a plain headless run stops after a minute of game time; demo matches and the career demo stop by themselves.
        float? seconds = o.Seconds ?? (o.Frames == null && !(o.Demo && (o.Matches != null || o.Career)) ? 60f : null);
        // The career demo presses on through a pause (an advert pauses the game).
        // A replay runs each recorded window frame for the length it had.
        IFrameClock clock = inputs.script != null
            ? new ReplayClock(new FixedStepClock(), () => InputScriptPlayer.Current?.NextFrameLength())
            : new FixedStepClock();
        // A script may pause and go on again; it ends the run itself when it leaves the game paused.
        return new HeadlessHost(clock, o.Frames, seconds, o.Stats, stopWhenPaused: !o.Career && inputs.script == null);
    }
}
