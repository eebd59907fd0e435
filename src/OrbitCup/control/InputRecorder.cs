using OrbitCup.Match;
using OrbitCup.Platform;

namespace OrbitCup.Control;

/// <summary>
/// Writes the keys of every match played to a key file (see <see cref="InputScript"/>): a
/// "match" line with what the match starts from, then every change of a human's keys on the
/// frame it happened, and, where frames are not one fixed step long (the window), each frame's
/// length, so that a headless replay splits time the same way. Writing stops at the result.
/// What steers besides the keys is written as the keys it stands for: the mouse held on a half
/// of the window (the on-screen arrows), and every pause or return to play, however it came
/// (Escape, the pause button, the window losing the focus), as a press of the pause key. Each
/// goal, the result and every <see cref="StateEvery"/> frames a checksum of the match are noted
/// in comments, so a replay can be checked against the file.
/// </summary>
public sealed class InputRecorder : Component
{
    public Controle? controle;
    public TextWriter? output;

    /// <summary>Matches written so far, over every game scene of the run (a reloaded scene goes on counting).</summary>
    static readonly RunValue<int> Written = new(0);
    long _startFrame;
    double _startTime;
    bool _recording, _paused;
    readonly Dictionary<(int player, ScriptKey key), bool> _last = new();

    /// <summary>Frames between two checksums of the match written as comments.</summary>
    public const int StateEvery = 50;

    public static InputRecorder Attach(Controle controle, TextWriter output)
    {
        var r = controle.gameObject.AddComponent<InputRecorder>();
        r.controle = controle;
        r.output = output;
        controle.PartidaComecou += r.Kickoff;
        controle.PartidaTerminou += r.Ended;
        controle.GolMarcado += r.Goal;
        return r;
    }

    protected internal override void OnDestroy()
    {
        if (controle != null)
        {
            controle.PartidaComecou -= Kickoff;
            controle.PartidaTerminou -= Ended;
            controle.GolMarcado -= Goal;
        }
        // The run may have closed the file already (it does as it ends, before the scene goes).
        try { output?.Flush(); }
        catch (ObjectDisposedException) { }
    }

    // Called inside Jogar after the match's seed is drawn, before its first frame.
    void Kickoff()
    {
        if (controle == null || output == null) return;
        int n = ++Written.Value;
        _startFrame = Time.frameCount + 1;
        _startTime = Engine.ScaledTime;
        WriteStart();
        _recording = true;
        _paused = false;
        _last.Clear();
        var planet = controle.planeta != null ? controle.planeta.transform.localRotation : System.Numerics.Quaternion.Identity;
        // The ball changes the play (its size and shape); the team and whether the championship's
        // bracket is still to be drawn change how many numbers the match draws as it starts.
        _start = $"match {n} seed {controle.semente_partida} stage {controle.etapa} strength {controle.forca_adversario} players {(controle.dois_players ? 2 : 1)} " +
                 $"planet {InputScript.Number(planet.Z)},{InputScript.Number(planet.W)} steps {InputScript.Number((float)Engine.StepRemainder)} " +
                 $"ball {controle.bola_atual} ballangle {InputScript.Number(controle.bola?.GetComponent<Rigidbody2D>()?.angleRadians ?? 0)} " +
                 $"team {controle.time_atual} bracket {(controle.chave_sorteada ? 1 : 0)}";
        _clockAtKickoff = controle.milesimos;
    }

    // The match line waits for the end of the kick-off frame: the clock has run for that frame by
    // then, for as long as the frame lasted (which a replay's kick-off frame does not). A match
    // kicked off between frames has no more of its kick-off frame to run.
    string? _start;
    float _clockAtKickoff;

    void WriteStart()
    {
        if (_start == null || controle == null || output == null) return;
        bool kickoffFrame = Time.frameCount == _startFrame - 1;
        output.WriteLine($"{_start} clock {InputScript.Number(kickoffFrame ? controle.milesimos : _clockAtKickoff)}");
        _start = null;
    }

    // Told as the ball goes in, before the score counts it: the goal at 2 is player 1's.
    void Goal(int where)
    {
        if (!_recording || controle == null || output == null) return;
        WriteStart();
        int a = controle.placar1 + (where == 2 ? 1 : 0), b = controle.placar2 + (where == 1 ? 1 : 0);
        output.WriteLine($"# goal {a} - {b} at {(Engine.ScaledTime - _startTime).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)}s");
    }

