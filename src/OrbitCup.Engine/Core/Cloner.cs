/*
 * Copies a game object and its children in two passes. CopyTree duplicates objects and components,
 * recording each template part and its copy in a map. Remap then redirects component fields
 * through that map; it runs only once the whole tree exists, because a field can point to a part
 * copied later. Hooks stay deferred until the fields are remapped and OnCloned has run.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace OrbitCup.Platform;

/// <summary>
/// Copies a template object tree. Component fields that point into the template tree are
/// pointed at the matching part of the copy; references outside it are shared.
/// </summary>
internal static class Cloner
{
    public static GameObject Clone(GameObject template, Transform? parent, Vector3? pos = null, Quaternion? rot = null)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component src, Component dst)>();
        GameObject root;
        using (Engine.DeferHooks())
        {
            root = CopyTree(template, parent, map, pairs);
            // Without a parent, local position is world position, so a template at local x 1 under
            // an unscaled, unrotated parent at x 5 is copied to x 6. Rotation and scale keep their
            // local values.
            if (parent == null) root.transform.localPosition = template.transform.position;
            if (pos.HasValue) root.transform.position = pos.Value;
            if (rot.HasValue) root.transform.rotation = rot.Value;
            foreach (var (_, dst) in pairs) Remap(dst, map);
            foreach (var (_, dst) in pairs) dst.OnCloned();
        }
        return root;
    }

    static GameObject CopyTree(GameObject src, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var go = new GameObject(src.name) { tag = src.tag, layer = src.layer };
        if (!src.activeSelf) go.SetActive(false);
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.localPosition = src.transform.localPosition;
        go.transform.localRotation = src.transform.localRotation;
        go.transform.localScale = src.transform.localScale;
        map[src] = go;
        map[src.transform] = go.transform;
        foreach (var c in src.components)
        {
            // A skipped component gets no map entry, so fields pointing to it keep the template's
            // reference.
            if (c.destroyed) continue;
            var copy = c.CloneShallow();
            map[c] = copy;
            pairs.Add((c, copy));
            go.AddComponent(copy);
        }
        foreach (var child in src.transform.children.ToArray())
            CopyTree(child.gameObject, go.transform, map, pairs);
        return go;
    }

    static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    static FieldInfo[] RefFields(Type t)
    {
        if (FieldCache.TryGetValue(t, out var f)) return f;
        var list = new List<FieldInfo>();
        // GetFields omits the private fields of base types, so each level is asked for its own.
        // Stopping before Component keeps the fields declared there out of remapping.
        for (var tt = t; tt != null && tt != typeof(Component); tt = tt.BaseType)
            foreach (var fi in tt.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (IsRefType(fi.FieldType)) list.Add(fi);
        return FieldCache[t] = list.ToArray();
    }

    /// <summary>
    /// Judges the declared type, not the value: Transform[] qualifies, while a Dictionary or
    /// interface field does not and stays shared with the template.
    /// </summary>
    static bool IsRefType(Type ft)
        => typeof(Component).IsAssignableFrom(ft) || ft == typeof(GameObject) || ft == typeof(Transform)
           || (ft.IsArray && IsRefType(ft.GetElementType()!))
           || (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>) && IsRefType(ft.GetGenericArguments()[0]));

    static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var fi in RefFields(c.GetType()))
        {
            var v = fi.GetValue(c);
            if (v == null) continue;
            if (v is Array arr)
            {
                // The shallow copy still shares this array with the template, so it gets its own
                // even when no element is mapped; nulls and outside references keep their index.
                var copy = (Array)arr.Clone();
                for (int i = 0; i < copy.Length; i++)
                    if (copy.GetValue(i) is { } e && map.TryGetValue(e, out var m)) copy.SetValue(m, i);
                fi.SetValue(c, copy);
            }
            else if (v is IList list && v.GetType().IsGenericType)
            {
                var copy = (IList)Activator.CreateInstance(v.GetType())!;
                foreach (var e in list) copy.Add(e != null && map.TryGetValue(e, out var m) ? m : e);
                fi.SetValue(c, copy);
            }
            else if (map.TryGetValue(v, out var mapped)) fi.SetValue(c, mapped);
        }
    }
}
