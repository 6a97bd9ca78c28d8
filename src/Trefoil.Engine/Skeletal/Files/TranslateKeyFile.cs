namespace Trefoil.Engine.Skeletal.Files;

/// <summary>Pixels added to the setup position from a time on.</summary>
public sealed class TranslateKeyFile
{
    public float Time { get; set; }
    public float X { get; set; }
    public float Y { get; set; }
    public string? Curve { get; set; }
}
