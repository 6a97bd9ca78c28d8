using SeasonBot;

namespace ChaosTool.Driving;

/// <summary>What one act of random play did: the button pressed, or the tile tapped.</summary>
public sealed record PlayAct(PlayActKind Kind, string? Button = null, BoardTile? Tile = null)
{
    public static readonly PlayAct Wait = new(PlayActKind.Waited);
}
