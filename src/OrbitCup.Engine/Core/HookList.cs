namespace OrbitCup.Platform;

/// <summary>
/// The components that get one per-frame hook, kept by update order and then creation order: started, not destroyed,
/// enabled and on an active object. The engine adds and removes them the moment one of those
/// changes, so a frame walks only the components that have work. A change made while the list
/// is being walked (a component switching another off or on) takes effect in that same pass,
/// exactly as if every component had been checked at its turn.
/// </summary>
internal sealed class HookList
{
    readonly List<Component> _items = new();
    int _cursor = -1;
    bool _walking;

    public int Count => _items.Count;

    public void Add(Component c)
    {
        int i = IndexOf(c);
        if (i >= 0) return;
        i = ~i;
        _items.Insert(i, c);
        if (_walking && i <= _cursor) _cursor++;
    }

    public void Remove(Component c)
    {
        int i = IndexOf(c);
        if (i < 0) return;
        _items.RemoveAt(i);
        if (_walking && i <= _cursor) _cursor--;
    }

    public void Clear() { _items.Clear(); _cursor = -1; _walking = false; }

    /// <summary>The next component of the walk begun by <see cref="Begin"/>, or null at its end.</summary>
    public Component? Next()
    {
        if (++_cursor < _items.Count) return _items[_cursor];
        _walking = false;
        _cursor = -1;
        return null;
    }

    public void Begin() { _walking = true; _cursor = -1; }

    /// <summary>Ends a walk early (an exception escaped it).</summary>
    public void End() { _walking = false; _cursor = -1; }

    public bool Contains(Component c) => IndexOf(c) >= 0;

    int IndexOf(Component c)
    {
        int lo = 0, hi = _items.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            var m = _items[mid];
            int cmp = m.order != c.order ? m.order.CompareTo(c.order) : m.serial.CompareTo(c.serial);
            if (cmp == 0) return mid;
            if (cmp < 0) lo = mid + 1; else hi = mid - 1;
        }
        return ~lo;
    }
}
