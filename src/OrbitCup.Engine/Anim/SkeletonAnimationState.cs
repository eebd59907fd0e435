namespace OrbitCup.Platform;

/// <summary>A clip playing on one track.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex, SkeletonClip animation, bool loop)
    {
        this.trackIndex = trackIndex;
        this.animation = animation;
        this.loop = loop;
    }

    public int trackIndex { get; }
    public SkeletonClip animation { get; }
    public string Animation => animation.name;
    public bool loop { get; set; }
    public float timeScale { get; set; } = 1f;
    /// <summary>Seconds since the clip started (keeps growing while looping).</summary>
    public float trackTime { get; set; }
    /// <summary>Time inside the clip: wrapped when looping, held at the end otherwise.</summary>
    public float animationTime
    {
        get
        {
            float d = animation.duration;
            if (d <= 0) return 0;
            if (!loop) return MathF.Min(trackTime, d);
            float t = trackTime % d;
            return t < 0 ? t + d : t;
        }
    }
    /// <summary>True once a non-looping clip has reached its end, or a looping one has done a lap.</summary>
    public bool isComplete { get; internal set; }

    /// <summary>Called at the end of each lap (once for a non-looping clip).</summary>
    public event Action<TrackEntry>? Complete;

    internal void RaiseComplete() => Complete?.Invoke(this);

    /// <summary>Plays the clip again from its start, as a new entry would (listeners of the last play are let go).</summary>
    internal TrackEntry Restart(bool loop)
    {
        this.loop = loop;
        timeScale = 1f;
        trackTime = 0f;
        isComplete = false;
        Complete = null;
        return this;
    }

    internal TrackEntry Copy() => new(trackIndex, animation, loop) { timeScale = timeScale, trackTime = trackTime, isComplete = isComplete };
}

/// <summary>
/// Clips playing on numbered tracks, applied in order each frame: a higher track replaces what
/// lower ones set on the bones it keys. When the clips change the rig first goes back to rest.
/// </summary>
public sealed class SkeletonAnimationState
{
    readonly SkeletonData _data;
    readonly List<TrackEntry?> _tracks = new();
    readonly Dictionary<(int Track, SkeletonClip Clip), TrackEntry> _entries = new();
    bool _poseDirty = true;

    internal SkeletonAnimationState(SkeletonData data) { _data = data; }

    public float timeScale { get; set; } = 1f;
    public IReadOnlyList<TrackEntry?> tracks => _tracks;

    /// <summary>Called when any track completes a lap or a non-looping clip ends.</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>Starts the clip on the track from its beginning; an unknown name warns and changes nothing.</summary>
    public TrackEntry? SetAnimation(int track, string name, bool loop)
    {
        if (track < 0) throw new ArgumentOutOfRangeException(nameof(track));
        var clip = _data.FindAnimation(name);
        if (clip == null)
        {
            Log.Warning($"Skeleton '{_data.name}' has no animation '{name}'.");
            return null;
        }
        while (_tracks.Count <= track) _tracks.Add(null);
        _poseDirty = true;
        // A character switches between a few clips all match long: each (track, clip) keeps its
        // entry and starts it over, so a switch makes no garbage.
        if (_entries.TryGetValue((track, clip), out var entry)) return _tracks[track] = entry.Restart(loop);
        return _tracks[track] = _entries[(track, clip)] = new TrackEntry(track, clip, loop);
    }

    public TrackEntry? GetCurrent(int track) => track >= 0 && track < _tracks.Count ? _tracks[track] : null;

    public void ClearTrack(int track)
    {
        if (track >= 0 && track < _tracks.Count && _tracks[track] != null) { _tracks[track] = null; _poseDirty = true; }
    }

    public void ClearTracks() { _tracks.Clear(); _poseDirty = true; }

    internal void Update(float dt)
    {
        float scaled = dt * timeScale;
        for (int i = 0; i < _tracks.Count; i++)
        {
            var e = _tracks[i];
            if (e == null) continue;
            float d = e.animation.duration;
            float before = e.trackTime;
            e.trackTime += scaled * e.timeScale;
            if (d <= 0 || scaled <= 0) continue;
            bool lap = e.loop
                ? MathF.Floor(e.trackTime / d + 1e-5f) > MathF.Floor(before / d + 1e-5f)
                : before < d - 1e-5f && e.trackTime >= d - 1e-5f;
            if (!lap) continue;
            e.isComplete = true;
            e.RaiseComplete();
            Complete?.Invoke(e);
        }
    }

    internal void Apply(Skeleton skeleton)
    {
        // Back to rest only when the clips change, so bones no clip keys can be posed by hand.
        if (_poseDirty)
        {
            skeleton.SetToSetupPose();
            _poseDirty = false;
        }
        foreach (var e in _tracks)
        {
            if (e == null) continue;
            float t = e.animationTime;
            foreach (var (bone, tl) in e.animation.timelines)
            {
                var b = skeleton.bones[bone];
                if (tl.rotation.Count > 0) b.SetRotation(tl.rotation.Sample(t));
                if (tl.offset.Count > 0) b.SetOffset(tl.offset.Sample(t));
            }
        }
    }

    internal void CopyFrom(SkeletonAnimationState other)
    {
        timeScale = other.timeScale;
        _poseDirty = other._poseDirty;
        _tracks.Clear();
        foreach (var e in other._tracks) _tracks.Add(e?.Copy());
    }
}
