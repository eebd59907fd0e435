using OrbitCup.Platform;

namespace OrbitCup.Control;

/// <summary>
/// Presses the keys of an <see cref="InputScript"/>: at each match's kick-off every key it holds
/// is let go, the match's recorded start is put back (its draws' seed, the clock's part-second,
/// the planet's turn, the fixed-step remainder, the ball, the team, the bracket's draw), and from then on each frame's key changes are
/// fed just before that frame reads its input. A headless replay also takes each frame's length
/// from the recording through <see cref="NextFrameLength"/>.
/// </summary>
public sealed class InputScriptPlayer : Component
{
    public InputScript script = new();
    public Controle? controle;
    /// <summary>Headless: a game left paused with no key still to come would never go on, so the run ends.</summary>
    public bool quitWhenStuck;

    /// <summary>The match being played, over every game scene of the run (a reloaded scene goes on counting).</summary>
    static readonly RunValue<int> Played = new(-1);
    int _match { get => Played.Value; set => Played.Value = value; }
    long _startFrame;
    int _cursor;
    ScriptedMatch? _current;
    readonly HashSet<Key> _held = new();

    static readonly RunValue<InputScriptPlayer?> Live = new(null);
    public static InputScriptPlayer? Current => Live.Value;

    public static InputScriptPlayer Attach(Controle controle, InputScript script)
    {
        var p = controle.gameObject.AddComponent<InputScriptPlayer>();
        p.controle = controle;
        p.script = script;
        controle.PartidaComecou += p.Kickoff;
        // The next match's draws come from its recorded seed too.
        controle.proxima_semente = script.ForMatch(p._match + 1)?.seed;
        Live.Value = p;
        return p;
    }

    protected internal override void OnDestroy()
    {
        if (controle != null) controle.PartidaComecou -= Kickoff;
        if (Live.Value == this) Live.Value = null;
    }

    /// <summary>The match's number in this run (0 first) whose keys are being played.</summary>
    public int MatchIndex => _match;

    void Kickoff()
    {
        foreach (var k in _held) Input.HoldKey(k, false);
        _held.Clear();
        _match++;
        _current = script.ForMatch(_match);
        _startFrame = Time.frameCount + 1;
        _cursor = 0;
        if (controle == null) return;
        controle.proxima_semente = script.ForMatch(_match + 1)?.seed;
        if (_current == null) return;
        // Put back before the match draws anything of its own: the bracket's draw and the team it leaves out.
        if (_current.bracketDrawn is bool drawn) controle.chave_sorteada = drawn;
        if (_current.team is int team)
        {
            if (team < Math.Max(1, controle.bandeiras.Count)) controle.time_atual = team;
            else Log.Warning($"the input script's team {team} is not one of the game's; the match plays with team {controle.time_atual}");
        }
        if (_current.ball is int ball) controle.bola_atual = ball;
        // The kick-off puts the ball back in place but leaves its turn as the last play left it.
        if (_current.ballAngle is float angle && controle.bola?.GetComponent<Rigidbody2D>() is { } ballBody) ballBody.angleRadians = angle;
        // Set again as the kick-off frame ends (below); a match kicked off between frames keeps this.
        if (_current.clock is float ms) controle.milesimos = ms;
        if (_current.planet is var (z, w) && controle.planeta != null)
        {
            var t = controle.planeta.transform;
            var q = new System.Numerics.Quaternion(0, 0, z, w);
            // Set only when it differs: even an equal value set again may come back a bit off.
            if (t.localRotation != q) t.localRotation = q;
        }
        if (_current.stepRemainder is float rem) Engine.StepRemainder = rem;
        Feed(0);
    }

    protected internal override void LateUpdate()
    {
        if (_current == null) return;
        // The clock as it stood when the recorded kick-off frame ended (frames differ in length in a window).
        if (Time.frameCount == _startFrame - 1 && _current.clock is float end && controle != null) controle.milesimos = end;
        int next = (int)(Time.frameCount + 1 - _startFrame);
        Feed(next);
        if (quitWhenStuck && Time.timeScale == 0 && _cursor >= _current.events.Count)
        {
            Log.Warning("the input script leaves the game paused with no key to come; the run ends");
            Application.Quit();
        }
    }

    /// <summary>Feeds every key change up to <paramref name="frame"/> of the match.</summary>
    void Feed(int frame)
    {
        if (_current == null) return;
        bool two = controle != null && controle.dois_players;
        var evs = _current.events;
        while (_cursor < evs.Count && evs[_cursor].Frame <= frame)
        {
            var e = evs[_cursor++];
            var key = ScriptKeys.KeyFor(e.Player, e.Key, two);
            Input.HoldKey(key, e.Down);
            if (e.Down) _held.Add(key); else _held.Remove(key);
        }
    }

    /// <summary>The recorded length of the frame about to run, when the recording has one.</summary>
    public float? NextFrameLength()
    {
        if (_current == null) return null;
        int next = (int)(Time.frameCount + 1 - _startFrame);
        return _current.frameLengths.TryGetValue(next, out var dt) ? dt : null;
    }
}
