using System.Reflection;

namespace OrbitCup.Platform;

/// <summary>
/// Base of every behaviour. Hook order, per object and per frame:
/// Awake once when the object is first active (after the scene builder has set the fields);
/// OnEnable each time it becomes active and enabled; Start once before its first fixed step
/// or frame update. Each frame: zero or more fixed steps (FixedUpdate of every component,
/// then the physics step with its OnCollisionEnter2D / OnTriggerEnter2D callbacks), Update,
/// waiting routines, delayed calls and tweens, LateUpdate, drawing, end-of-frame destruction.
/// OnDisable on deactivation and before OnDestroy. Within each per-frame hook components run
/// by their <see cref="UpdateOrderAttribute"/> (lower first), then in creation order.
/// </summary>
public abstract class Component
{
    bool _enabled = true;
    internal bool awoken, started, destroyed, enabledCalled;
    // In the engine's hook lists (started, enabled, on an active object, not destroyed).
    internal bool tracked;
    internal HookMask hooks;
    internal int order;
    internal long serial;

    public GameObject gameObject { get; internal set; } = null!;
    public Transform transform => gameObject.transform;
    public string name => gameObject.name;
    public string tag => gameObject.tag;
    public bool CompareTag(string t) => gameObject.tag == t;

    /// <summary>Disabled components get no hooks; flipping this calls OnEnable / OnDisable.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Engine.structureVersion++;
            Engine.Track(this);
            Engine.OnComponentEnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && !destroyed && gameObject.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }

    /// <summary>Called on a fresh copy made by Instantiate, before any hook; give the copy its own mutable state.</summary>
    protected internal virtual void OnCloned() { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    // ---- waiting routines ----

    /// <summary>Runs the routine up to its first wait now, then resumes it once per frame.</summary>
    public Coroutine StartCoroutine(IEnumerator<Wait> routine) => Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? c) { if (c != null) c.Stop(); }
    public void StopAllCoroutines() => Coroutines.StopAll(this);

    // ---- delayed calls by name ----

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> s of game time.</summary>
    public void Invoke(string methodName, float delay) => DelayedCalls.Schedule(this, methodName, delay);
    public void CancelInvoke() => DelayedCalls.CancelAll(this);
    public void CancelInvoke(string methodName) => DelayedCalls.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => DelayedCalls.IsPending(this, methodName);
    public bool IsInvoking() => DelayedCalls.IsPending(this, null);

    internal Component CloneShallow()
    {
        var c = (Component)MemberwiseClone();
        c.gameObject = null!;
        c.awoken = c.started = c.destroyed = c.enabledCalled = c.tracked = false;
        return c;
    }

}

/// <summary>
/// Where a component's FixedUpdate, Update and LateUpdate run within their pass: lower first,
/// equal orders in creation order (the default is 0). A component that reads what another
/// writes in the same pass says so here instead of relying on which was built first.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class UpdateOrderAttribute(int order) : Attribute
{
    public int order { get; } = order;
}

[Flags]
internal enum HookMask { None = 0, Fixed = 1, Update = 2, Late = 4, Collision = 8, Trigger = 16 }

internal static class HookCache
{
    static readonly Dictionary<Type, HookMask> Cache = new();
    static readonly Dictionary<Type, int> Orders = new();

    public static int OrderOf(Type t)
    {
        if (Orders.TryGetValue(t, out int o)) return o;
        o = t.GetCustomAttribute<UpdateOrderAttribute>(inherit: true)?.order ?? 0;
        Orders[t] = o;
        return o;
    }
    public static HookMask For(Type t)
    {
        if (Cache.TryGetValue(t, out var m)) return m;
        m = HookMask.None;
        if (Overrides(t, nameof(Component.FixedUpdate))) m |= HookMask.Fixed;
        if (Overrides(t, nameof(Component.Update))) m |= HookMask.Update;
        if (Overrides(t, nameof(Component.LateUpdate))) m |= HookMask.Late;
        if (Overrides(t, nameof(Component.OnCollisionEnter2D), typeof(Collision2D))) m |= HookMask.Collision;
        if (Overrides(t, nameof(Component.OnTriggerEnter2D), typeof(Collider2D))) m |= HookMask.Trigger;
        Cache[t] = m;
        return m;
    }

    static bool Overrides(Type t, string name, params Type[] parameters)
    {
        var mi = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        return mi != null && mi.DeclaringType != typeof(Component);
    }
}
