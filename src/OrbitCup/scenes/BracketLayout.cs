using System.Numerics;
using OrbitCup.Art;
using OrbitCup.Career;
using OrbitCup.Platform;
using static OrbitCup.Scenes.UiKit;

namespace OrbitCup.Scenes;

/// <summary>
/// Places the bracket for the window's shape: in a tall window the rounds run from top and
/// bottom to the middle, in a wide one from left and right. Each slot's two line segments
/// run first along the rounds, then across to the slot its winner moves on to, and fill from
/// the slot outwards.
/// </summary>
public sealed class BracketLayout : Component
{
    public sealed class Slot
    {
        public RectTransform ring = null!;
        public RectTransform? name;
        public float depth, spread, toDepth, toSpread;
        public Image? line1, line2, track1, track2;
    }

    public readonly List<Slot> slots = new();
    /// <summary>Each pair's score label and where it stands, in bracket units.</summary>
    public readonly List<(RectTransform rt, float depth, float spread)> scores = new();
    /// <summary>In a wide window the rounds stand this much further apart, and the whole tree is this much larger.</summary>
    public float wideDepth = 2.1f, wideSpread = 1.25f, wideScale = 1.25f;
    bool? _wide;
    float _width;
    float _depthScale = 1f;

    protected internal override void LateUpdate() => Apply(Platform.Canvas.landscape);

    public void Apply(bool wide)
    {
        float width = Platform.Canvas.size.X;
        if (_wide == wide && MathF.Abs(_width - width) < 1f) return;
        _wide = wide;
        _width = width;
        // As far apart as the window's width allows, the outer heads clear of its edges.
        float room = (width / 2 - 110f) / (540f * wideScale);
        _depthScale = Math.Clamp(room, 1f, wideDepth);
        transform.localScale = wide ? new Vector3(wideScale, wideScale, 1) : Vector3.One;
        foreach (var s in slots)
        {
            var at = Place(s.depth, s.spread, wide);
            s.ring.anchoredPosition = at;
            // The name on the outer side of the head in a tall window, under it in a wide one.
            if (s.name != null) s.name.anchoredPosition = at + (wide ? new Vector2(0, -NameGap) : new Vector2(0, MathF.Sign(s.depth) * NameGap));
            if (s.line1 == null) continue;
            var to = Place(s.toDepth, s.toSpread, wide);
            // Along the rounds to the next slot's level, then across to it.
            var corner = wide ? new Vector2(to.X, at.Y) : new Vector2(at.X, to.Y);
            Segment(s.line1, s.track1, at, corner);
            Segment(s.line2!, s.track2, corner, to);
        }
        foreach (var (rt, depth, spread) in scores) rt.anchoredPosition = Place(depth, spread, wide);
    }

    const float NameGap = 98f;

    Vector2 Place(float depth, float spread, bool wide)
        => wide ? new Vector2(-depth * _depthScale, -spread * wideSpread) : new Vector2(spread, depth);

    static void Segment(Image lit, Image? track, Vector2 from, Vector2 to)
    {
        float w = CupScreens.LineWidth;
        bool across = MathF.Abs(to.Y - from.Y) < 0.5f;
        var centre = (from + to) / 2;
        // Overlap the corner by half a line, so the two segments meet without a notch.
        var size = across ? new Vector2(MathF.Abs(to.X - from.X) + w, w) : new Vector2(w, MathF.Abs(to.Y - from.Y) + w);
        foreach (var img in new[] { lit, track })
        {
            if (img == null) continue;
            var rt = img.rectTransform;
            rt.anchoredPosition = centre;
            rt.sizeDelta = size;
        }
        lit.fillMethod = across ? FillMethod.Horizontal : FillMethod.Vertical;
        lit.fillOrigin = across ? (to.X > from.X ? 0 : 1) : (to.Y > from.Y ? 0 : 1);
    }
}
