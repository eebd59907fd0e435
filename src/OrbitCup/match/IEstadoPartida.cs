namespace OrbitCup.Match;

/// <summary>
/// What the ball, the characters and the camera read of the match's state. The match
/// controller (control/) keeps it and hands itself in as this, so match/ never names it; what
/// happens on the pitch goes back up through the ball's events.
/// </summary>
public interface IEstadoPartida
{
    /// <summary>A menu is up: nothing on the pitch counts.</summary>
    bool menu { get; }
    /// <summary>The match is over (time up, the result being shown).</summary>
    bool fim { get; }
    bool dois_players { get; }
    /// <summary>The ball the player chose (1 to 4).</summary>
    int bola_atual { get; }
}
