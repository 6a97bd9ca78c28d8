/*
 * Adds reverb to a track in place. Each sample goes through the combs side by side, their average
 * goes through the all-passes in turn, and the result is blended with the dry signal at the end.
 * The delay buffers and their positions live for one call and carry over between its passes. On a
 * one-shot track the tail ends with the buffer, so the caller must leave room for it.
 */
namespace AssetBaker.Audio;

/// <summary>
/// A small Schroeder reverb: four damped comb filters in parallel and two all-pass filters in series.
/// On a looping track it runs over the buffer twice so the tail from the end feeds into the start.
/// </summary>
public static class Reverb
{
    /// <summary>
    /// Delay lengths in milliseconds, truncated to whole samples: at 44100 Hz, 29 ms becomes 1278.
    /// </summary>
    static readonly int[] CombMs = [29, 37, 41, 44];
    static readonly int[] AllPassMs = [5, 2];

    public static void Apply(Track track, float wet, float feedback = 0.78f, float damping = 0.35f)
    {
        var input = track.Samples;
        int rate = track.SampleRate, n = input.Length, passes = track.Loop ? 2 : 1;
        var combs = CombMs.Select(ms => new float[ms * rate / 1000]).ToArray();
        var combIndex = new int[combs.Length];
        var combLow = new float[combs.Length];
        var allPass = AllPassMs.Select(ms => new float[ms * rate / 1000]).ToArray();
        var allIndex = new int[allPass.Length];
        var output = new float[n];

        // The input stays untouched until the final blend, so a second pass hears the same dry
        // signal, but starts with the delay lines already filled by the end of the loop.
        for (int pass = 0; pass < passes; pass++)
            for (int i = 0; i < n; i++)
            {
                float x = input[i], sum = 0;
                for (int c = 0; c < combs.Length; c++)
                {
                    var buf = combs[c];
                    float y = buf[combIndex[c]];
                    // This low-pass dulls the echo a little more on each trip round the delay. Its
                    // gain never exceeds one, so a feedback below 1 makes the tail die away.
                    combLow[c] = y * (1 - damping) + combLow[c] * damping;
                    buf[combIndex[c]] = x + combLow[c] * feedback;
                    combIndex[c] = (combIndex[c] + 1) % buf.Length;
                    sum += y;
                }
                float v = sum / combs.Length;
                for (int a = 0; a < allPass.Length; a++)
                {
                    var buf = allPass[a];
                    float delayed = buf[allIndex[a]];
                    float y = -v * 0.5f + delayed;
                    buf[allIndex[a]] = v + delayed * 0.5f;
                    allIndex[a] = (allIndex[a] + 1) % buf.Length;
                    v = y;
                }
                // On a looping track the first pass only warms up the filters, and its output is
                // dropped.
                if (pass == passes - 1) output[i] = v;
            }
        // With wet at 0.4 the dry signal is kept at 0.8 and the reverb added at 0.4.
        for (int i = 0; i < n; i++) input[i] = input[i] * (1 - wet * 0.5f) + output[i] * wet;
    }
}
