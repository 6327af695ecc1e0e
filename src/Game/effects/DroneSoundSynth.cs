namespace Rotorun.Game;

/// <summary>
/// Builds the drone's six sounds as mono samples in [-1, 1]: a seamless hum loop and five short
/// one-shots. Everything is made from sines, soft envelopes and a fixed-seed noise, so the clips are
/// the same on every run and never clip (each one-shot is normalised to a peak of 0.8, the hit to 0.5).
/// </summary>
internal static class DroneSoundSynth
{
    public const int SampleRate = 22050;
    private const float Peak = 0.8f;

    // A hard crash plays the hit, the explosion and the loss at once over the hum: a softer hit keeps the mix below full scale.
    private const float HitPeak = 0.5f;

    /// <summary>Rotor hum: 0.5 s with every partial a whole number of cycles long, so the loop has no seam.</summary>
    public static float[] Hum()
    {
        const float seconds = 0.5f;
        var n = (int)(SampleRate * seconds);
        var samples = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / SampleRate;
            var s = 0f;

            // A soft sawtooth at 110 Hz (55 cycles per loop), a few harmonics only.
            for (var k = 1; k <= 6; k++)
            {
                s += MathF.Sin(2f * MathF.PI * 110f * k * t) / (k * k * 0.7f + 0.3f);
            }

            // Blade chop at 28 Hz (14 cycles per loop).
            var chop = 0.75f + (0.25f * MathF.Sin(2f * MathF.PI * 28f * t));
            samples[i] = s * chop;
        }

        return Normalise(samples, 0.6f);
    }

    /// <summary>A short thud: a falling low tone with a click of noise at its front.</summary>
    public static float[] Hit()
    {
        var n = (int)(SampleRate * 0.18f);
        var samples = new float[n];
        var noise = new Noise(7);
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / SampleRate;
            var f = 70f + (130f * MathF.Exp(-t * 25f));
            phase += 2f * MathF.PI * f / SampleRate;
            var body = MathF.Sin(phase) * MathF.Exp(-t * 22f);
            var click = noise.Next() * MathF.Exp(-t * 120f) * 0.5f;
            samples[i] = (body + click) * Attack(t, 0.002f) * Release(t, 0.18f, 0.02f);
        }

        return Normalise(samples, HitPeak);
    }

    /// <summary>A launcher shot: a quick falling chirp over a puff of noise, a tenth of a second long.</summary>
    public static float[] Shot()
    {
        const float seconds = 0.12f;
        var n = (int)(SampleRate * seconds);
        var samples = new float[n];
        var noise = new Noise(23);
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / SampleRate;
            var f = 260f + (1500f * MathF.Exp(-t * 40f));
            phase += 2f * MathF.PI * f / SampleRate;
            var chirp = MathF.Sin(phase) * MathF.Exp(-t * 30f);
            var puff = noise.Next() * MathF.Exp(-t * 60f) * 0.6f;
            samples[i] = (chirp + puff) * Attack(t, 0.002f) * Release(t, seconds, 0.02f);
        }

        return Normalise(samples, 0.5f);
    }

    /// <summary>A deep burst: low-passed noise over a rumble, fading over about a second.</summary>
    public static float[] Explosion()
    {
        var n = (int)(SampleRate * 1.3f);
        var samples = new float[n];
        var noise = new Noise(11);
        var low = 0f;
        var lower = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / SampleRate;

            // The filter closes as the burst fades, so the tail is darker than the crack.
            var cut = 0.05f + (0.35f * MathF.Exp(-t * 6f));
            low += cut * (noise.Next() - low);
            lower += 0.08f * (low - lower);
            var rumble = MathF.Sin(2f * MathF.PI * (45f + (20f * MathF.Exp(-t * 4f))) * t) * 0.4f;
            samples[i] = ((low * 1.5f) + lower + rumble) * MathF.Exp(-t * 3.2f) * Attack(t, 0.004f);
        }

        return Normalise(samples, Peak);
    }

    /// <summary>Two rising chime notes for the start of a run.</summary>
    public static float[] Start() => Notes([(659.25f, 0f, 0.25f), (987.77f, 0.12f, 0.35f)], 0.5f);

    /// <summary>A bright major arpeggio for a win.</summary>
    public static float[] Win() => Notes([(523.25f, 0f, 0.3f), (659.25f, 0.11f, 0.3f), (783.99f, 0.22f, 0.3f), (1046.5f, 0.33f, 0.6f)], 1f);

    /// <summary>Three falling notes for a loss, after a pause that lets the crash's hit and explosion through first.</summary>
    public static float[] Lose() => Notes([(392f, 0.25f, 0.3f), (329.63f, 0.45f, 0.3f), (261.63f, 0.65f, 0.6f)], 1.3f);

    private static float[] Notes((float Freq, float At, float Length)[] notes, float seconds)
    {
        var n = (int)(SampleRate * seconds);
        var samples = new float[n];
        foreach (var (freq, at, length) in notes)
        {
            var first = (int)(at * SampleRate);
            var count = Math.Min(n - first, (int)(length * SampleRate));
            for (var j = 0; j < count; j++)
            {
                var t = (float)j / SampleRate;

                // A mellow tone: the fundamental with a soft octave and twelfth, a quick attack and a gentle fade.
                var tone = MathF.Sin(2f * MathF.PI * freq * t)
                    + (0.3f * MathF.Sin(4f * MathF.PI * freq * t))
                    + (0.1f * MathF.Sin(6f * MathF.PI * freq * t));
                var env = Attack(t, 0.006f) * MathF.Exp(-t * 5f / length) * Release(t, length, 0.03f);
                samples[first + j] += tone * env;
            }
        }

        return Normalise(samples, Peak);
    }

    private static float Attack(float t, float length) => t >= length ? 1f : t / length;

    private static float Release(float t, float end, float length) => t <= end - length ? 1f : MathF.Max(0f, (end - t) / length);

    private static float[] Normalise(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max > 0f)
        {
            var k = peak / max;
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= k;
            }
        }

        return samples;
    }

    /// <summary>A fixed-seed white noise in [-1, 1], so the clips never change between runs.</summary>
    private struct Noise(uint seed)
    {
        private uint _state = seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state / (float)uint.MaxValue * 2f) - 1f;
        }
    }
}
