using System.Numerics;

namespace OrbitCup.Platform;

/// <summary>
/// A named, tagged node of the scene. Components hang on it; the engine calls their hooks
/// while the object is active in the hierarchy.
/// </summary>
public sealed class GameObject
{
    internal readonly List<Component> components = new();
    bool _activeSelf = true;
    // Kept up to date on every change of the active flag, the parent or destruction, so the
    // per-frame checks never walk up the tree.
    bool _activeInHierarchy = true;
    internal bool registered;
    internal bool destroyed;
    internal bool persistent;
    internal long serial;
    /// <summary>The interface's look-ups for this object (see UiTree).</summary>
    internal UiTree.Node? uiNode;
    /// <summary>Bumped when a component is added to or removed from this object.</summary>
    internal int componentsVersion;

    public GameObject(string name = "GameObject")
    {
        this.name = name;
        transform = new Transform(this);
        Engine.Register(this);
    }

    public GameObject(string name, Transform? parent) : this(name)
    {
        if (parent != null) transform.SetParent(parent, false);
    }

    public string name { get; set; }
    public string tag { get; set; } = "Untagged";
    int _layer;
    public int layer { get => _layer; set { if (_layer == value) return; _layer = value; Engine.structureVersion++; } }
    public Transform transform { get; }
    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy;
    public bool isDestroyed => destroyed;
    public bool CompareTag(string t) => tag == t;
    public override string ToString() => name;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool wasActive = activeInHierarchy;
        _activeSelf = value;
        RefreshActive();
        bool nowActive = activeInHierarchy;
        if (wasActive != nowActive) Engine.OnHierarchyActiveChanged(this, nowActive);
    }

    /// <summary>Recomputes the active state from the own flag and the parent's, down the tree where it changed.</summary>
    internal void RefreshActive()
    {
        var parent = transform.parent;
        bool now = _activeSelf && !destroyed && (parent == null || parent.gameObject._activeInHierarchy);
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        Engine.structureVersion++;
        foreach (var c in components) Engine.Track(c);
        var children = transform.children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.RefreshActive();
    }

    internal void OnParentChanged()
    {
        // Parent changes can flip the effective active state; the engine re-checks it.
        Engine.OnParentChanged(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        if (c.gameObject != null) throw new InvalidOperationException("Component already attached.");
        c.gameObject = this;
        components.Add(c);
        componentsVersion++;
        Engine.OnComponentAdded(c);
        return c;
    }

    public IReadOnlyList<Component> GetAllComponents() => components;

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.destroyed) return t;
        return null;
    }

    public T[] GetComponents<T>() where T : class
        => components.Where(c => !c.destroyed).OfType<T>().ToArray();

    /// <summary>Depth first, this object first. Inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // By index: a foreach over the read-only list would box its enumerator, and a search
        // that finds nothing is repeated every frame by some components.
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, includeInactive, list);
        return list.ToArray();
    }

    static void Collect<T>(GameObject go, bool includeInactive, List<T> into) where T : class
    {
        if (!includeInactive && !go.activeInHierarchy) return;
        into.AddRange(go.GetComponents<T>());
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].gameObject, includeInactive, into);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>The first active object with this name, in creation order.</summary>
    public static GameObject? Find(string name) => Engine.FindActive(o => o.name == name);

    public static GameObject? FindWithTag(string tag) => Engine.FindActive(o => o.tag == tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => Engine.FindAllActive(o => o.tag == tag);

    /// <summary>Destroyed at the end of the frame.</summary>
    public static void Destroy(GameObject? go) { if (go != null) Engine.QueueDestroy(go); }

    public static void Destroy(Component? c) { if (c != null) Engine.QueueDestroy(c); }

    public static void DontDestroyOnLoad(GameObject go) => go.transform.root.gameObject.persistent = true;

    /// <summary>Copy of a template object and its children, with references inside the copy remapped to the copy.</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null)
        => Cloner.Clone(template, parent);

    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var go = Cloner.Clone(template, parent, position, rotation);
        return go;
    }

    public static T Instantiate<T>(T templateComponent, Transform? parent = null) where T : Component
    {
        var go = Cloner.Clone(templateComponent.gameObject, parent);
        int idx = templateComponent.gameObject.components.IndexOf(templateComponent);
        return (T)go.components[idx];
    }
}
