namespace Trefoil.Engine.Audio;

/// <summary>One clip being played by a device. Volume and pitch may change while it plays.</summary>
public interface IAudioVoice
{
    float Volume { get; set; }
    float Pitch { get; set; }

    /// <summary>True while the device is producing the clip's sound.</summary>
    bool IsPlaying { get; }

    void Stop();
}
