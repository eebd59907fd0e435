namespace OrbitCup.Data;

/// <summary>Fixed lists shared by the career screens.</summary>
public static class Define
{
    /// <summary>
    /// The selectable countries, in selection order. Character selection wraps its cursor on this
    /// count, so every index here must exist in the roster (which holds one extra record).
    /// </summary>
    public static readonly IReadOnlyList<string> Team = Array.AsReadOnly(new[]
    {
        "Argentina", "Australia", "Belgium", "Brazil", "Cameroon", "Canada", "Costa Rica", "Croatia",
        "Denmark", "Ecuador", "England", "France", "Germany", "Ghana", "Iran", "Japan",
        "Korea Republic", "Mexico", "Morocco", "Netherlands", "Poland", "Portugal", "Quatar", "Senegal",
        "Serbia", "Spain", "Switzerland", "Tunisia", "Uruguay", "USA", "Wales",
    });
}
