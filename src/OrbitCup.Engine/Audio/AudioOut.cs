namespace OrbitCup.Platform;

/// <summary>Where sounds go: the speakers on the desktop, a recorder in headless runs and tests.</summary>
public interface IAudioBackend
{
    /// <summary>Starts the clip and returns a handle for it (0 when nothing plays).</summary>
    int Play(AudioClip clip, float volume);
    void Stop(int handle);
    bool IsPlaying(int handle);
}

/// <summary>A play the headless backend saw: which clip, on which frame, how loud.</summary>
public readonly record struct RecordedPlay(string clip, long frame, float volume);

/// <summary>
/// Records plays instead of making a sound; a clip "plays" for its length in unscaled time.
/// The record is bounded: past <see cref="Capacity"/> plays the oldest half is dropped, and a
/// finished sound's handle is released, so a long headless run keeps a flat footprint.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    /// <summary>Most plays kept in <see cref="plays"/>.</summary>
    public const int Capacity = 4096;

    readonly List<RecordedPlay> _plays = new();
    readonly Dictionary<int, double> _endsAt = new();
    readonly List<int> _ended = new();
    int _nextHandle;

    /// <summary>The most recent plays, oldest first (at least the last <see cref="Capacity"/> / 2).</summary>
    public IReadOnlyList<RecordedPlay> plays => _plays;

    /// <summary>Every play since the last clear, including those dropped from <see cref="plays"/>.</summary>
    public long totalPlays { get; private set; }

    /// <summary>Handles of sounds still counted as playing (tests look).</summary>
    public int liveHandles => _endsAt.Count;

    public int Play(AudioClip clip, float volume)
    {
        if (_plays.Count >= Capacity) _plays.RemoveRange(0, Capacity / 2);
        _plays.Add(new RecordedPlay(clip.name, Time.frameCount, volume));
        totalPlays++;
        ReleaseEnded();
        int h = ++_nextHandle;
        _endsAt[h] = Time.unscaledTime + clip.length;
        return h;
    }

    public void Stop(int handle) => _endsAt.Remove(handle);

    public bool IsPlaying(int handle) => _endsAt.TryGetValue(handle, out var end) && Time.unscaledTime < end;

    public void Clear() { _plays.Clear(); _endsAt.Clear(); totalPlays = 0; }

    /// <summary>Forgets sounds that have run out (one-shots are never stopped by their source).</summary>
    void ReleaseEnded()
    {
        if (_endsAt.Count < 32) return;
        foreach (var (h, end) in _endsAt)
            if (Time.unscaledTime >= end) _ended.Add(h);
        foreach (var h in _ended) _endsAt.Remove(h);
        _ended.Clear();
    }
}

/// <summary>The audio seam: the game's sources play through <see cref="backend"/>.</summary>
public static class AudioOut
{
    // The host installs its device once for the whole process.
    static IAudioBackend? _backend;

    /// <summary>
    /// The recorder used unless a host installs a real device. Like a device it outlives runs
    /// (and keeps its storage); what it recorded ends with each run.
    /// </summary>
    public static HeadlessAudioBackend headless { get; } = new();

    public static IAudioBackend backend
    {
        get => _backend ?? headless;
        set => _backend = value;
    }

    /// <summary>The sound's share of a run: the master volume, which the game sets from its options as it starts.</summary>
    internal sealed class RunPart
    {
        internal float volume = 1f;
    }

    /// <summary>Master volume 0..1 applied to every play (the game's sound setting); full again in a new run.</summary>
    public static float volume
    {
        get => RunState.current.audio.volume;
        set => RunState.current.audio.volume = value;
    }

    internal static int Play(AudioClip clip, float vol)
        => backend.Play(clip, Math.Clamp(vol * volume, 0f, 1f));
}
