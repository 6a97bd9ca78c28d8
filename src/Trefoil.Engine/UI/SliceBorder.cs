namespace Trefoil.Engine.UI;

/// <summary>The fixed-size margins of a nine-slice image, in sprite pixels (drawn one canvas unit per pixel).</summary>
public readonly record struct SliceBorder(float Left, float Top, float Right, float Bottom);
