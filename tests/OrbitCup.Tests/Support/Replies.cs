using OrbitCup.Platform;

namespace OrbitCup.Tests.Support;

/// <summary>
/// Frames until what a test waits for has happened, where an answer comes from another thread.
/// Between frames, while requests are out and none has come back, it waits on the requests
/// themselves, never on the clock; the frames move the game's own timers on.
/// </summary>
public static class Replies
{
    /// <summary>Longest wait for one request to finish: only a guard against a request that never does.</summary>
    public static readonly TimeSpan Guard = TimeSpan.FromSeconds(60);

    /// <summary>Runs 0.02 s frames until <paramref name="condition"/> holds (at most <paramref name="maxFrames"/>); whether it did.</summary>
    public static bool Until(Func<bool> condition, int maxFrames = 5000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            var open = HttpRequests.InFlight();
            if (open.Length > 0 && !Engine.HasPostedWork && Task.WaitAny(open, Guard) < 0) return condition();
            Engine.Frame(0.02f);
        }
        return condition();
    }
}
