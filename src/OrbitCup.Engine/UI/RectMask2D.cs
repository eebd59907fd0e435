using System.Numerics;

namespace OrbitCup.Platform;

/// <summary>Clips everything beneath it to its own rectangle (drawing and pointer hits).</summary>
public sealed class RectMask2D : Component
{
    /// <summary>Clip in window pixels, for painters and tools.</summary>
    public Rect screenClip => RectTransform.Get(gameObject).screenRect;
}
