using System.Numerics;

namespace OrbitCup.Platform;

/// <summary>A recorded point of a trail: world position and the scaled time it was recorded.</summary>
public readonly record struct TrailPoint(Vector2 position, float time);

/// <summary>
/// A fading streak behind a moving object (the ball). Records the object's world position
/// after each frame's movement and drops points older than <see cref="time"/> seconds of game
/// time, so a paused game holds its trails still.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    List<TrailPoint> _points = new();
    bool _headLive;

    /// <summary>How long a point stays, seconds.</summary>
    public float time = 0.4f;
    public float startWidth = 0.2f;
    public float endWidth;
    public Color startColor = Color.white;
    public Color endColor = Color.white.WithAlpha(0);
    /// <summary>The object must move this far before a new point is kept.</summary>
    public float minVertexDistance = 0.05f;
    /// <summary>When false no new points are added; the old ones still fade out.</summary>
    public bool emitting = true;

    /// <summary>Oldest first; the last point follows the object.</summary>
    public IReadOnlyList<TrailPoint> points => _points;
    public int positionCount => _points.Count;

    /// <summary>Forgets every point, so a teleported object draws no streak from where it was.</summary>
    public void Clear() { _points.Clear(); _headLive = false; }

    /// <summary>Width at a point of the given age (0 = just recorded).</summary>
    public float WidthAt(float age) => Mathf.Lerp(startWidth, endWidth, time > 0 ? age / time : 1);
    public Color ColorAt(float age) => Color.Lerp(startColor, endColor, time > 0 ? age / time : 1);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Clear();
    }

    protected internal override void OnCloned() { _points = new List<TrailPoint>(); _headLive = false; }

    protected internal override void LateUpdate() => Record(Time.time);

    internal void Record(float now)
    {
        int old = 0;
        while (old < _points.Count && now - _points[old].time > time) old++;
        if (old > 0) _points.RemoveRange(0, old);
        if (_points.Count <= 1) _headLive = false;
        if (!emitting) return;

        var p3 = transform.position;
        var p = new Vector2(p3.X, p3.Y);
        int n = _points.Count;
        if (n == 0) { _points.Add(new TrailPoint(p, now)); _headLive = false; return; }
        var anchor = _points[_headLive && n >= 2 ? n - 2 : n - 1].position;
        if (Vector2.Distance(anchor, p) >= minVertexDistance)
        {
            // Far enough from the last kept point: keep this one.
            if (_headLive) _points[n - 1] = new TrailPoint(p, now); else _points.Add(new TrailPoint(p, now));
            _headLive = false;
        }
        else if (p != anchor)
        {
            // A small move: a live head follows the object without adding a point every frame.
            if (_headLive) _points[n - 1] = new TrailPoint(p, now); else _points.Add(new TrailPoint(p, now));
            _headLive = true;
        }
    }
}
