using OrbitCup.Platform;

namespace OrbitCup;

/// <summary>How the game was asked to run: the platform's options and the game's own.</summary>
public sealed record GameOptions : RunOptions
{
    /// <summary>The computer plays both sides.</summary>
    public bool Demo { get; init; }
    /// <summary>With the demo: this many matches back to back, each result printed, then exit.</summary>
    public int? Matches { get; init; }
    /// <summary>With the demo's matches: how many are played at a time, each in a process of its own (null: one per core).</summary>
    public int? Jobs { get; init; }
    /// <summary>With the demo: the whole career from a fresh save instead of single matches.</summary>
    public bool Career { get; init; }
    /// <summary>Write the icon at every size into this icon theme folder, then exit.</summary>
    public string? WriteIcons { get; init; }
    /// <summary>Host an online match on this port (0: any free port, printed).</summary>
    public int? HostPort { get; init; }
    /// <summary>Join the online match hosted at this address and port.</summary>
    public (string Host, int Port)? Join { get; init; }
    /// <summary>A simulated bad network for the online match: round trip added, milliseconds, and share of packets lost, percent.</summary>
    public int NetLatency { get; init; }
    public double NetLoss { get; init; }
    public bool Online => HostPort != null || Join != null;
    /// <summary>A key file that drives the players' keys (see the README for its form).</summary>
    public string? Input { get; init; }
    /// <summary>A file the keys of every match are written to, in the form <see cref="Input"/> reads.</summary>
    public string? Record { get; init; }
    /// <summary>With the demo: the classic stage (1 to 3) of the computer it plays against.</summary>
    public int? Stage { get; init; }
}
