using OrbitCup.Data;
using OrbitCup.Platform;

namespace OrbitCup.Career;

/// <summary>One step of the way to a trophy: the round, the side beaten and the score.</summary>
public sealed record PathStep(string Round, PlayerData Opponent, (int f, int a)? Score);

/// <summary>One line of a celebration's path.</summary>
public sealed class PathLine
{
    public GameObject? Root;
    public Text? Round;
    public Image? Flag;
    public Text? Opponent;
    public Text? Score;
}

/// <summary>
/// The screen of a trophy won: its title, the trophy, the player's character with flag and
/// name, the path taken round by round, and confetti. It stays until its button is pressed.
/// </summary>
public class Celebration : Component
{
    public Image? Trophy;
    public Image? Head;
    public Image? Flag;
    public Text? Name;
    public List<PathLine> Path = new();

    /// <summary>Fills the screen for the player and the rounds won (a trophy picture of null keeps the one it has).</summary>
    public void Show(Sprite? trophy, PlayerData me, IReadOnlyList<PathStep> steps)
    {
        if (Trophy != null && trophy != null)
        {
            Trophy.sprite = trophy;
            Trophy.preserveAspect = true;
        }
        if (Head != null) Head.sprite = me.Head;
        if (Flag != null) Flag.sprite = me.Flag;
        if (Name != null) Name.text = Roster.CountryName(me.Name);
        for (int i = 0; i < Path.Count; i++)
        {
            var line = Path[i];
            var step = i < steps.Count ? steps[i] : null;
            line.Root?.SetActive(step != null);
            if (step == null) continue;
            if (line.Round != null) line.Round.text = step.Round;
            if (line.Flag != null) line.Flag.sprite = step.Opponent.Flag;
            if (line.Opponent != null) line.Opponent.text = Roster.CountryName(step.Opponent.Name);
            if (line.Score != null) line.Score.text = step.Score is { } s ? string.Format("{0} - {1}", s.f, s.a) : "";
        }
        gameObject.SetActive(true);
    }
}

/// <summary>
/// Confetti over an interface screen while it shows: paper pieces fall from the top, swaying and
/// turning, and start again at the top. Its own seeded sequence, so it never moves the game's draws.
/// </summary>
public class ConfettiRain : Component
{
    public List<RectTransform> pieces = new();
    public float fallSpeed = 420f, sway = 60f;
    readonly RandomStream _random = new(7);
    readonly List<(float x, float speed, float phase, float spin)> _motion = new();
    float _clock;

    float Next(float min, float max) => min + (max - min) * (float)_random.NextDouble();

    protected internal override void OnEnable()
    {
        _motion.Clear();
        var size = Platform.Canvas.size;
        foreach (var p in pieces)
        {
            _motion.Add((Next(-0.5f, 0.5f), Next(0.6f, 1.4f), Next(0, 6.28f), Next(-300f, 300f)));
            p.anchoredPosition = new System.Numerics.Vector2(0, Next(-size.Y, 0));
        }
        _clock = 0;
    }

    protected internal override void Update()
    {
        // Real time: the screen may show while the game's clock is stopped.
        float dt = Math.Min(Time.unscaledDeltaTime, 0.1f);
        _clock += dt;
        var size = Platform.Canvas.size;
        for (int i = 0; i < pieces.Count && i < _motion.Count; i++)
        {
            var (x, speed, phase, spin) = _motion[i];
            var p = pieces[i];
            float y = p.anchoredPosition.Y - fallSpeed * speed * dt;
            // Anchored at the top centre: y runs from 0 down to minus the height.
            if (y < -size.Y - 40) y = 40;
            p.anchoredPosition = new System.Numerics.Vector2(x * size.X + sway * MathF.Sin(_clock * 2f + phase), y);
            p.transform.localEulerAngles = new System.Numerics.Vector3(0, 0, spin * _clock);
        }
    }
}
