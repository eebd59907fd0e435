using System.Numerics;

namespace OrbitCup.Platform;

/// <summary>
/// Root of an interface tree. Every canvas is laid out on the same portrait reference
/// canvas, scaled uniformly to the window and centred, so the layout never stretches.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;
    public static Vector2 referenceResolution => new(ReferenceWidth, ReferenceHeight);
    /// <summary>The whole reference canvas in canvas units.</summary>
    public static Rect referenceRect => new(0, 0, ReferenceWidth, ReferenceHeight);

    /// <summary>Higher draws later, on top, and is hit first.</summary>
    public int sortingOrder;

    /// <summary>Window pixels per canvas unit.</summary>
    public static float Scale => MathF.Max(1e-6f, MathF.Min(Screen.width / ReferenceWidth, Screen.height / ReferenceHeight));

    /// <summary>Window pixels from the bottom-left corner of the window to that of the canvas (the letterbox bars).</summary>
    public static Vector2 Offset
    {
        get
        {
            float s = Scale;
            return new((Screen.width - ReferenceWidth * s) / 2f, (Screen.height - ReferenceHeight * s) / 2f);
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
