using System.Numerics;

namespace OrbitCup.Platform;

/// <summary>
/// A character rig made in code: bones (each with one sprite slot), skins that fill the slots,
/// and looping keyframe animations of bone rotation and offset. Shared by every character that
/// uses it; per-character state lives in <see cref="Skeleton"/>.
/// </summary>
public sealed class SkeletonData
{
    readonly List<BoneData> _bones = new();
    readonly Dictionary<string, SkeletonSkin> _skins = new();
    readonly List<SkeletonSkin> _skinOrder = new();
    readonly Dictionary<string, SkeletonClip> _animations = new();

    /// <summary>Skin that fills slots the active skin leaves out.</summary>
    public const string DefaultSkinName = "default";

    public SkeletonData(string name = "skeleton") { this.name = name; }

    public string name { get; }
    public IReadOnlyList<BoneData> bones => _bones;
    public IReadOnlyList<SkeletonSkin> skins => _skinOrder;
    public IEnumerable<SkeletonClip> animations => _animations.Values;

    /// <summary>Adds a bone; its parent must already be there (null for a root bone).</summary>
    public BoneData AddBone(string bone, string? parent, Vector2 position, float rotation = 0f, int drawOrder = 0, string? slot = null)
    {
        if (FindBone(bone) != null) throw new ArgumentException($"Bone '{bone}' already exists.", nameof(bone));
        int parentIndex = -1;
        if (parent != null)
        {
            var p = FindBone(parent) ?? throw new ArgumentException($"Parent bone '{parent}' of '{bone}' is not defined yet.", nameof(parent));
            parentIndex = p.index;
        }
        var b = new BoneData(bone, _bones.Count, parent, parentIndex, position, rotation, slot ?? bone, drawOrder);
        _bones.Add(b);
        return b;
    }

    public SkeletonSkin AddSkin(string skin)
    {
        if (_skins.ContainsKey(skin)) throw new ArgumentException($"Skin '{skin}' already exists.", nameof(skin));
        var s = new SkeletonSkin(skin);
        _skins[skin] = s;
        _skinOrder.Add(s);
        return s;
    }

    public SkeletonClip AddAnimation(string animation, float duration)
    {
        var a = new SkeletonClip(this, animation, duration);
        _animations[animation] = a;
        return a;
    }

    public BoneData? FindBone(string bone) => _bones.FirstOrDefault(b => b.name == bone);
    public SkeletonSkin? FindSkin(string skin) => _skins.GetValueOrDefault(skin);
    public SkeletonClip? FindAnimation(string animation) => _animations.GetValueOrDefault(animation);

    /// <summary>The skin a new character starts in: "default" if there is one, else the first added.</summary>
    public SkeletonSkin? StartingSkin => FindSkin(DefaultSkinName) ?? _skinOrder.FirstOrDefault();
}

/// <summary>Rest pose and slot of one bone; position and rotation (degrees about z) are local to the parent bone.</summary>
public sealed class BoneData
{
    internal BoneData(string name, int index, string? parent, int parentIndex, Vector2 position, float rotation, string slot, int drawOrder)
    {
        this.name = name; this.index = index; this.parent = parent; this.parentIndex = parentIndex;
        this.position = position; this.rotation = rotation; this.slot = slot; this.drawOrder = drawOrder;
    }

    public string name { get; }
    public int index { get; }
    public string? parent { get; }
    public int parentIndex { get; }
    public Vector2 position { get; }
    public float rotation { get; }
    /// <summary>Name of the sprite slot this bone carries.</summary>
    public string slot { get; }
    /// <summary>Added to the skeleton's sorting order; higher draws in front.</summary>
    public int drawOrder { get; }
    public override string ToString() => name;
}

/// <summary>What a skin puts in a slot: a sprite (null leaves it empty) and an optional tint.</summary>
public readonly record struct SkinEntry(Sprite? sprite, Color? tint);

/// <summary>A named set of sprites by slot, e.g. one per team kit.</summary>
public sealed class SkeletonSkin
{
    readonly Dictionary<string, SkinEntry> _entries = new();

    internal SkeletonSkin(string name) { this.name = name; }

    public string name { get; }
    public IReadOnlyDictionary<string, SkinEntry> entries => _entries;

    public SkeletonSkin Set(string slot, Sprite? sprite, Color? tint = null)
    {
        _entries[slot] = new SkinEntry(sprite, tint);
        return this;
    }

    public bool TryGet(string slot, out SkinEntry entry) => _entries.TryGetValue(slot, out entry);
    public override string ToString() => name;
}

/// <summary>
/// A keyframed animation: per bone, rotation (degrees, added to rest) and offset (added to the
/// rest position) keys, linearly interpolated, held flat before the first and after the last key.
/// </summary>
public sealed class SkeletonClip
{
    readonly SkeletonData _data;
    readonly Dictionary<int, BoneTimeline> _timelines = new();

    internal SkeletonClip(SkeletonData data, string name, float duration)
    {
        _data = data;
        this.name = name;
        this.duration = duration < 0 ? 0 : duration;
    }

    public string name { get; }
    public float duration { get; }
    // The concrete type, so walking it every frame allocates no enumerator.
    internal Dictionary<int, BoneTimeline> timelines => _timelines;

    public SkeletonClip Rotate(string bone, float time, float degrees)
    {
        Timeline(bone).rotation.Add(time, degrees);
        return this;
    }

    public SkeletonClip Offset(string bone, float time, Vector2 offset)
    {
        Timeline(bone).offset.Add(time, offset);
        return this;
    }

    BoneTimeline Timeline(string bone)
    {
        var b = _data.FindBone(bone) ?? throw new ArgumentException($"Animation '{name}' keys unknown bone '{bone}'.", nameof(bone));
        if (!_timelines.TryGetValue(b.index, out var t)) _timelines[b.index] = t = new BoneTimeline();
        return t;
    }

    /// <summary>Rotation offset of a bone at a time in seconds, or null if the animation doesn't key it.</summary>
    public float? SampleRotation(string bone, float time)
        => _data.FindBone(bone) is { } b && _timelines.TryGetValue(b.index, out var t) && t.rotation.Count > 0 ? t.rotation.Sample(time) : null;

    public override string ToString() => name;
}

internal sealed class BoneTimeline
{
    public readonly Keys<float> rotation = new((a, b, k) => a + (b - a) * k);
    public readonly Keys<Vector2> offset = new(Vector2.Lerp);
}

/// <summary>Keys kept sorted by time; a key at an existing time replaces it.</summary>
internal sealed class Keys<T> where T : struct
{
    readonly List<(float time, T value)> _keys = new();
    readonly Func<T, T, float, T> _lerp;

    public Keys(Func<T, T, float, T> lerp) { _lerp = lerp; }

    public int Count => _keys.Count;

    public void Add(float time, T value)
    {
        int i = _keys.FindIndex(k => k.time >= time);
        if (i < 0) _keys.Add((time, value));
        else if (_keys[i].time == time) _keys[i] = (time, value);
        else _keys.Insert(i, (time, value));
    }

    public T Sample(float time)
    {
        if (time <= _keys[0].time) return _keys[0].value;
        for (int i = 1; i < _keys.Count; i++)
        {
            var (t1, v1) = _keys[i];
            if (time < t1)
            {
                var (t0, v0) = _keys[i - 1];
                return _lerp(v0, v1, (time - t0) / (t1 - t0));
            }
        }
        return _keys[^1].value;
    }
}
