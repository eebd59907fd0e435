using OrbitCup.Platform;

namespace OrbitCup;

/// <summary>How the game was asked to run: the platform's options and the game's own.</summary>
public sealed record GameOptions : RunOptions
{
    /// <summary>The computer plays both sides.</summary>
    public bool Demo { get; init; }
    /// <summary>With the demo: this many matches back to back, each result printed, then exit.</summary>
    public int? Matches { get; init; }
    /// <summary>With the demo: the whole career from a fresh save instead of single matches.</summary>
    public bool Career { get; init; }
    /// <summary>Write the icon at every size into this icon theme folder, then exit.</summary>
    public string? WriteIcons { get; init; }
}
