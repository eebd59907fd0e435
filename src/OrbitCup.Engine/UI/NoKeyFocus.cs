using System.Numerics;

namespace OrbitCup.Platform;

/// <summary>A button the keys never focus (one with a key of its own, like a pause button in play).</summary>
public sealed class NoKeyFocus : Component { }
