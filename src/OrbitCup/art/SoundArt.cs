/*
 * Builds the game's sound effects from sine waves, saw waves and seeded noise instead of loading
 * recordings. Each recipe creates a Synth of a given length and seed, mixes samples into its
 * buffer, may low-pass the result, and returns it. Get then has the Synth turned into a clip and
 * hands the work to the art cache under the sound's name. Several recipes carry running state,
 * such as a phase or a filter's history, from one sample to the next, so they depend on the buffer
 * being filled once, in time order.
 */
using OrbitCup.Platform;

namespace OrbitCup.Art;

/// <summary>
/// Game sounds synthesized in code: mono, 44100 Hz, peak 0.8, with short fades at both ends so
/// they never click. Each is made once, on first request.
/// </summary>
public static class SoundArt
{
    public const int Rate = 44100;
    /// <summary>
    /// Variants differ by formulas in Kick, not by a table; its slap level, 0.5 - v * 0.1, would
    /// reach zero at v = 5.
    /// </summary>
    public const int KickVariants = 3;
    public const float Peak = 0.8f;

    /// <summary>One of three short leather thumps (any number picks one of them).</summary>
    public static AudioClip Kick(int variant)
    {
        // The second modulo brings negative numbers into range: -1 % 3 is -1, plus 3 is 2, so
        // variant 2 is picked.
        int v = ((variant % KickVariants) + KickVariants) % KickVariants;
        return Get("kick" + v, () =>
        {
            float f0 = 170 + v * 35, f1 = 55 + v * 8, decay = 0.045f + v * 0.01f;
            var s = new Synth(0.14f + v * 0.02f, 10 + v);
            float phase = 0;
            s.Fill((t, i) =>
            {
                float f = f1 + (f0 - f1) * MathF.Exp(-t / 0.025f);
                // The pitch slides from f0 towards f1, so phase is summed step by step;
                // multiplying the current f by t would bend the pitch wrongly.
                phase += MathF.Tau * f / Rate;
                float body = MathF.Sin(phase) * MathF.Exp(-t / decay);
                float slap = s.noise() * MathF.Exp(-t / 0.006f) * (0.5f - v * 0.1f);
                return body + slap;
            });
            s.LowPass(3500);
            return s;
        });
    }

    /// <summary>The ball hitting the woodwork: a bright, inharmonic metal ring.</summary>
    public static AudioClip Post => Get("post", () =>
    {
        var s = new Synth(0.9f, 20);
        // Frequency in Hz, level, and decay time in seconds. Higher partials die sooner, so the
        // ring starts bright and darkens.
        var partials = new (float f, float a, float d)[] { (523, 1, 0.45f), (1311, 0.6f, 0.3f), (2237, 0.4f, 0.18f), (3150, 0.25f, 0.1f), (4410, 0.15f, 0.06f) };
        s.Fill((t, i) =>
        {
            float v = 0;
            foreach (var (f, a, d) in partials) v += a * MathF.Sin(MathF.Tau * f * t) * MathF.Exp(-t / d);
            return v + s.noise() * MathF.Exp(-t / 0.004f) * 0.6f;
        });
        return s;
    });

    /// <summary>A referee's pea whistle: a high tone with the pea's fast trill.</summary>
    public static AudioClip Whistle => Get("whistle", () =>
    {
        var s = new Synth(0.75f, 30);
        float phase = 0, breath = 0;
        s.Fill((t, i) =>
        {
            float trill = MathF.Sin(MathF.Tau * 27 * t);
            float f = 2950 + 110 * trill;
            phase += MathF.Tau * f / Rate;
            // Opens over 30 ms and closes over the last 80 ms. The 0.75 repeats the buffer length
            // above, so change both together.
            float env = Mathf.Clamp01(t / 0.03f) * Mathf.Clamp01((0.75f - t) / 0.08f);
            breath += (s.noise() - breath) * 0.3f;
            return env * ((MathF.Sin(phase) + 0.25f * MathF.Sin(2 * phase)) * (0.75f + 0.25f * trill) + breath * 0.25f);
        });
        return s;
    });

    /// <summary>A short rising major jingle.</summary>
    public static AudioClip Win => Get("win", () =>
    {
        var s = new Synth(0.95f, 40);
        // The last two notes share a start and sound as a chord. They end at 0.91 s, inside the
        // 0.95 s buffer.
        Notes(s, new[] { (523.25f, 0f, 0.14f), (659.25f, 0.12f, 0.14f), (783.99f, 0.24f, 0.14f), (1046.5f, 0.36f, 0.55f), (1318.5f, 0.36f, 0.55f) }, bright: true);
        return s;
    });

    /// <summary>A short falling, sagging jingle.</summary>
    public static AudioClip Lose => Get("lose", () =>
    {
        var s = new Synth(1.25f, 50);
        Notes(s, new[] { (392f, 0f, 0.22f), (370f, 0.22f, 0.22f), (349.2f, 0.44f, 0.22f), (311.1f, 0.66f, 0.58f) }, bright: false);
        return s;
    });

