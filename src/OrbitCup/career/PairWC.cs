using OrbitCup.Platform;

namespace OrbitCup.Career;

/// <summary>One row of the World Cup match panel: the player's head against one opponent of the current phase.</summary>
public class PairWC : Component
{
    /// <summary>The player's head; its first child marks the next match.</summary>
    public Image? Head1;
    public Image? Head2;
    /// <summary>Highlight of the next match's row.</summary>
    public GameObject? Frame;
    /// <summary>The opponent's flag and name under its head.</summary>
    public Image? Flag;
    public Text? Name;
    /// <summary>"VS" before the match, its score once won.</summary>
    public Text? Result;
}
