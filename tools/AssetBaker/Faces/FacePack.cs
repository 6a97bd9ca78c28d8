using AssetBaker.Drawing;

namespace AssetBaker.Faces;

/// <summary>
/// One themed set of 25 tile faces. Each face is drawn in a 100 × 100 unit box centred on (50, 50);
/// the renderer scales it into the atlas cell.
/// </summary>
public abstract class FacePack
{
    public const int FaceCount = 25;

    /// <summary>Short theme name, used in logs and the contact sheet.</summary>
    public abstract string Theme { get; }

    /// <summary>Draws face <paramref name="face"/> (1 to 25).</summary>
    public abstract void Draw(int face, Sketch s);
}