    /// <summary>A crisp button tick.</summary>
    public static AudioClip Click => Get("click", () =>
    {
        var s = new Synth(0.05f, 60);
        s.Fill((t, i) => MathF.Sin(MathF.Tau * 1900 * t) * MathF.Exp(-t / 0.008f) + s.noise() * MathF.Exp(-t / 0.002f) * 0.3f);
        return s;
    });

    /// <summary>The pause sound: two soft falling tones.</summary>
    public static AudioClip Key => Get("key", () =>
    {
        var s = new Synth(0.2f, 70);
        s.Fill((t, i) =>
        {
            // t0 restarts at 0.09 s, giving the second tone its own attack and decay.
            float f = t < 0.09f ? 880 : 660, t0 = t < 0.09f ? t : t - 0.09f;
            return MathF.Sin(MathF.Tau * f * t) * MathF.Exp(-t0 / 0.04f) * Mathf.Clamp01(t0 / 0.004f);
        });
        return s;
    });

    /// <summary>A low double buzz for something that cannot be picked yet.</summary>
    public static AudioClip Locked => Get("locked", () =>
    {
        var s = new Synth(0.32f, 80);
        s.Fill((t, i) =>
        {
            // Two bursts of 0.13 s with 0.04 s of silence between them.
            float gate = t < 0.13f || (t > 0.17f && t < 0.3f) ? 1 : 0;
            // Each fraction of a cycle is stretched to -1..1. The two saws, 6.5 Hz apart, beat
            // against each other, which makes the buzz rough.
            float saw = 2 * (t * 110 % 1) - 1 + 2 * (t * 116.5f % 1) - 1;
            return saw * 0.5f * gate;
        });
        s.LowPass(1400);
        return s;
    });

    /// <summary>The crowd roaring for a goal: band-passed noise that swells and fades, with voices.</summary>
    public static AudioClip Goal => Get("goal", () =>
    {
        const float len = 2.6f;
        var s = new Synth(len, 90);
        var dice = new Dice(91);
        // ToArray fixes the 14 voices. Left lazy, the query would draw new random values each time
        // the loop below ran, once per sample.
        var voices = Enumerable.Range(0, 14).Select(_ => (f: dice.Range(180f, 420f), vib: dice.Range(4f, 7f), start: dice.Range(0f, 0.6f), ph: dice.Range(0f, 6f))).ToArray();
        var roar = new Biquad(900, 0.7f);
        s.Fill((t, i) =>
        {
            // Rises for 0.55 s, holds until 1.6 s, then decays to about 11% at 2.6 s, where the
            // clip's own fade finishes it.
            float swell = Mathf.Clamp01(t / 0.55f) * (t < 1.6f ? 1 : MathF.Exp(-(t - 1.6f) / 0.45f));
            float v = roar.Run(s.noise()) * 1.6f;
            float sing = 0;
            foreach (var vo in voices)
            {
                if (t < vo.start) continue;
                float f = vo.f * (1 + 0.03f * MathF.Sin(MathF.Tau * vo.vib * t + vo.ph)) * (1 + 0.12f * Mathf.Clamp01((t - vo.start) / 0.4f));
                sing += MathF.Sin(MathF.Tau * f * t + vo.ph) * 0.06f;
            }
            return swell * (v + sing);
        });
        s.LowPass(5000);
        return s;
    });

    /// <summary>A soft thud for the ball landing.</summary>
    public static AudioClip Bounce => Get("bounce", () =>
    {
        var s = new Synth(0.13f, 100);
        float phase = 0;
        s.Fill((t, i) =>
        {
            phase += MathF.Tau * (60 + 50 * MathF.Exp(-t / 0.02f)) / Rate;
            return MathF.Sin(phase) * MathF.Exp(-t / 0.04f) + s.noise() * MathF.Exp(-t / 0.004f) * 0.15f;
        });
        s.LowPass(1800);
        return s;
    });

    /// <summary>Every sound, for preloading.</summary>
    public static IEnumerable<AudioClip> All()
    {
        // Being an iterator, this requests each clip only as the caller reaches it. A new sound
        // must be added here too, or preloading misses it.
        for (int v = 0; v < KickVariants; v++) yield return Kick(v);
        yield return Post; yield return Whistle; yield return Win; yield return Lose; yield return Click;
        yield return Key; yield return Locked; yield return Goal; yield return Bounce;
    }

