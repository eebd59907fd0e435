using OrbitCup.Platform;

namespace OrbitCup.Control;

/// <summary>Plays a sound every time its object is shown (the crowd's cheer with the goal banner).</summary>
public class SomAoMostrar : Component
{
    public AudioClip? clip;
    public float volume = 1f;

    protected internal override void OnEnable()
    {
        if (clip == null) return;
        var src = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        src.PlayOneShot(clip, volume);
    }
}
