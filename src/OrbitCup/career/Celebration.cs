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
    /// <summary>The player's character in its country's kit (or, without one, its head).</summary>
    public SkeletonGraphic? Rig;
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
        Rig?.skeleton.SetSkin(me.Name);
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
