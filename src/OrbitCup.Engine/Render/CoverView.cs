using System.Numerics;

namespace OrbitCup.Platform;

/// <summary>
/// Keeps a backdrop sprite hung on a camera large enough to cover that camera's whole view,
/// whatever the window's shape and however far the camera zooms out, so no bare background
/// shows at the sides. The sprite is never shrunk below its scale as built.
/// </summary>
public sealed class CoverView : Component
{
    /// <summary>A little past the edges, for the camera's smoothing between frames.</summary>
    public float margin = 1.05f;
    Vector3 _built;

    protected internal override void Awake() => _built = transform.localScale;

    protected internal override void LateUpdate()
    {
        var cam = transform.parent?.gameObject.GetComponent<Camera>();
        var sprite = GetComponent<SpriteRenderer>()?.sprite;
        if (cam == null || sprite == null || sprite.size.X <= 0 || sprite.size.Y <= 0) return;
        float viewH = 2f * cam.orthographicSize * margin, viewW = viewH * cam.aspect;
        float sy = MathF.Max(_built.Y, viewH / sprite.size.Y);
        float sx = MathF.Max(_built.X, MathF.Max(viewW / sprite.size.X, sy));
        transform.localScale = new Vector3(sx, sy, _built.Z);
    }
}
