/*
 * Play uploads a clip the first time it is heard, keeps its Voices on clip.device, picks a voice
 * and returns a new handle for that one playback. Stop and IsPlaying find the voice through
 * _byHandle, which drops a handle once its voice is reused. Without a device nothing is ever
 * uploaded, and Play returns 0.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace OrbitCup.Platform;

/// <summary>
/// Plays clips on the sound device. Each clip gets a few voices (sound aliases) so quick
/// repeats overlap instead of cutting each other off. With no device the game stays silent
/// and says so once.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    const int VoicesPerClip = 6;

    sealed class Voices
    {
        public AudioClip clip = null!;
        public Sound main;
        public readonly List<Sound> sounds = new();
        /// <summary>
        /// Runs parallel to sounds: the handle last given out for each slot, 0 if none yet.
        /// </summary>
        public readonly List<int> handles = new();
        public int next;
    }

    readonly bool _ready;
    readonly Dictionary<int, (Voices Clip, int Slot)> _byHandle = new();
    readonly List<Voices> _loaded = new();
    int _nextHandle;

    public RaylibAudioBackend()
    {
        // Raylib would log its own warning too; the game's one line is enough.
        SetTraceLogLevel(TraceLogLevel.Error);
        SoundLibraryQuiet.Apply();
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        _ready = IsAudioDeviceReady();
        if (!_ready) Log.Warning("No sound device: the game runs silent.");
    }

    public bool ready => _ready;

    public int Play(AudioClip clip, float volume)
    {
        // Handles count up from 1, so 0 can stand for "nothing was played".
        if (!_ready || clip.samples.Length == 0) return 0;
        var v = clip.device as Voices ?? Upload(clip);
        int slot = -1;
        for (int i = 0; i < v.sounds.Count; i++) if (!IsSoundPlaying(v.sounds[i])) { slot = i; break; }
        // Aliases are made on demand, only when every existing voice is busy, up to the limit.
        if (slot < 0 && v.sounds.Count < VoicesPerClip)
        {
            v.sounds.Add(LoadSoundAlias(v.main));
            v.handles.Add(0);
            slot = v.sounds.Count - 1;
        }
        // Reached only with all six voices playing; next moves on only here, so takeovers go round
        // slots 0 to 5 and back to 0.
        if (slot < 0) { slot = v.next; v.next = (v.next + 1) % v.sounds.Count; } // all busy: take the oldest turn
        // The earlier playback's handle is forgotten, so a late Stop with it cannot cut off the
        // new sound.
        if (v.handles[slot] != 0) _byHandle.Remove(v.handles[slot]);
        int h = ++_nextHandle;
        v.handles[slot] = h;
        _byHandle[h] = (v, slot);
        SetSoundVolume(v.sounds[slot], volume);
        PlaySound(v.sounds[slot]);
        return h;
    }

    public void Stop(int handle)
    {
        if (_byHandle.Remove(handle, out var e)) StopSound(e.Clip.sounds[e.Slot]);
    }

    public bool IsPlaying(int handle)
        => _byHandle.TryGetValue(handle, out var e) && IsSoundPlaying(e.Clip.sounds[e.Slot]);

    unsafe Voices Upload(AudioClip clip)
    {
        var pcm = new short[clip.samples.Length];
        // Clamping first keeps loud samples from overflowing: 1.5 becomes 1 and then 32767, and -1
        // becomes -32767.
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(Math.Clamp(clip.samples[i], -1f, 1f) * short.MaxValue);
        var v = new Voices { clip = clip };
        fixed (short* p = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.frequency, SampleSize = 16, Channels = 1, Data = p };
            v.main = LoadSoundFromWave(wave); // copies the samples
        }
        // Slot 0 is the main sound itself, which is why Dispose starts unloading aliases at 1.
        v.sounds.Add(v.main);
        v.handles.Add(0);
        clip.device = v;
        _loaded.Add(v);
        return v;
    }

    public void Dispose()
    {
        if (!_ready) return;
        foreach (var v in _loaded)
        {
            // Aliases share the main sound's sample data, so they go before it, and the device
            // closes last.
            for (int i = 1; i < v.sounds.Count; i++) UnloadSoundAlias(v.sounds[i]);
            UnloadSound(v.main);
            if (v.clip.device == v) v.clip.device = null;
        }
        _loaded.Clear();
        _byHandle.Clear();
        CloseAudioDevice();
    }
}
