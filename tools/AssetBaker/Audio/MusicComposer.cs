/*
 * Synthesises the looping background tune from two fixed tables, the chords per bar and the
 * melody. Compose places notes from Voices on three looping tracks of equal length: pads, lead,
 * and a dry one for the rest. Each track gets its own amount of reverb before all are mixed into
 * the dry one, which is then levelled and rotated to a clean starting point. Noise seeds are
 * derived from the bar number, so each run gives the same samples.
 */
namespace AssetBaker.Audio;

/// <summary>
/// The background music: a calm 16-bar loop in C major at 100 beats a minute (38.4 s), with pad, electric-piano
/// arpeggio, bass, mallet melody and soft percussion. Everything is rendered on a looping track.
/// </summary>
public sealed class MusicComposer(int sampleRate)
{
    const double Bpm = 100, Beat = 60 / Bpm;
    /// <summary>
    /// Compose indexes Progression by bar, so the table needs at least this many entries; the
    /// melody likewise spans 16 × 4 = 64 beats.
    /// </summary>
    const int Bars = 16;

    // Root of each bar's chord (MIDI) and its chord tones in the middle register.
    static readonly (int Bass, int[] Chord)[] Progression =
    [
        (48, [60, 64, 67]), (45, [57, 60, 64]), (41, [57, 60, 65]), (43, [55, 59, 62]),
        (48, [60, 64, 67]), (40, [55, 59, 64]), (41, [57, 60, 65]), (43, [55, 59, 62]),
        (45, [57, 60, 64]), (41, [57, 60, 65]), (48, [55, 60, 64]), (43, [55, 59, 62]),
        (41, [57, 60, 65]), (43, [55, 59, 62]), (45, [57, 60, 64]), (43, [55, 59, 62]),
    ];

    // Melody as (beat from the loop start, MIDI note, length in beats); phrases A A' B A''.
    static readonly (double Beat, int Note, double Length)[] Melody =
    [
        (0, 76, 1.5), (1.5, 74, 0.5), (2, 72, 1), (3, 74, 1), (4, 76, 2), (6, 79, 2),
        (8, 77, 1.5), (9.5, 76, 0.5), (10, 74, 1), (11, 72, 1), (12, 74, 3), (15, 71, 1),
        (16, 76, 1.5), (17.5, 74, 0.5), (18, 72, 1), (19, 74, 1), (20, 76, 1), (21, 79, 1), (22, 81, 2),
        (24, 77, 1), (25, 76, 1), (26, 74, 1), (27, 77, 1), (28, 76, 3), (31, 74, 1),
        (32, 72, 1.5), (33.5, 74, 0.5), (34, 76, 1), (35, 72, 1), (36, 77, 2), (38, 81, 2),
        (40, 79, 1.5), (41.5, 77, 0.5), (42, 76, 1), (43, 79, 1), (44, 74, 3), (47, 71, 1),
        (48, 72, 1.5), (49.5, 74, 0.5), (50, 77, 1), (51, 76, 1), (52, 74, 2), (54, 79, 2),
        (56, 76, 1.5), (57.5, 74, 0.5), (58, 72, 2), (60, 74, 2), (62, 71, 1), (63, 74, 1),
    ];

    /// <summary>
    /// 16 bars × 4 beats × 0.6 s = 38.4 s.
    /// </summary>
    public static double Seconds => Bars * 4 * Beat;

    public float[] Compose()
    {
        var v = new Voices(sampleRate);
        var dry = new Track(sampleRate, Seconds, loop: true);
        var pads = new Track(sampleRate, Seconds, loop: true);

        for (int bar = 0; bar < Bars; bar++)
        {
            double t0 = bar * 4 * Beat;
            var (bass, chord) = Progression[bar];
            // A bar lasts 2.4 s and the pad 3.2 s, so each chord fades out under the next one, and
            // the last bar's tail wraps round to the start.
            pads.Add(t0, v.Pad(chord.Select(n => (double)n).ToList(), 4 * Beat + 0.8), 0.16f);

            // Eight half-beat steps, 0.3 s apart; the first bar plays 60, 64, 67, 72, 67, 64, 67,
            // 72.
            int[] arpeggio = [chord[0], chord[1], chord[2], chord[0] + 12, chord[2], chord[1], chord[2], chord[0] + 12];
            for (int i = 0; i < 8; i++)
                dry.Add(t0 + i * Beat / 2, v.Keys(arpeggio[i], 0.9, 0.9), i % 2 == 0 ? 0.07f : 0.05f);

            dry.Add(t0, v.Bass(bass, 1.6 * Beat), 0.34f);
            // The bass moves up 7 and then 12 semitones from the root, so a bar on 48 goes on to
            // 55 and ends on 60.
            dry.Add(t0 + 2 * Beat, v.Bass(bass + 7, 1.2 * Beat), 0.26f);
            dry.Add(t0 + 3.5 * Beat, v.Bass(bass + 12, 0.45 * Beat), 0.16f);

            dry.Add(t0, v.Kick(), 0.34f);
            dry.Add(t0 + 2 * Beat, v.Kick(), 0.26f);
            for (int i = 0; i < 8; i++)
                dry.Add(t0 + i * Beat / 2, v.Noise(0.06, bar * 8 + i, i % 2 == 0 ? 0.018 : 0.012), i % 2 == 0 ? 0.05f : 0.032f);
            // Seeds from 900 and 950 stay clear of the 0 to 127 used by the ticks above, so these
            // hits do not repeat their noise.
            dry.Add(t0 + Beat, v.Noise(0.12, 900 + bar, 0.035, 0.6), 0.05f);
            dry.Add(t0 + 3 * Beat, v.Noise(0.12, 950 + bar, 0.035, 0.6), 0.05f);
        }

        var lead = new Track(sampleRate, Seconds, loop: true);
        foreach (var (beat, note, length) in Melody)
        {
            lead.Add(beat * Beat, v.Mallet(note, length * Beat + 0.5), 0.2f);
            lead.Add(beat * Beat, v.Bell(note + 12, 0.8, 0.3), 0.025f);
        }

        // Reverb has to come before mixing, as afterwards the three tracks could no longer have
        // different wet levels.
        Reverb.Apply(pads, 0.45f);
        Reverb.Apply(lead, 0.35f);
        Reverb.Apply(dry, 0.2f);
        dry.Mix(pads);
        dry.Mix(lead);
        // Levelling waits for the full mix, because the peak of the sum is not known from the
        // separate tracks.
        dry.Normalize(0.85f);
        dry.StartAtZeroCrossing();
        return dry.Samples;
    }
}
