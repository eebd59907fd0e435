using System.Numerics;

namespace OrbitCup.Platform;

/// <summary>A float picked uniformly between min and max (both included).</summary>
public struct FloatRange
{
    public float min, max;
    public FloatRange(float min, float max) { this.min = min; this.max = max; }
    public static implicit operator FloatRange(float v) => new(v, v);
    public static implicit operator FloatRange((float min, float max) t) => new(t.min, t.max);
    internal float Pick(RandomStream r) => max <= min ? min : min + (max - min) * (float)r.NextDouble();
    public override string ToString() => $"[{min}, {max}]";
}

/// <summary>A fixed number of particles emitted when the system's clock reaches a time.</summary>
public readonly record struct ParticleBurst(float time, int count);

public enum ParticleSimulationSpace { World, Local }

/// <summary>One live particle. Position and velocity are in the system's simulation space.</summary>
public struct Particle
{
    public Vector2 position;
    public Vector2 velocity;
    public float age;
    public float lifetime;
    public float startSize;
    /// <summary>Current size and colour, updated every step from the over-lifetime settings.</summary>
    public float size;
    public Color color;
    public float normalizedAge => lifetime > 0 ? Math.Clamp(age / lifetime, 0, 1) : 1;
}

/// <summary>
/// Simple 2D particles, simulated on scaled time in Update: pause freezes them and headless
/// runs simulate them exactly as the desktop does. Uses its own random generator so effects
/// never shift the game's shared random sequence.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    List<Particle> _particles = new();
    List<ParticleBurst> _bursts = new();
    RandomStream? _random;
    double _emitDebt;
    float _clock;
    int _nextBurst;
    bool _playing, _emitting, _scripted;

    public bool loop = true;
    /// <summary>Length of one emission cycle, seconds.</summary>
    public float duration = 5f;
    public bool playOnAwake = true;
    /// <summary>Particles per second while emitting; may change every step.</summary>
    public float emissionRate = 10f;
    public FloatRange startLifetime = 1f;
    public FloatRange startSpeed = 2f;
    public FloatRange startSize = 0.2f;
    public Color startColor = Color.white;
    public (Color start, Color end) colorOverLifetime = (Color.white, Color.white);
    public (float start, float end) sizeOverLifetime = (1f, 1f);
    /// <summary>Particles start at a random point within this radius and fly outwards.</summary>
    public float shapeRadius;
    /// <summary>Spread of start directions in degrees, centred on the object's up; 360 = all round.</summary>
    public float arc = 360f;
    /// <summary>Acceleration in world units per second squared.</summary>
    public Vector2 gravity;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.World;
    /// <summary>Picture of a particle; null draws a soft round dot.</summary>
    public Sprite? sprite;
    public int maxParticles = 1000;

    public List<ParticleBurst> bursts => _bursts;
    public IReadOnlyList<Particle> particles => _particles;
    public int particleCount => _particles.Count;
    /// <summary>
    /// True from Play until Stop, or for a one-shot system until its duration has passed and its
    /// last particle died. Effects switch themselves off when this turns false.
    /// </summary>
    public bool isPlaying => _playing;
    public bool isEmitting => _emitting;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => _clock;

    RandomStream random => _random ??= new RandomStream(unchecked((int)(serial * 7919 + 17)));

    public void Play()
    {
        _scripted = true;
        if (_playing && _emitting) return;
        _playing = _emitting = true;
        _clock = 0;
        _nextBurst = 0;
        _emitDebt = 0;
        SortBursts();
    }

    /// <summary>Stops emitting; particles already out live out their lifetime.</summary>
    public void Stop()
    {
        _scripted = true;
        _playing = _emitting = false;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _particles.Clear();

    /// <summary>Emits at once, playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && _particles.Count < maxParticles; i++) _particles.Add(Spawn());
    }

    /// <summary>A particle's position in world space.</summary>
    public Vector2 WorldPosition(in Particle p)
    {
        if (simulationSpace == ParticleSimulationSpace.World) return p.position;
        var w = transform.TransformPoint(new Vector3(p.position, 0));
        return new Vector2(w.X, w.Y);
    }

    protected internal override void Start()
    {
        if (playOnAwake && !_scripted) Play();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // Re-activating an effect object replays it, like a fresh one.
        if (started && playOnAwake) { _playing = false; Play(); }
    }

    protected internal override void OnCloned()
    {
        _particles = new List<Particle>(_particles);
        _bursts = new List<ParticleBurst>(_bursts);
        _random = null;
    }

    protected internal override void Update() => Simulate(Time.deltaTime);

    /// <summary>Advances the system by dt seconds (Update does this with scaled frame time).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        Age(dt);
        if (_emitting) RunEmission(dt);
        if (_playing && !_emitting && !loop && _particles.Count == 0) _playing = false;
    }

    void Age(float dt)
    {
        // An idle system (most of them, most of the time) has nothing to age.
        if (_particles.Count == 0) return;
        var g = gravity;
        if (simulationSpace == ParticleSimulationSpace.Local)
        {
            var lg = transform.InverseTransformDirection(new Vector3(gravity, 0));
            g = new Vector2(lg.X, lg.Y);
        }
        var (c0, c1) = colorOverLifetime;
        var (s0, s1) = sizeOverLifetime;
        for (int i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime) { _particles.RemoveAt(i); continue; }
            p.velocity += g * dt;
            p.position += p.velocity * dt;
            float k = p.normalizedAge;
            p.size = p.startSize * (s0 + (s1 - s0) * k);
            p.color = startColor * Color.Lerp(c0, c1, k);
            _particles[i] = p;
        }
    }

    void RunEmission(float dt)
    {
        float cycle = MathF.Max(duration, 1e-4f);
        float remaining = dt;
        while (remaining > 0 && _emitting)
        {
            float span = MathF.Min(remaining, cycle - _clock);
            float end = _clock + span;
            while (_nextBurst < _bursts.Count && _bursts[_nextBurst].time <= end + 1e-6f)
            {
                Emit(_bursts[_nextBurst].count);
                _nextBurst++;
            }
            _emitDebt += Math.Max(0, emissionRate) * (double)span;
            // A hair of slack so 50 steps of 0.2 add up to ten particles, not nine.
            int n = (int)Math.Floor(_emitDebt + 1e-6);
            if (n > 0) { _emitDebt -= n; Emit(n); }
            _clock = end;
            remaining -= span;
            if (_clock >= cycle - 1e-6f)
            {
                if (loop) { _clock = 0; _nextBurst = 0; }
                else { _clock = cycle; _emitting = false; }
            }
            if (span <= 0) break;
        }
    }

    Particle Spawn()
    {
        var r = random;
        float half = Math.Clamp(arc, 0, 360) * 0.5f * Mathf.Deg2Rad;
        float a = MathF.PI / 2 + (float)(r.NextDouble() * 2 - 1) * half;
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var offset = dir * (shapeRadius * MathF.Sqrt((float)r.NextDouble()));
        var vel = dir * startSpeed.Pick(r);
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            var wp = transform.TransformPoint(new Vector3(offset, 0));
            var wv = transform.TransformDirection(new Vector3(vel, 0));
            offset = new Vector2(wp.X, wp.Y);
            vel = new Vector2(wv.X, wv.Y);
        }
        float size = startSize.Pick(r);
        return new Particle
        {
            position = offset,
            velocity = vel,
            lifetime = MathF.Max(1e-4f, startLifetime.Pick(r)),
            startSize = size,
            size = size * sizeOverLifetime.start,
            color = startColor * colorOverLifetime.start,
        };
    }

    void SortBursts() => _bursts.Sort((x, y) => x.time.CompareTo(y.time));
}
