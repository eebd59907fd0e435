using OrbitCup.Data;
using OrbitCup.Platform;

namespace OrbitCup.Career;

/// <summary>One row of a group table.</summary>
public sealed class Chart
{
    public Text? Country;
    public Text? Points;
    public Image? Flag;
    /// <summary>Goal difference.</summary>
    public Text? Goals;
    /// <summary>Shown on the player's row.</summary>
    public GameObject? Mine;
}
