using OrbitCup.Platform;

namespace OrbitCup.Art;

/// <summary>
/// Every picture and sound is asked for by key and kept: drawing happens once per run, and the
/// renderer can keep one texture per sprite. A picture is handed out at once as a sprite that
/// draws itself the first time it is looked at (see <see cref="Sprite(Func{Sprite})"/>), so
/// building a scene that holds every country's pictures draws none of them.
/// </summary>
internal static class ArtCache
{
    static readonly Dictionary<string, object> _made = new();
    static readonly object _gate = new();

    public static T Get<T>(string key, Func<T> make) where T : class
    {
        lock (_gate)
        {
            if (_made.TryGetValue(key, out var v)) return (T)v;
            T made = typeof(T) == typeof(Sprite) ? (T)(object)new Sprite(() => (Sprite)(object)make()) : make();
            _made[key] = made;
            return made;
        }
    }

    /// <summary>A picture of a known size in pixels, drawn the first time its pixels are looked at (not its size).</summary>
    public static Sprite Sprite(string key, Func<Sprite> make, int width, int height, float pixelsPerUnit = 100f)
    {
        lock (_gate)
        {
            if (_made.TryGetValue(key, out var v)) return (Sprite)v;
            var made = new Sprite(make, width, height, pixelsPerUnit);
            _made[key] = made;
            return made;
        }
    }

    /// <summary>Pictures asked for but not drawn yet.</summary>
    public static int waiting
    {
        get { lock (_gate) return _made.Values.Count(v => v is Sprite { isMade: false }); }
    }

    /// <summary>Forget everything (tests use it to check that a second drawing is identical).</summary>
    public static void Clear()
    {
        lock (_gate) _made.Clear();
    }

    public static int count { get { lock (_gate) return _made.Count; } }
}

/// <summary>The shared cartoon palette.</summary>
public static class Palette
{
    /// <summary>The bold outline colour: a very dark blue, softer than pure black.</summary>
    public static readonly Color Ink = Color.Hex("#1C1B2E");
    public static readonly Color Shadow = Color.Hex("#1C1B2E").WithAlpha(0.35f);
    public static readonly Color White = Color.Hex("#FAFAF7");
    public static readonly Color Gold = Color.Hex("#FFC83D");
    public static readonly Color GoldDark = Color.Hex("#D9901A");
    public static readonly Color Steel = Color.Hex("#B8C2CC");
    public static readonly Color Red = Color.Hex("#E8413C");
    public static readonly Color Blue = Color.Hex("#2D6FD6");
    public static readonly Color Green = Color.Hex("#3DB85A");
    public static readonly Color Purple = Color.Hex("#8A4FD8");
    public static readonly Color Orange = Color.Hex("#FF8A2A");

    public static Color Darker(Color c, float k = 0.75f) => new(c.r * k, c.g * k, c.b * k, c.a);
    public static Color Lighter(Color c, float k = 0.35f) => Color.Lerp(c, new Color(1, 1, 1, c.a), k);
}
