namespace OrbitCup.Platform;

/// <summary>
/// Anything the desktop host draws in the world pass. Enabled renderers keep themselves in a
/// registry so the host doesn't scan every component each frame.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>The renderers' share of a run: the enabled ones and their drawing order.</summary>
    internal sealed class RunPart
    {
        internal readonly List<Renderer> enabled = new();
        internal readonly List<Renderer> sorted = new();
        internal bool dirty = true;
    }

    static RunPart S => RunState.current.renderers;
    int _sortingOrder;

    /// <summary>Lower orders draw first; equal orders draw in creation order.</summary>
    public int sortingOrder
    {
        get => _sortingOrder;
        set { if (_sortingOrder != value) { _sortingOrder = value; S.dirty = true; } }
    }

    protected internal override void OnEnable() { var s = S; s.enabled.Add(this); s.dirty = true; }
    protected internal override void OnDisable() { var s = S; s.enabled.Remove(this); s.dirty = true; }

    /// <summary>Enabled renderers on active objects in drawing order (stable sort).</summary>
    public static IReadOnlyList<Renderer> InDrawOrder()
    {
        var s = S;
        if (s.dirty)
        {
            s.sorted.Clear();
            s.sorted.AddRange(s.enabled);
            // List.Sort is not stable: creation order breaks ties.
            s.sorted.Sort((a, b) => a._sortingOrder != b._sortingOrder
                ? a._sortingOrder.CompareTo(b._sortingOrder)
                : a.serial.CompareTo(b.serial));
            s.dirty = false;
        }
        return s.sorted;
    }
}
