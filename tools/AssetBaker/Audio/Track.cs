namespace AssetBaker.Audio;

/// <summary>
/// A mono mixing buffer. A looping track wraps sounds that run past its end back to its start, so a loop's
/// tails ring on into its beginning and the seam is inaudible.
/// </summary>
public sealed class Track(int sampleRate, double seconds, bool loop)
{
    public int SampleRate { get; } = sampleRate;
    public float[] Samples { get; } = new float[(int)Math.Round(seconds * sampleRate)];
    public bool Loop { get; } = loop;

    public void Add(double atSeconds, float[] sound, float gain = 1f)
    {
        int start = (int)Math.Round(atSeconds * SampleRate);
        for (int i = 0; i < sound.Length; i++)
        {
            int at = start + i;
            if (Loop) at %= Samples.Length;
            else if (at >= Samples.Length) break;
            Samples[at] += sound[i] * gain;
        }
    }

    public void Mix(Track other, float gain = 1f) => Add(0, other.Samples, gain);

    /// <summary>Scales the whole track so its loudest sample sits at <paramref name="peak"/>.</summary>
    public void Normalize(float peak)
    {
        float max = Samples.Max(Math.Abs);
        if (max <= 0) return;
        float k = peak / max;
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= k;
    }

    /// <summary>Short fades at both ends of a one-shot sound, so it starts and stops without a click.</summary>
    public void FadeEdges(double seconds)
    {
        int n = Math.Min((int)(seconds * SampleRate), Samples.Length / 2);
        for (int i = 0; i < n; i++)
        {
            float k = i / (float)n;
            Samples[i] *= k;
            Samples[^(i + 1)] *= k;
        }
    }

    /// <summary>
    /// Rotates a looping track to begin at the quietest upward zero crossing within its first quarter second.
    /// Rotation keeps the loop continuous, and the first and last samples then sit just either side of zero.
    /// </summary>
    public void StartAtZeroCrossing()
    {
        var s = Samples;
        int n = s.Length, found = 0;
        float best = float.MaxValue;
        for (int i = 1; i < Math.Min(n, SampleRate / 4); i++)
            if (s[i - 1] < 0 && s[i] >= 0 && s[i] - s[i - 1] < best)
            {
                best = s[i] - s[i - 1];
                found = i;
            }
        if (found == 0) return;
        var rotated = new float[n];
        for (int i = 0; i < n; i++) rotated[i] = s[(i + found) % n];
        rotated.CopyTo(s, 0);
    }
}
