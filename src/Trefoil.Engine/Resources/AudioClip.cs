namespace Trefoil.Engine.Resources;

/// <summary>A sound file and what its header says about it. The audio device reads the samples from <see cref="FilePath"/>.</summary>
public sealed class AudioClip(string resourcePath, string filePath, float length, int channels, int sampleRate)
{
    public string ResourcePath { get; } = resourcePath;
    public string FilePath { get; } = filePath;

    /// <summary>Seconds at normal pitch.</summary>
    public float Length { get; } = length;
    public int Channels { get; } = channels;
    public int SampleRate { get; } = sampleRate;

    public override string ToString() => $"{ResourcePath} ({Length:0.###} s)";
}
