namespace Trefoil.Engine.Skeletal.Files;

/// <summary>Factors on the setup scale from a time on.</summary>
public sealed class ScaleKeyFile
{
    public float Time { get; set; }
    public float X { get; set; } = 1f;
    public float Y { get; set; } = 1f;
    public string? Curve { get; set; }
}
