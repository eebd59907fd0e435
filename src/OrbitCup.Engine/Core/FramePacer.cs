namespace OrbitCup.Platform;

/// <summary>
/// Something that decides when frames of game time run, instead of the host's clock: an online
/// match plays a frame only once both machines' keys for it are known, and every such frame lasts
/// exactly one fixed step, so both sides play the same frames whatever their displays' rates.
/// Set on <see cref="Engine.Pacer"/> for the run; the hosts ask it before each frame.
/// </summary>
public interface IFramePacer
{
    /// <summary>
    /// How many frames of one fixed step each to run now, given the real time since the last ask.
    /// None means the game waits: the window redraws its last picture.
    /// </summary>
    int FramesDue(float realSeconds);

    /// <summary>A frame is about to run (before its time is counted): the pacer sets what this frame plays by.</summary>
    void FrameStarting();

    /// <summary>A headless host has nothing to run: wait a little (bounded) for what the pacer waits on.</summary>
    void Idle();

    /// <summary>The host stops (window closed, quit): the pacer's last chance to say goodbye.</summary>
    void HostClosing();
}
