using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Log = OrbitCup.Platform.Log;

namespace OrbitCup.Bench;

/// <summary>
/// Window figures, each from a fresh process under the display (Xvfb when there is none): the
/// game's --stats line, and a bare Raylib probe that opens the same window and draws what a match
/// frame covers with plain raylib calls: a sky over the window, a big planet, 40 small quads, 4 texts.
/// </summary>
static class WindowBench
{
    public const int Width = 540, Height = 960;

    public readonly record struct Run(double MedianFrameMs, double FirstFrameMs, double MenuFrameMs, double PeakMB, double DrawBytes, double FrameBytes, double CpuFrameMs,
        double SteadyP99Ms);

    /// <summary>A window's size, and whether it fills the screen (borderless, as the game's F11).</summary>
    public readonly record struct Size(int W, int H, bool Full)
    {
        public static readonly Size Portrait = new(Width, Height, false);
        public static readonly Size FullHd = new(1920, 1080, true);
        public static readonly Size Hd = new(1280, 720, true);
        public override string ToString() => $"{W}x{H}{(Full ? " full" : "")}";
        public string Args => $"{W}x{H} {(Full ? "full" : "windowed")}";
        public static Size Parse(string[] args, int at) =>
            args.Length > at + 1 ? new(int.Parse(args[at].Split('x')[0]), int.Parse(args[at].Split('x')[1]), args[at + 1] == "full") : Portrait;
    }

