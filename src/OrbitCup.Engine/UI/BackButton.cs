using System.Numerics;

namespace OrbitCup.Platform;

/// <summary>A button that Escape (or a pad's B) presses: the way back of its screen.</summary>
public sealed class BackButton : Component { }
