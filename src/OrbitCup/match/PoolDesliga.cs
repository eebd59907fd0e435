/*
 * Enabling starts a shutdown timer and optionally picks a random uniform scale; the timer or
 * stopped particles, whichever comes first, deactivates the object so its pool can reuse it.
 */
using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Match;

/// <summary>Switches a pooled effect off when its particles are done or after its lifetime.</summary>
public class PoolDesliga : Component
{
    public bool variar_escala;
    public float escala_min = 1f;
    public float escala_max = 1f;
    public float timer_desligar = 2f;
    ParticleSystem? _particles;

    protected internal override void OnEnable()
    {
        Invoke(nameof(Desligar), timer_desligar);
        if (variar_escala)
        {
            float s = Rng.Range(escala_min, escala_max);
            transform.localScale = new Vector3(s, s, s);
        }
    }

    protected internal override void Start()
    {
        Invoke(nameof(Desligar), timer_desligar);
    }

    /// <summary>
    /// Drops pending timers, which could otherwise cut short the copy's next showing.
    /// </summary>
    protected internal override void OnDisable() => CancelInvoke();

    protected internal override void Update()
    {
        // Until one is found the search repeats each frame, leaving the timer to end the effect.
        _particles ??= GetComponentInChildren<ParticleSystem>(true);
        if (_particles != null && !_particles.isPlaying) Desligar();
    }

    public void Desligar() => gameObject.SetActive(false);
}
