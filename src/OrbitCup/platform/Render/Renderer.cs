namespace OrbitCup.Platform;

/// <summary>
/// Anything the desktop host draws in the world pass. Enabled renderers keep themselves in a
/// registry so the host doesn't scan every component each frame.
/// </summary>
public abstract class Renderer : Component
{
    static readonly List<Renderer> Enabled = new();
    static readonly List<Renderer> Sorted = new();
    static bool _dirty = true;
    int _sortingOrder;

    static Renderer() => Engine.Reset += () => { Enabled.Clear(); Sorted.Clear(); _dirty = true; };

    /// <summary>Lower orders draw first; equal orders draw in creation order.</summary>
    public int sortingOrder
    {
        get => _sortingOrder;
        set { if (_sortingOrder != value) { _sortingOrder = value; _dirty = true; } }
    }

    protected internal override void OnEnable() { Enabled.Add(this); _dirty = true; }
    protected internal override void OnDisable() { Enabled.Remove(this); _dirty = true; }

    /// <summary>Enabled renderers on active objects in drawing order (stable sort).</summary>
    public static IReadOnlyList<Renderer> InDrawOrder()
    {
        if (_dirty)
        {
            Sorted.Clear();
            Sorted.AddRange(Enabled);
            // List.Sort is not stable: creation order breaks ties.
            Sorted.Sort((a, b) => a._sortingOrder != b._sortingOrder
                ? a._sortingOrder.CompareTo(b._sortingOrder)
                : a.serial.CompareTo(b.serial));
            _dirty = false;
        }
        return Sorted;
    }
}