    /// <summary>
    /// Mixes notes into the buffer; start and len are in seconds, and overlapping notes add up.
    /// </summary>
    static void Notes(Synth s, (float f, float start, float len)[] notes, bool bright)
    {
        foreach (var (f, start, len) in notes)
            s.Add(start, len, (t) =>
            {
                float env = Mathf.Clamp01(t / 0.01f) * MathF.Exp(-t / (len * 0.6f));
                float vib = bright ? 0 : 0.004f * MathF.Sin(MathF.Tau * 5.5f * t) * Mathf.Clamp01(t / 0.15f);
                float p = MathF.Tau * f * (1 + vib) * t;
                // Bright notes add the third and fifth harmonics at 0.2 and 0.08, for a reedier
                // tone; the others add only a quieter octave.
                float tone = bright
                    ? MathF.Sin(p) + MathF.Sin(3 * p) / 3 * 0.6f + MathF.Sin(5 * p) / 5 * 0.4f
                    : MathF.Sin(p) + MathF.Sin(2 * p) * 0.25f;
                return tone * env * 0.5f;
            });
    }

    /// <summary>
    /// The name is the cache key, so it must be unique among sounds, hence "kick0" to "kick2". The
    /// prefix keeps it apart from pictures.
    /// </summary>
    static AudioClip Get(string name, Func<Synth> make) => ArtCache.Get("sound:" + name, () => make().ToClip(name));

    /// <summary>A sample buffer with the few tools the sounds need.</summary>
    sealed class Synth
    {
        readonly float[] _buf;
        readonly Dice _dice;

        public Synth(float seconds, int seed)
        {
            _buf = new float[(int)(seconds * Rate)];
            _dice = new Dice(seed);
        }

        /// <summary>White noise in -1..1 from this sound's own seed.</summary>
        public float noise() => _dice.Next() * 2 - 1;

        /// <summary>
        /// Adds to what the buffer holds, calling the function once per sample in rising order,
        /// with the time in seconds and the index.
        /// </summary>
        public void Fill(Func<float, int, float> at)
        {
            for (int i = 0; i < _buf.Length; i++) _buf[i] += at(i / (float)Rate, i);
        }

        /// <summary>
        /// The function's time starts at 0 at the note's own start. Samples past the buffer's end
        /// are dropped; start must not be negative.
        /// </summary>
        public void Add(float start, float length, Func<float, float> at)
        {
            int a = (int)(start * Rate), n = (int)(length * Rate);
            for (int i = 0; i < n && a + i < _buf.Length; i++) _buf[a + i] += at(i / (float)Rate);
        }

        public void LowPass(float cutoff)
        {
            // A one-pole filter: y moves a fraction k of the way to each sample. A 1400 Hz cutoff
            // gives k of about 0.18; a higher cutoff follows faster.
            float k = 1 - MathF.Exp(-MathF.Tau * cutoff / Rate), y = 0;
            for (int i = 0; i < _buf.Length; i++) { y += (_buf[i] - y) * k; _buf[i] = y; }
        }

        public AudioClip ToClip(string name)
        {
            // Fade first, then normalise, so the loudest sample left is exactly the target peak.
            int fadeIn = Math.Min(_buf.Length / 4, Rate * 3 / 1000), fadeOut = Math.Min(_buf.Length / 4, Rate * 15 / 1000);
            // Fades last 132 and 661 samples unless a quarter of the buffer is less, so they
            // cannot overlap: the 2205-sample click fades out over 551. With under four samples
            // both lengths are 0 and neither loop divides.
            for (int i = 0; i < fadeIn; i++) _buf[i] *= i / (float)fadeIn;
            for (int i = 0; i < fadeOut; i++) _buf[_buf.Length - 1 - i] *= i / (float)fadeOut;
            float peak = 0;
            foreach (var v in _buf) peak = Math.Max(peak, MathF.Abs(v));
            // Only the balance within a recipe matters, since its overall level is rescaled here:
            // a peak of 1.6 gives a gain of 0.5. A silent buffer stays silent rather than dividing
            // by zero.
            float gain = peak > 0 ? Peak / peak : 0;
            for (int i = 0; i < _buf.Length; i++) _buf[i] *= gain;
            return new AudioClip(name, _buf, Rate);
        }
    }

    /// <summary>A band-pass filter (constant peak gain) for shaping noise.</summary>
    sealed class Biquad
    {
        /// <summary>
        /// Coefficients are already divided by a0. There is no _b1 because it is zero in this
        /// band-pass form.
        /// </summary>
        readonly float _b0, _b2, _a1, _a2;
        /// <summary>
        /// The last two inputs and outputs. An instance therefore serves one signal, fed in order.
        /// </summary>
        float _x1, _x2, _y1, _y2;

        public Biquad(float centre, float q)
        {
            float w = MathF.Tau * centre / Rate, alpha = MathF.Sin(w) / (2 * q), a0 = 1 + alpha;
            _b0 = alpha / a0; _b2 = -alpha / a0; _a1 = -2 * MathF.Cos(w) / a0; _a2 = (1 - alpha) / a0;
        }

        public float Run(float x)
        {
            float y = _b0 * x + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
            // The older values must be moved before the newer ones are overwritten.
            _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
            return y;
        }
    }
}
