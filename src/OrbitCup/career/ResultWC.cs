using OrbitCup.Platform;

namespace OrbitCup.Career;

/// <summary>One line of the World Cup ranking: place, head, flag and name, and its figures (points and goal difference in the groups, the score in the finals).</summary>
public class ResultWC : Component
{
    public Image? Head;
    public Text? Score;
    public Text? Rank;
    public Image? Flag;
    public Text? Name;
    public Text? Goals;
    /// <summary>Shown on the player's own line.</summary>
    public GameObject? Mine;
}
