using OrbitCup.Control;
using OrbitCup.Platform;
using OrbitCup.Scenes;

namespace OrbitCup;

/// <summary>What both hosts do to start the game.</summary>
public static class Game
{
    /// <summary>Registers every scene and builds the first one.</summary>
    public static void Boot(GameOptions o)
    {
        LoadScene.Register();
        GameScene.Register();
        // The game opens through the loading scene; the demo, a tool, goes straight to the match.
        Engine.LoadSceneNow(o.Demo ? GameScene.BuildIndex : LoadScene.BuildIndex);
        if (o.Demo && o.Career) OrbitCup.Career.CareerDemo.Attach();
        else if (o.Demo) DemoMatches.Attach(o.Matches);
    }

    public static int RunDesktop(GameOptions o)
    {
        var d = DesktopOptions.From(o);
        d.onFirstFrame = () => Boot(o);
        return DesktopHost.Run(d);
    }
}

/// <summary>Runs the engine without a window, as fast as it can, one 0.02 s frame at a time.</summary>
public static class HeadlessHost
{
    public static int Run(GameOptions o)
    {
        if (o.Screenshot != null) Log.Warning("--screenshot needs a window; a headless run saves none.");
        Game.Boot(o);
        var stats = o.Stats ? new HostStats() : null;
        // Without a limit a plain headless run stops after a minute of game time; demo matches and the career demo stop by themselves.
        float? seconds = o.Seconds ?? (o.Frames == null && !(o.Demo && (o.Matches != null || o.Career)) ? 60f : null);
        long frame = 0;
        while (!Application.quitRequested)
        {
            if (o.Frames is int f && frame >= f) break;
            if (seconds is float s && Engine.ScaledTime >= s - 1e-6) break;
            stats?.BeginFrame();
            Engine.Frame(Time.FixedStep);
            stats?.EndFrame();
            frame++;
            // A paused game with no one to press continue would never end; the career demo presses on (an advert pauses the game).
            if (Time.timeScale == 0 && o.Frames == null && seconds == null && !o.Career) break;
        }
        if (stats != null) Log.ConsoleOut.WriteLine(stats.Summary());
        return 0;
    }
}
