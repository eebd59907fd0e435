namespace OrbitCup.Platform;

/// <summary>
/// Plays a clip through <see cref="AudioOut"/>. Sound runs on unscaled time: pausing the game
/// doesn't cut a jingle short. <see cref="isPlaying"/> is worked out here from the clip's
/// length, so it reads the same on the desktop and in headless runs.
/// </summary>
public sealed class AudioSource : Component
{
    int _handle;
    double _endsAt = double.NegativeInfinity;
    bool _playing;

    public AudioClip? clip;
    public float volume = 1f;
    public bool loop;

    /// <summary>The main clip is sounding (one-shots don't count).</summary>
    public bool isPlaying => _playing && (loop || Time.unscaledTime < _endsAt);

    public void Play()
    {
        if (clip == null) return;
        StopHandle();
        Begin(clip);
    }

    public void Stop()
    {
        StopHandle();
        _playing = false;
    }

    /// <summary>Fires a clip over whatever plays; several may overlap.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot != null) AudioOut.Play(oneShot, volume * volumeScale);
    }

    protected internal override void Update()
    {
        // Loops are restarted here rather than in the backend, so headless runs record each pass.
        if (_playing && loop && clip != null && Time.unscaledTime >= _endsAt && clip.length > 0) Begin(clip);
    }

    protected internal override void OnDisable() => Stop();

    void Begin(AudioClip c)
    {
        _handle = AudioOut.Play(c, volume);
        _endsAt = Time.unscaledTime + c.length;
        _playing = true;
    }

    void StopHandle()
    {
        if (_handle != 0) AudioOut.backend.Stop(_handle);
        _handle = 0;
    }
}
