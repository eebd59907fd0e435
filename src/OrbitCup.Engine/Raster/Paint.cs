using System.Numerics;

namespace OrbitCup.Platform;

/// <summary>What a fill puts down: one colour, or a colour per canvas position (gradients, patterns).</summary>
public readonly struct Paint
{
    readonly Color _solid;
    readonly Func<float, float, Color>? _at;

    public Paint(Color solid) { _solid = solid; _at = null; }
    public Paint(Func<float, float, Color> at) { _solid = default; _at = at; }

    public Color At(float x, float y) => _at is null ? _solid : _at(x, y);
    public bool isSolid => _at is null;

    public static implicit operator Paint(Color c) => new(c);

    /// <summary>Top-to-bottom blend between two rows of the canvas.</summary>
    public static Paint Vertical(float y0, Color c0, float y1, Color c1)
        => new((x, y) => Color.Lerp(c0, c1, (y - y0) / (y1 - y0)));

    /// <summary>Blend through several stops; stops are (y, colour) with y increasing.</summary>
    public static Paint VerticalStops(params (float y, Color c)[] stops)
        => new((x, y) => Stops(stops, y));

    /// <summary>Blend along the line from p0 to p1.</summary>
    public static Paint Linear(Vector2 p0, Color c0, Vector2 p1, Color c1)
    {
        var d = p1 - p0;
        float len2 = Math.Max(1e-6f, d.LengthSquared());
        return new((x, y) => Color.Lerp(c0, c1, Vector2.Dot(new Vector2(x, y) - p0, d) / len2));
    }

    /// <summary>From the centre colour out to the rim colour at the given radius.</summary>
    public static Paint Radial(Vector2 centre, float radius, Color inner, Color outer)
        => new((x, y) => Color.Lerp(inner, outer, Vector2.Distance(new(x, y), centre) / radius));

    public static Paint RadialStops(Vector2 centre, float radius, params (float t, Color c)[] stops)
        => new((x, y) => Stops(stops, Vector2.Distance(new(x, y), centre) / radius));

    static Color Stops((float t, Color c)[] stops, float t)
    {
        if (t <= stops[0].t) return stops[0].c;
        for (int i = 1; i < stops.Length; i++)
            if (t <= stops[i].t)
                return Color.Lerp(stops[i - 1].c, stops[i].c, (t - stops[i - 1].t) / Math.Max(1e-6f, stops[i].t - stops[i - 1].t));
        return stops[^1].c;
    }
}

/// <summary>How new paint meets what is already on the canvas.</summary>
public enum BlendMode
{
    /// <summary>Ordinary "over".</summary>
    Normal,
    /// <summary>Only where the canvas already has paint, keeping its alpha: details stay inside a base shape.</summary>
    Atop,
    /// <summary>Removes coverage from the canvas (cut-outs).</summary>
    Erase,
}

/// <summary>Smooth, repeatable value noise (no shared random state).</summary>
public static class Noise
{
    public static uint Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)seed * 0x9E3779B9u;
            h ^= (uint)x * 0x85EBCA6Bu;
            h = (h << 13) | (h >> 19);
            h ^= (uint)y * 0xC2B2AE35u;
            h ^= h >> 16; h *= 0x7FEB352Du; h ^= h >> 15; h *= 0x846CA68Bu; h ^= h >> 16;
            return h;
        }
    }

    /// <summary>0..1 from a lattice point.</summary>
    public static float Cell(int x, int y, int seed) => (Hash(x, y, seed) & 0xFFFFFF) / 16777215f;

    /// <summary>Value noise in 0..1. A positive period makes it repeat along x (tileable textures).</summary>
    public static float Value(float x, float y, int seed, int periodX = 0)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        int x1 = x0 + 1;
        if (periodX > 0) { x0 = Mod(x0, periodX); x1 = Mod(x1, periodX); }
        float sx = fx * fx * (3 - 2 * fx), sy = fy * fy * (3 - 2 * fy);
        float a = Cell(x0, y0, seed), b = Cell(x1, y0, seed), c = Cell(x0, y0 + 1, seed), d = Cell(x1, y0 + 1, seed);
        return a + (b - a) * sx + (c - a) * sy + (a - b - c + d) * sx * sy;
    }

    /// <summary>Several octaves of value noise, 0..1. With a period, each octave repeats over that many base cells.</summary>
    public static float Fractal(float x, float y, int seed, int octaves = 4, int periodX = 0)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (int i = 0; i < octaves; i++)
        {
            sum += Value(x, y, seed + i * 101, periodX) * amp;
            norm += amp;
            amp *= 0.5f; x *= 2; y *= 2;
            if (periodX > 0) periodX *= 2;
        }
        return sum / norm;
    }

    static int Mod(int a, int m) => ((a % m) + m) % m;
}

/// <summary>A small seeded generator for scattering things (stars, craters) repeatably.</summary>
public sealed class Dice
{
    uint _state;
    public Dice(int seed) => _state = Noise.Hash(seed, 7, 99) | 1;
    public float Next()
    {
        _state ^= _state << 13; _state ^= _state >> 17; _state ^= _state << 5;
        return (_state & 0xFFFFFF) / 16777216f;
    }
    public float Range(float min, float max) => min + (max - min) * Next();
    public int Range(int min, int max) => min + (int)(Next() * (max - min));

    /// <summary>A stable seed from a name (string.GetHashCode changes between runs).</summary>
    public static int Seed(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char ch in name) { h ^= ch; h *= 16777619; }
            return (int)h;
        }
    }
}
