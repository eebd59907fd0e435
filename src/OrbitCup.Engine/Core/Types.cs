/*
 * Small value types and helpers for colours, rectangles, scalar maths and vector conversion, none
 * of which keeps shared state. Colour channels are plain floats that nothing clamps on
 * construction or multiplication, so results can leave 0..1. A rectangle stores one corner and a
 * size, and derives its other edges and centre on each read.
 */
using System.Numerics;

namespace OrbitCup.Platform;

/// <summary>A colour with float channels in 0..1.</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;
    public Color(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static Color white => new(1, 1, 1, 1);
    public static Color black => new(0, 0, 0, 1);
    public static Color clear => new(0, 0, 0, 0);
    public static Color grey => new(0.5f, 0.5f, 0.5f, 1);
    public static Color green => new(0, 1, 0, 1);
    public static Color red => new(1, 0, 0, 1);
    public static Color yellow => new(1, 0.92f, 0.016f, 1);

    /// <summary>From 0..255 channels.</summary>
    public static Color Bytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color Hex(string hex)
    {
        // Six digits are required, or Substring throws; "#FF8000" gives 255, 128, 0 and, having no
        // alpha pair, alpha 255. A lone seventh digit is ignored.
        var h = hex.TrimStart('#');
        int v(int i) => Convert.ToInt32(h.Substring(i, 2), 16);
        return Bytes(v(0), v(2), v(4), h.Length >= 8 ? v(6) : 255);
    }

    public static Color Lerp(Color x, Color y, float t)
    {
        // Clamped so that t outside 0..1 yields an end colour instead of extrapolating.
        t = Math.Clamp(t, 0, 1);
        return new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Alpha is scaled along with the colour; follow with WithAlpha to keep it.
    /// </summary>
    public static Color operator *(Color x, float k) => new(x.r * k, x.g * k, x.b * k, x.a * k);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);
    /// <summary>
    /// Exact comparison: colours that differ only by rounding are unequal.
    /// </summary>
    public bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override bool Equals(object? obj) => obj is Color c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override string ToString() => $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})";
}

/// <summary>An axis-aligned rectangle; y grows upwards.</summary>
public struct Rect
{
    public float x, y, width, height;
    public Rect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2, y + height / 2);
    public Vector2 size => new(width, height);
    /// <summary>
    /// The left and bottom edges count as inside, the right and top do not, so rectangles sharing
    /// an edge never both claim a point on it.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;
    public override string ToString() => $"(x:{x}, y:{y}, w:{width}, h:{height})";
}

public static class Mathf
{
    public const float Rad2Deg = 57.29578f;
    public const float Deg2Rad = 0.017453292f;
    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    /// <summary>
    /// Lands exactly on the target once within maxDelta: from 0 to 10 by 3 gives 3, 6, 9, 10. A
    /// negative maxDelta moves away from the target.
    /// </summary>
    public static float MoveTowards(float cur, float target, float maxDelta)
        => MathF.Abs(target - cur) <= maxDelta ? target : cur + MathF.Sign(target - cur) * maxDelta;

    /// <summary>Angle wrapped into (-180, 180].</summary>
    public static float WrapAngle(float deg)
    {
        // The remainder keeps its sign, so both ends need a check: 270 becomes -90, and -180
        // becomes 180.
        deg %= 360f;
        if (deg > 180f) deg -= 360f;
        if (deg <= -180f) deg += 360f;
        return deg;
    }
}

public static class VectorExt
{
    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);
    public static Vector3 XY0(this Vector2 v) => new(v.X, v.Y, 0);
}
