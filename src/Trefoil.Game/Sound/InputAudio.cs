using Trefoil.Engine.Resources;

namespace Trefoil.Game.Sound;

/// <summary>One row of the audio table: the clip of a sound slot, whether it loops (music) and its volume.</summary>
public sealed class InputAudio
{
    public TypeAudio type;
    public AudioClip? audioClip;
    public bool loop;
    /// <summary>0 to 1.</summary>
    public float volume;
}
