namespace Trefoil.Engine.Resources;

/// <summary>What a checked WAVE file holds: the sample format and where the samples lie in the file.</summary>
public sealed record WavFormat(int Channels, int SampleRate, int BitsPerSample, bool IsFloat, long DataOffset, long DataLength)
{
    /// <summary>Bytes of one frame: one sample for each channel.</summary>
    public int BlockAlign => Channels * BitsPerSample / 8;

    public long FrameCount => DataLength / BlockAlign;

    /// <summary>Seconds at normal pitch.</summary>
    public float Seconds => (float)((double)FrameCount / SampleRate);
}
