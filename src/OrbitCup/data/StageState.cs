namespace OrbitCup.Data;

/// <summary>Kind of a stage on the career map.</summary>
public enum StageState
{
    /// <summary>One match against a random opponent.</summary>
    Normal = 0,
    /// <summary>A cup played as a knockout bracket.</summary>
    Champion = 1,
    /// <summary>The World Cup: groups, then finals.</summary>
    WC = 2,
}
