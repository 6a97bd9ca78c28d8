/*
 * Builds each one-shot sound by layering notes and noise from a shared Voices on a fresh track,
 * then passing it to Finish. Each method picks a track length in seconds, and whatever runs past
 * it is cut off. Noise seeds are constants, so a sound comes out the same on each call. The
 * returned array is the track's own buffer.
 */
namespace AssetBaker.Audio;

/// <summary>The stings and short effects, each rendered on its own one-shot track.</summary>
public sealed class SoundEffects(int sampleRate)
{
    readonly Voices v = new(sampleRate);

    Track New(double seconds) => new(sampleRate, seconds, loop: false);

    /// <summary>
    /// The order matters: reverb changes the peak, so levelling follows it, and the fades come last
    /// so that a reverb tail cut off by the track's end still closes at zero. A reverb of 0 skips
    /// the filter.
    /// </summary>
    static float[] Finish(Track track, float reverb, float peak)
    {
        if (reverb > 0) Reverb.Apply(track, reverb);
        track.Normalize(peak);
        track.FadeEdges(0.004);
        return track.Samples;
    }

    /// <summary>A bright rising fanfare over a major chord.</summary>
    public float[] Win()
    {
        var t = New(3.2);
        int[] notes = [72, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++)
        {
            t.Add(i * 0.13, v.Mallet(notes[i], 0.8), 0.5f);
            t.Add(i * 0.13, v.Bell(notes[i] + 12, 0.9, 0.35), 0.12f);
        }
        // The chord enters after the fourth note, struck at 0.39 s, and ends at 2.95 s, which
        // leaves a quarter second for the reverb.
        t.Add(0.55, v.Pad([60, 64, 67, 72], 2.4), 0.45f);
        t.Add(0.55, v.Keys(84, 2.2, 1.5), 0.3f);
        t.Add(0.55, v.Bass(48, 1.8), 0.4f);
        // The sparkle runs through notes 91, 93 and 95 twice.
        for (int i = 0; i < 6; i++) t.Add(0.7 + i * 0.09, v.Bell(91 + i % 3 * 2, 0.6, 0.2), 0.09f);
        return Finish(t, 0.35f, 0.8f);
    }

    /// <summary>A gentle falling phrase that settles on a soft minor chord.</summary>
    public float[] Lose()
    {
        var t = New(3.2);
        int[] notes = [67, 65, 63, 62];
        for (int i = 0; i < notes.Length; i++) t.Add(i * 0.28, v.Mallet(notes[i], 1.0), 0.45f);
        // The chord enters after the last note, at 0.84 s, and is over by 3.0 s of the 3.2 s
        // track.
        t.Add(1.0, v.Pad([55, 58, 62], 2.0), 0.4f);
        t.Add(1.0, v.Bass(43, 1.8), 0.35f);
        return Finish(t, 0.4f, 0.7f);
    }

    public float[] Merge()
    {
        var t = New(1.0);
        int[] notes = [88, 91, 96];
        for (int i = 0; i < notes.Length; i++) t.Add(i * 0.06, v.Bell(notes[i], 0.7, 0.28), 0.5f);
        // A quick sweep from 500 to 1700 Hz under the bells, decaying to about a tenth of its
        // level by the end.
        t.Add(0, v.Glide(0.12, x => 500 + 1200 * x / 0.12, x => Math.Exp(-x * 20)), 0.25f);
        return Finish(t, 0.3f, 0.75f);
    }

    public float[] Hint()
    {
        var t = New(1.0);
        int[] notes = [84, 88, 91, 93, 96, 100];
        // Each bell is slightly louder than the one before, from 0.35 up to 0.5.
        for (int i = 0; i < notes.Length; i++) t.Add(i * 0.055, v.Bell(notes[i], 0.5, 0.2), 0.35f + i * 0.03f);
        t.Add(0, v.Noise(0.4, 77, 0.15, 0.95), 0.05f);
        return Finish(t, 0.4f, 0.7f);
    }

    public float[] Shuffle()
    {
        var t = New(0.8);
        // The filter centre rises from 300 to 3500 Hz at the midpoint and falls back, while the
        // volume swells and fades with it.
        t.Add(0, v.Swept(0.7, 31, x => 300 + 3200 * Math.Sin(Math.PI * x / 0.7), x => Math.Sin(Math.PI * Math.Min(1, x / 0.7)), 3), 0.8f);
        for (int i = 0; i < 5; i++) t.Add(0.08 + i * 0.1, v.Noise(0.03, 40 + i, 0.006, 0.9), 0.35f);
        return Finish(t, 0.15f, 0.7f);
    }

    /// <summary>A blip played "backwards": it swells and falls in pitch, then stops short.</summary>
    public float[] Undo()
    {
        var t = New(0.3);
        // The pitch drops from 1100 to 710 Hz as the volume grows with the square of time; the
        // last 10 ms ramp down to zero to avoid a click.
        t.Add(0, v.Glide(0.26, x => 1100 - 1500 * x, x => Math.Pow(x / 0.26, 2) * Math.Min(1, (0.26 - x) / 0.01)), 0.8f);
        return Finish(t, 0.15f, 0.7f);
    }

    public float[] Move()
    {
        var t = New(0.3);
        // The centre climbs from 900 to 3100 Hz under a half-sine volume curve that is zero at
        // both ends.
        t.Add(0, v.Swept(0.28, 53, x => 900 + 2200 * x / 0.28, x => Math.Sin(Math.PI * x / 0.28), 2), 0.8f);
        return Finish(t, 0.1f, 0.5f);
    }

    public float[] Button()
    {
        var t = New(0.16);
        // The pitch falls quickly from 1120 Hz towards 420 Hz, and the 2 ms ramp keeps the onset
        // from clicking.
        t.Add(0, v.Glide(0.12, x => 420 + 700 * Math.Exp(-x * 40), x => Math.Exp(-x * 35) * Math.Min(1, x / 0.002)), 0.9f);
        t.Add(0, v.Noise(0.02, 5, 0.004, 0.9), 0.2f);
        return Finish(t, 0, 0.7f);
    }

    public float[] TileClick()
    {
        var t = New(0.1);
        // The pitch slides from 1900 to 1300 Hz. The attack is only 1 ms, so the tap stays crisp.
        t.Add(0, v.Glide(0.08, x => 1900 - 600 * x / 0.08, x => Math.Exp(-x * 70) * Math.Min(1, x / 0.001)), 0.7f);
        t.Add(0, v.Noise(0.03, 9, 0.005, 0.95), 0.5f);
        return Finish(t, 0, 0.65f);
    }
}
