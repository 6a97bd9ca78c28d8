namespace Trefoil.Engine.Skeletal.Files;

/// <summary>Degrees added to the setup rotation from a time on; "curve" is "linear" (the default) or "stepped".</summary>
public sealed class RotateKeyFile
{
    public float Time { get; set; }
    public float Value { get; set; }
    public string? Curve { get; set; }
}
