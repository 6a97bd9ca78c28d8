namespace AssetBaker.Audio;

/// <summary>
/// The instruments: each returns one note or hit as samples. Every random source is seeded by the caller,
/// so the same call renders the same sound.
/// </summary>
public sealed class Voices(int sampleRate)
{
    public int SampleRate { get; } = sampleRate;

    public static double Hz(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    float[] Render(double seconds, Func<double, double> wave)
    {
        var s = new float[(int)(seconds * SampleRate)];
        for (int i = 0; i < s.Length; i++) s[i] = (float)wave(i / (double)SampleRate);
        return s;
    }

    /// <summary>Attack, then exponential decay, with a short release at the end.</summary>
    static double Envelope(double t, double length, double attack, double decay)
    {
        double a = t < attack ? t / attack : Math.Exp(-(t - attack) / decay);
        double release = Math.Min(1, (length - t) / 0.02);
        return a * Math.Max(0, release);
    }

    /// <summary>A soft electric-piano tone: two-operator FM whose brightness falls away.</summary>
    public float[] Keys(double midi, double seconds, double brightness = 1.2)
    {
        double f = Hz(midi);
        return Render(seconds, t =>
        {
            double index = brightness * Math.Exp(-t * 5);
            double mod = Math.Sin(2 * Math.PI * f * t) * index;
            return Math.Sin(2 * Math.PI * f * t + mod) * Envelope(t, seconds, 0.004, 0.55);
        });
    }

    /// <summary>A bell or glockenspiel: FM at a non-integer ratio for a metallic partial.</summary>
    public float[] Bell(double midi, double seconds, double decay = 0.5)
    {
        double f = Hz(midi), depth = 1.6 * Math.Min(1, 1200 / f);
        return Render(seconds, t =>
        {
            double mod = Math.Sin(2 * Math.PI * f * 3.5 * t) * depth * Math.Exp(-t * 8);
            return (Math.Sin(2 * Math.PI * f * t + mod) * 0.8 + Math.Sin(2 * Math.PI * f * 2 * t) * 0.2 * Math.Exp(-t * 6))
                   * Envelope(t, seconds, 0.002, decay);
        });
    }

    /// <summary>A mellow marimba-like mallet for melodies.</summary>
    public float[] Mallet(double midi, double seconds)
    {
        double f = Hz(midi);
        return Render(seconds, t =>
            (Math.Sin(2 * Math.PI * f * t) + 0.25 * Math.Sin(2 * Math.PI * f * 4 * t) * Math.Exp(-t * 30)
             + 0.1 * Math.Sin(2 * Math.PI * f * 2 * t)) * Envelope(t, seconds, 0.003, 0.35));
    }

    /// <summary>A warm sustained chord pad: slightly detuned sines with their low harmonics.</summary>
    public float[] Pad(IReadOnlyList<double> midis, double seconds)
    {
        return Render(seconds, t =>
        {
            double v = 0;
            foreach (var m in midis)
            {
                double f = Hz(m);
                v += Math.Sin(2 * Math.PI * f * 0.998 * t) + Math.Sin(2 * Math.PI * f * 1.002 * t)
                     + 0.3 * Math.Sin(2 * Math.PI * f * 2 * t) + 0.1 * Math.Sin(2 * Math.PI * f * 3 * t);
            }
            double attack = Math.Min(1, t / 0.35), release = Math.Min(1, Math.Max(0, (seconds - t) / 0.6));
            return v / (midis.Count * 2.4) * attack * release;
        });
    }

    /// <summary>A round bass: a sine with a little second harmonic and a plucked envelope.</summary>
    public float[] Bass(double midi, double seconds)
    {
        double f = Hz(midi);
        return Render(seconds, t =>
            (Math.Sin(2 * Math.PI * f * t) + 0.3 * Math.Sin(4 * Math.PI * f * t) * Math.Exp(-t * 6))
            * Envelope(t, seconds, 0.006, 0.5));
    }

    public float[] Kick(double seconds = 0.35)
    {
        double phase = 0;
        return Render(seconds, t =>
        {
            double f = 48 + 90 * Math.Exp(-t * 30);
            phase += 2 * Math.PI * f / SampleRate;
            return Math.Sin(phase) * Math.Exp(-t * 9);
        });
    }

    /// <summary>Filtered noise: a high-passed tick for hats and shakers.</summary>
    public float[] Noise(double seconds, int seed, double decay, double highPass = 0.85)
    {
        var random = new Random(seed);
        double previousIn = 0, previousOut = 0;
        return Render(seconds, t =>
        {
            double x = random.NextDouble() * 2 - 1;
            double y = highPass * (previousOut + x - previousIn);
            previousIn = x;
            previousOut = y;
            return y * Math.Exp(-t / decay) * Math.Min(1, t / 0.002);
        });
    }

    /// <summary>Noise through a band-pass filter whose centre follows <paramref name="centreHz"/> over time.</summary>
    public float[] Swept(double seconds, int seed, Func<double, double> centreHz, Func<double, double> amplitude, double q = 2.5)
    {
        var random = new Random(seed);
        double low = 0, band = 0;
        return Render(seconds, t =>
        {
            double f = 2 * Math.Sin(Math.PI * Math.Min(centreHz(t), SampleRate / 6.0) / SampleRate);
            double x = random.NextDouble() * 2 - 1;
            low += f * band;
            double high = x - low - band / q;
            band += f * high;
            return band * amplitude(t);
        });
    }

    /// <summary>A sine whose pitch glides along <paramref name="hz"/>, shaped by <paramref name="amplitude"/>.</summary>
    public float[] Glide(double seconds, Func<double, double> hz, Func<double, double> amplitude)
    {
        double phase = 0;
        return Render(seconds, t =>
        {
            phase += 2 * Math.PI * hz(t) / SampleRate;
            return (Math.Sin(phase) + 0.15 * Math.Sin(2 * phase)) * amplitude(t);
        });
    }
}
