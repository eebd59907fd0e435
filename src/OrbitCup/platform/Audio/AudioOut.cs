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

/// <summary>Records every play instead of making a sound; a clip "plays" for its length in unscaled time.</summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    readonly List<RecordedPlay> _plays = new();
    readonly Dictionary<int, double> _endsAt = new();
    int _nextHandle;

    public IReadOnlyList<RecordedPlay> plays => _plays;

    public int Play(AudioClip clip, float volume)
    {
        _plays.Add(new RecordedPlay(clip.name, Time.frameCount, volume));
        int h = ++_nextHandle;
        _endsAt[h] = Time.unscaledTime + clip.length;
        return h;
    }

    public void Stop(int handle) => _endsAt.Remove(handle);

    public bool IsPlaying(int handle) => _endsAt.TryGetValue(handle, out var end) && Time.unscaledTime < end;

    public void Clear() { _plays.Clear(); _endsAt.Clear(); }
}

/// <summary>The audio seam: the game's sources play through <see cref="backend"/>.</summary>
public static class AudioOut
{
    static IAudioBackend? _backend;

    static AudioOut() => Engine.Reset += () => headless.Clear();

    /// <summary>The recorder used unless a host installs a real device.</summary>
    public static HeadlessAudioBackend headless { get; } = new();

    public static IAudioBackend backend
    {
        get => _backend ?? headless;
        set => _backend = value;
    }

    /// <summary>Master volume 0..1 applied to every play (the game's sound setting).</summary>
    public static float volume { get; set; } = 1f;

    internal static int Play(AudioClip clip, float vol)
        => backend.Play(clip, Math.Clamp(vol * volume, 0f, 1f));
}
