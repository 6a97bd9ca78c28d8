namespace Trefoil.Game.Sound;

/// <summary>The audio table: one row per sound slot.</summary>
public sealed class AudioTableData
{
    public InputAudio[] listInputAudio = [];
}
