namespace Trefoil.Engine.Skeletal.Files;

/// <summary>A bone's keys, each relative to its setup pose: degrees added, offsets added, scale factors.</summary>
public sealed class BoneTimelinesFile
{
    public List<RotateKeyFile>? Rotate { get; set; }
    public List<TranslateKeyFile>? Translate { get; set; }
    public List<ScaleKeyFile>? Scale { get; set; }
}
