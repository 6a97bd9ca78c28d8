using System.Collections;
using System.Numerics;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Routines;
using Trefoil.Engine.Time;
using Trefoil.Engine.Tweens;

namespace Trefoil.Game.Board;

/// <summary>
/// What a shuffle shows: the tiles on the board turn edge-on, take the faces the shuffle dealt them while they
/// are edge-on, and turn back. The faces, cells and stored board change in the shuffle's first frames as before;
/// this only keeps the faces the player saw on screen until the turn hides them, and keeps the tiles from being
/// picked while they turn.
/// </summary>
public sealed class ShuffleTurn
{
    /// <summary>Seconds of the whole turn: half edge-on, half back.</summary>
    public const float SECONDS = 0.4f;

    private readonly TweenManager _tweens;
    private readonly EngineTime _time;
    private readonly List<ItemBase> _tiles;
    private readonly Sprite?[] _shownFaces;
    private readonly double _began;

    /// <summary>Starts turning the tiles edge-on, remembering the faces they show now.</summary>
    public ShuffleTurn(TweenManager tweens, EngineTime time, List<ItemBase> tiles)
    {
        _tweens = tweens;
        _time = time;
        _tiles = tiles;
        _began = time.TimeAsDouble;
        _shownFaces = new Sprite?[tiles.Count];
        for (var i = 0; i < tiles.Count; i++)
        {
            _shownFaces[i] = tiles[i].icon?.Sprite;
            _tweens.Scale(tiles[i].Node, new Vector2(0f, 1f), SECONDS / 2f).Ease(Ease.InSine);
        }
    }

    /// <summary>Until the tiles are edge-on they show their old faces and cannot be picked, whatever the board set meanwhile.</summary>
    public void HoldOldFaces()
    {
        for (var i = 0; i < _tiles.Count; i++)
        {
            _tiles[i].interactable = false;
            if (_tiles[i].icon is { } icon) icon.Sprite = _shownFaces[i];
        }
    }

    /// <summary>The second half: once edge-on the tiles show their new faces and turn back.</summary>
    public IEnumerator TurnBack()
    {
        yield return new WaitSeconds(_began + SECONDS / 2f - _time.TimeAsDouble);
        PropertyTween<Vector2>? last = null;
        foreach (var tile in _tiles)
        {
            if (tile.icon is { } icon) icon.Sprite = tile.spriteData?.spriteActive;
            last = _tweens.Scale(tile.Node, Vector2.One, SECONDS / 2f).Ease(Ease.OutSine);
        }
        if (last != null) yield return new WaitForTween(last);
    }
}
