namespace Trefoil.Game.UI;

/// <summary>Index of a booster's picture in the free-booster popup and of its badge on the booster buttons.</summary>
public enum EImgFree
{
    eShuffle = 0,
    eHint = 1,
    eUndo = 2,
}
