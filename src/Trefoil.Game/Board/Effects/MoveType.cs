namespace Trefoil.Game.Board.Effects;

/// <summary>How a sea creature leaves: swimming off to one side, or staying where it is.</summary>
public enum MoveType
{
    Left = 0,
    Right = 1,
    Static = 2,
}
