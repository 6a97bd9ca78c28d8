namespace Trefoil.Engine.Skeletal.Files;

/// <summary>A slot colour "#RRGGBB[AA]" from a time on.</summary>
public sealed class ColorKeyFile
{
    public float Time { get; set; }
    public string Color { get; set; } = "";
    public string? Curve { get; set; }
}
