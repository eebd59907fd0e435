using System.Numerics;

namespace OrbitCup.Platform;

/// <summary>
/// Draws a sprite as a quad of sprite.size world units around its pivot, placed through the
/// object's full 3D matrix (z dropped): rotation, scale and mirroring all come from it, so a
/// character turned 180° about y faces the other way.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Color color = Color.white;
    public bool flipX, flipY;

    /// <summary>Corner of a drawn quad: world position and texture coordinate (v = 0 at the top row).</summary>
    public readonly record struct Corner(Vector2 position, Vector2 uv);

    /// <summary>
    /// World corners in the order bottom-left, bottom-right, top-right, top-left of the
    /// picture; flips mirror the quad about the pivot. False without a sprite.
    /// </summary>
    public bool TryGetWorldQuad(Span<Corner> corners)
    {
        if (sprite == null || corners.Length < 4) return false;
        var size = sprite.size;
        float x0 = -sprite.pivot.X * size.X, x1 = x0 + size.X;
        float y0 = -sprite.pivot.Y * size.Y, y1 = y0 + size.Y;
        if (flipX) (x0, x1) = (-x0, -x1);
        if (flipY) (y0, y1) = (-y0, -y1);
        var m = transform.localToWorldMatrix;
        corners[0] = new Corner(Project(x0, y0, m), new Vector2(0, 1));
        corners[1] = new Corner(Project(x1, y0, m), new Vector2(1, 1));
        corners[2] = new Corner(Project(x1, y1, m), new Vector2(1, 0));
        corners[3] = new Corner(Project(x0, y1, m), new Vector2(0, 0));
        return true;
    }

    static Vector2 Project(float x, float y, in Matrix4x4 m)
    {
        var w = Vector3.Transform(new Vector3(x, y, 0), m);
        return new Vector2(w.X, w.Y);
    }
}
