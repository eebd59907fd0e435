using System.Numerics;

namespace OrbitCup.Platform;

/// <summary>
/// A screen's main button (Next, OK, Play; "No" on a question): the ring starts on it when the
/// screen opens under the keys, and Enter presses it while the ring is not shown.
/// </summary>
public sealed class DefaultButton : Component
{
    /// <summary>Where the ring starts instead, when that is not the main button itself (a list's current entry).</summary>
    public Func<Selectable?>? ringStart;
}