    void Ended()
    {
        if (_recording) WriteStart();
        if (_recording && controle != null) output?.WriteLine($"# result {controle.placar1} - {controle.placar2}");
        _recording = false;
        output?.Flush();
    }

    protected internal override void LateUpdate()
    {
        if (!_recording || controle == null || output == null) return;
        WriteStart();
        long frame = Time.frameCount - _startFrame;
        if (frame < 0) return;
        // Bit for bit: a frame a hair off the step, replayed as one step, would shift every step after it.
        if (Time.unscaledDeltaTime != Time.FixedStep)
            output.WriteLine($"{frame} dt {InputScript.Number(Time.unscaledDeltaTime)}");
        // Now and then a checksum of the bodies, the score and the clock, the one an online match
        // compares: a replay that parts from the recording shows where.
        if (frame % StateEvery == 0) output.WriteLine($"# state {frame} {SessaoOnline.SomaDoEstado(controle, (int)frame):X8}");
        bool two = controle.dois_players;
        // A pause or a return to play this frame, from whatever asked for it.
        bool paused = controle.menu_pause != null && controle.menu_pause.activeSelf;
        bool toggled = paused != _paused;
        _paused = paused;
        bool pausePlayerSeen = false;
        for (int player = 1; player <= 2; player++)
        {
            if (!Human(player, two)) continue;
            foreach (var k in ScriptKeys.All)
            {
                // Alone against the computer, the pause is the human's; with two players, player 1's.
                if (k == ScriptKey.Pause && pausePlayerSeen) continue;
                bool held = k == ScriptKey.Pause ? toggled : Steers(player, k, two);
                if (k == ScriptKey.Pause) pausePlayerSeen = true;
                _last.TryGetValue((player, k), out bool was);
                if (held == was && !(held && k == ScriptKey.Pause)) continue;
                // A second toggle straight after the first is a second press: let go, then press again.
                if (held && was) output.WriteLine($"{frame} {player} {InputScript.Name(k)} up");
                _last[(player, k)] = held;
                output.WriteLine($"{frame} {player} {InputScript.Name(k)} {(held ? "down" : "up")}");
            }
        }
    }

    /// <summary>
    /// Whether the player steers towards <paramref name="k"/> this frame: the keys and the pads,
    /// or else the mouse held on the player's part of the window, read as the character reads it.
    /// </summary>
    bool Steers(int player, ScriptKey k, bool two)
    {
        if (ScriptKeys.Held(player, k, two)) return true;
        if (!Input.GetMouseButton(0)) return false;
        var other = k == ScriptKey.Left ? ScriptKey.Right : ScriptKey.Left;
        if (ScriptKeys.Held(player, other, two)) return false;
        int w = Screen.width, half = w / 2;
        float x = Input.mousePosition.X;
        if (!two)
            return x > half ? k == ScriptKey.Right : k == ScriptKey.Left;
        // With two players a press in a player's own half comes first; the pointer counts only without one.
        bool AnyKey(int p) => ScriptKeys.Held(p, ScriptKey.Left, true) || ScriptKeys.Held(p, ScriptKey.Right, true);
        bool own = player == 1 ? x < half : x > half;
        if (own)
        {
            bool right = player == 1 ? x > w / 4 : x > 0.75f * w;
            return right == (k == ScriptKey.Right);
        }
        // Pressed on the other player's half with nothing else pressed: the character keeps its
        // direction and dashes, as a press of the key it already goes by does.
        if (AnyKey(1) || AnyKey(2) || controle == null) return false;
        var p = (player == 1 ? controle.player : controle.player2)?.GetComponent<Player>();
        float side = p?.botao_lado ?? 0;
        return side != 0 && (side > 0) == (k == ScriptKey.Right);
    }

    bool Human(int player, bool two)
    {
        if (controle == null) return false;
        var p = (player == 1 ? controle.player : controle.player2)?.GetComponent<Player>();
        if (p == null) return false;
        // Alone against the computer one character is steered by the keys: whichever the computer does not play.
        return two || !p.modo_ia;
    }
}
