using OrbitCup.Match;
using OrbitCup.Platform;

namespace OrbitCup.Control;

/// <summary>
/// Writes the keys of every match played to a key file (see <see cref="InputScript"/>): a
/// "match" line with what the match starts from, then every change of a human's keys on the
/// frame it happened, and, where frames are not one fixed step long (the window), each frame's
/// length, so that a headless replay splits time the same way. Writing stops at the result.
/// </summary>
public sealed class InputRecorder : Component
{
    public Controle? controle;
    public TextWriter? output;

    /// <summary>Matches written so far, over every game scene of the run (a reloaded scene goes on counting).</summary>
    static readonly RunValue<int> Written = new(0);
    long _startFrame;
    bool _recording;
    readonly Dictionary<(int player, ScriptKey key), bool> _last = new();

    public static InputRecorder Attach(Controle controle, TextWriter output)
    {
        var r = controle.gameObject.AddComponent<InputRecorder>();
        r.controle = controle;
        r.output = output;
        controle.PartidaComecou += r.Kickoff;
        controle.PartidaTerminou += r.Ended;
        return r;
    }

    protected internal override void OnDestroy()
    {
        if (controle != null)
        {
            controle.PartidaComecou -= Kickoff;
            controle.PartidaTerminou -= Ended;
        }
        output?.Flush();
    }

    // Called inside Jogar after the match's seed is drawn, before its first frame.
    void Kickoff()
    {
        if (controle == null || output == null) return;
        int n = ++Written.Value;
        _startFrame = Time.frameCount + 1;
        _recording = true;
        _last.Clear();
        var planet = controle.planeta != null ? controle.planeta.transform.localRotation : System.Numerics.Quaternion.Identity;
        output.WriteLine($"match {n} seed {controle.semente_partida} stage {controle.etapa} strength {controle.forca_adversario} players {(controle.dois_players ? 2 : 1)} " +
                         $"clock {InputScript.Number(controle.milesimos)} planet {InputScript.Number(planet.Z)},{InputScript.Number(planet.W)} steps {InputScript.Number((float)Engine.StepRemainder)}");
    }

    void Ended()
    {
        _recording = false;
        output?.Flush();
    }

    protected internal override void LateUpdate()
    {
        if (!_recording || controle == null || output == null) return;
        long frame = Time.frameCount - _startFrame;
        if (frame < 0) return;
        if (MathF.Abs(Time.unscaledDeltaTime - Time.FixedStep) > 1e-7f)
            output.WriteLine($"{frame} dt {InputScript.Number(Time.unscaledDeltaTime)}");
        bool two = controle.dois_players;
        for (int player = 1; player <= 2; player++)
        {
            if (!Human(player, two)) continue;
            foreach (var k in ScriptKeys.All)
            {
                // Alone against the computer, the pause is the human's; with two players, player 1's.
                if (k == ScriptKey.Pause && two && player == 2) continue;
                bool held = ScriptKeys.Held(player, k, two);
                _last.TryGetValue((player, k), out bool was);
                if (held == was) continue;
                _last[(player, k)] = held;
                output.WriteLine($"{frame} {player} {InputScript.Name(k)} {(held ? "down" : "up")}");
            }
        }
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
