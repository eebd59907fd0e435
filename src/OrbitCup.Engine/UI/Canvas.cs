using System.Numerics;

namespace OrbitCup.Platform;

/// <summary>
/// Root of an interface tree. Every canvas is laid out on the same portrait reference canvas
/// of 1080 x 1920 units, scaled uniformly so the reference fits the window, then widened (or
/// heightened) to the window's own shape: the canvas always covers the whole window, with the
/// reference area centred in it. Anchors at the edges reach the window's edges, so backdrops,
/// dimming and corner buttons fill a landscape window while centred content keeps its
/// portrait column; <see cref="OrientationLayout"/> gives an object its own wide placement.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;
    public static Vector2 referenceResolution => new(ReferenceWidth, ReferenceHeight);

    /// <summary>The whole canvas in canvas units: at least the reference, stretched along one axis to the window's shape.</summary>
    public static Vector2 size
    {
        get
        {
            float s = Scale;
            return new(MathF.Max(ReferenceWidth, Screen.width / s), MathF.Max(ReferenceHeight, Screen.height / s));
        }
    }

    /// <summary>The whole canvas in canvas units (origin bottom-left of the window).</summary>
    public static Rect referenceRect
    {
        get { var k = size; return new(0, 0, k.X, k.Y); }
    }

    /// <summary>The 1080 x 1920 reference area, centred in the canvas: where a portrait layout sits.</summary>
    public static Rect portraitRect
    {
        get { var k = size; return new((k.X - ReferenceWidth) / 2f, (k.Y - ReferenceHeight) / 2f, ReferenceWidth, ReferenceHeight); }
    }

    /// <summary>True when the window is wider than tall, the shape <see cref="OrientationLayout"/> switches on.</summary>
    public static bool landscape => Screen.width > Screen.height;

    /// <summary>Higher draws later, on top, and is hit first.</summary>
    public int sortingOrder;

    /// <summary>Window pixels per canvas unit.</summary>
    public static float Scale => MathF.Max(1e-6f, MathF.Min(Screen.width / ReferenceWidth, Screen.height / ReferenceHeight));

    /// <summary>Window pixels from the bottom-left corner of the window to that of the canvas (none: the canvas covers the window).</summary>
    public static Vector2 Offset
    {
        get
        {
            float s = Scale;
            var k = size;
            return new((Screen.width - k.X * s) / 2f, (Screen.height - k.Y * s) / 2f);
        }
    }

    public static Vector2 ScreenToCanvas(Vector2 screenPx) => (screenPx - Offset) / Scale;
    public static Vector2 CanvasToScreen(Vector2 canvas) => canvas * Scale + Offset;

    public static Rect ScreenRect(Rect canvasRect)
    {
        float s = Scale;
        var o = Offset;
        return new(canvasRect.x * s + o.X, canvasRect.y * s + o.Y, canvasRect.width * s, canvasRect.height * s);
    }

    public static Rect CanvasRectFromScreen(Rect screenRect)
    {
        float s = Scale;
        var o = Offset;
        return new((screenRect.x - o.X) / s, (screenRect.y - o.Y) / s, screenRect.width / s, screenRect.height / s);
    }

    /// <summary>True when no canvas above this one in the hierarchy; only those are drawn as separate layers.</summary>
    public bool isRootCanvas => transform.parent?.gameObject.GetComponentInParent<Canvas>() == null;

    protected internal override void OnEnable() => UiEvents.RegisterCanvas(this);
    protected internal override void OnDisable() => UiEvents.UnregisterCanvas(this);
}