    /// <summary>The bare probe, run in its own process (bench "probe"): prints one stats line like the game's.</summary>
    public static int Probe(int frames, bool msaa, Size size)
    {
        var start = Process.GetCurrentProcess().StartTime;
        int Width = size.W, Height = size.H;
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (msaa ? ConfigFlags.Msaa4xHint : 0));
        InitWindow(Width, Height, "probe");
        if (size.Full) ToggleBorderlessWindowed();
        SetTargetFPS(0);
        // The pieces scale with the window's height, as the game's camera does.
        float k = Height / 960f;
        var img = GenImageChecked(64, 64, 8, 8, Color.White, Color.SkyBlue);
        var tex = LoadTextureFromImage(img);
        UnloadImage(img);
        var skyImg = GenImageGradientLinear(270, 480, 0, Color.DarkBlue, Color.SkyBlue);
        var sky = LoadTextureFromImage(skyImg);
        UnloadImage(skyImg);
        var discImg = GenImageGradientRadial(256, 256, 0.9f, Color.Green, Color.Blank);
        var disc = LoadTextureFromImage(discImg);
        UnloadImage(discImg);
        var times = new List<double>();
        double first = 0, cpuAtWarm = 0;
        var watch = new Stopwatch();
        for (int f = 0; f < frames; f++)
        {
            watch.Restart();
            BeginDrawing();
            ClearBackground(Color.DarkBlue);
            // What a match frame covers: a sky over the window, a big planet, then small pieces.
            DrawTexturePro(sky, new Rectangle(0, 0, 270, 480), new Rectangle(0, 0, Width, Height), Vector2.Zero, 0, Color.White);
            DrawTexturePro(disc, new Rectangle(0, 0, 256, 256), new Rectangle(Width / 2f, 1100 * k, 1400 * k, 1400 * k), new Vector2(700 * k, 700 * k), f * 0.2f, Color.White);
            for (int i = 0; i < 40; i++)
            {
                float a = i * 1.8f + f;
                var dst = new Rectangle(Width / 2f + MathF.Cos(i) * 200 * k, 480 * k + MathF.Sin(i * 1.3f) * 400 * k, 48 * k, 48 * k);
                DrawTexturePro(tex, new Rectangle(0, 0, 64, 64), dst, new Vector2(24 * k, 24 * k), a, Color.White);
            }
            for (int i = 0; i < 4; i++) DrawText("0:59  2 - 1", 20, 20 + i * 44, 30, Color.White);
            EndDrawing();
            times.Add(watch.Elapsed.TotalMilliseconds);
            if (times.Count == 60) cpuAtWarm = Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds;
            if (f == 0) first = (DateTime.Now - start).TotalMilliseconds;
        }
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds - cpuAtWarm) / (frames - 60);
        UnloadTexture(tex);
        UnloadTexture(sky);
        UnloadTexture(disc);
        CloseWindow();
        using var p = Process.GetCurrentProcess();
        var steady = times.Skip(60).OrderBy(t => t).ToList();
        times.Sort();
        double p99 = steady.Count == 0 ? double.NaN : steady[Math.Clamp((int)Math.Ceiling(0.99 * steady.Count) - 1, 0, steady.Count - 1)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"stats: frames={frames} medianFrameMs={times[times.Count / 2]:0.000} firstFrameMs={first:0} menuFrameMs={first:0} peakWorkingSetMB={p.PeakWorkingSet64 / (1024.0 * 1024.0):0.0} cpuFrameMs={cpu:0.000} p99SteadyFrameMs={p99:0.000}"));
        return 0;
    }

    /// <summary>The probe with the same multisampling as the game's window.</summary>
    public static Run ProbeRun(int frames, bool msaa, Size? size = null) =>
        Parse(Launch(Self(), $"probe-window {frames} {(msaa ? "msaa" : "plain")} {(size ?? Size.Portrait).Args}", size));

    /// <summary>The game's own program in a window (start-up figures); extra are its options after the window and stats ones.</summary>
    public static Run GameRun(string extra)
    {
        var data = ScratchFolders.Make("orbitcup-bench-win-");
        var dll = Path.Combine(AppContext.BaseDirectory, "OrbitCup.dll");
        return Parse(Launch(dll, $"--window {Width}x{Height} --stats --data-dir {data} {extra}"));
    }

    /// <summary>A demo match drawn uncapped in a window of its own process (bench "game-window"), for the frame's own cost.</summary>
    /// <summary>
    /// With <paramref name="firstStart"/> the data folder is fresh, so the first start's
    /// character choice stays open over the whole demo match (how this row was measured at first).
    /// </summary>
    public static Run PlayRun(int frames, bool firstStart = false, Size? size = null) =>
        Parse(Launch(Self(), $"game-window {frames} {(firstStart ? "first-start" : "match")} {(size ?? Size.Portrait).Args}", size));

    /// <summary>Runs in the child process: the game's boot with the demo, uncapped, then the stats line.</summary>
    public static int Play(int frames, bool firstStart, Size size)
    {
        Log.Console = false;
        var data = ScratchFolders.Make("orbitcup-bench-play-");
        var o = (OrbitCup.GameOptions)OrbitCup.CommandLine.Parse(new[] { "--demo", "--data-dir", data }).Options!;
        OrbitCup.CommandLine.Apply(o);
        // A match frame: past the first start's character choice, which would cover the match.
        if (!firstStart) OrbitCup.Platform.SettingsStore.SetInt("first-play", 1);
        var d = OrbitCup.Platform.DesktopOptions.From(o);
        d.width = size.W; d.height = size.H; d.fullScreen = size.Full; d.frames = frames; d.stats = true; d.uncapped = true;
        d.onFirstFrame = () => OrbitCup.Game.Boot(o);
        return OrbitCup.Platform.DesktopHost.Run(d);
    }

    static string Self() => Path.Combine(AppContext.BaseDirectory, "OrbitCup.Bench.dll");

    static string Launch(string dll, string args, Size? size = null)
    {
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        // A full-screen window takes the screen's size: the virtual one is made that size.
        string screen = size is { Full: true } s ? $"{s.W}x{s.H}" : "1280x1024";
        var psi = display
            ? new ProcessStartInfo("dotnet", $"\"{dll}\" {args}")
            : new ProcessStartInfo("xvfb-run", $"-a -s \"-screen 0 {screen}x24\" dotnet \"{dll}\" {args}");
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (!output.Contains("stats:")) throw new InvalidOperationException($"no stats line from {dll} {args}:\n{output}\n{err.Result}");
        return output;
    }

    static Run Parse(string output)
    {
        var line = output.Split('\n').Last(l => l.StartsWith("stats:"));
        double Field(string name)
        {
            var m = Regex.Match(line, name + @"=([0-9.]+)");
            return m.Success ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN;
        }
        return new Run(Field("medianFrameMs"), Field("firstFrameMs"), Field("menuFrameMs"), Field("peakWorkingSetMB"),
            Field("medianDrawBytes"), Field("medianFrameBytes"), Field("cpuFrameMs"), Field("p99SteadyFrameMs"));
    }
}
