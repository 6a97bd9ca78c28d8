using System.Collections;
using System.Numerics;
using Trefoil.Engine.Effects;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Pooling;
using Trefoil.Engine.Routines;
using Trefoil.Engine.Tweens;
using Trefoil.Engine.Scenes;
using Trefoil.Game.Board.Effects;
using Trefoil.Game.Board.Model;
using Trefoil.Game.Board.Tutorial;
using Trefoil.Game.Flow;
using Trefoil.Game.Sound;
using Trefoil.Game.Themes;

namespace Trefoil.Game.Board;

/// <summary>
/// A pick: the tile goes into the bar at once (and is saved there), then one routine flies it to its slot and
/// either merges the triple it completed or lets the bar close up, saving and checking the win and the loss on
/// the way. Picks overlap freely; each routine looks after its own tile and triple, and all of them stop when
/// the board is cleared.
/// </summary>
public sealed partial class ControllerLevel
{
    /// <summary>Delay between a triple's landing and its merge, and between a merge's shrink and its end.</summary>
    public const float MATCH_DELAY = 0.05f;
    /// <summary>Delay before a merge while another one is still running.</summary>
    public const float MATCH_DELAY_BUSY = 0.25f;
    public const float MOVE_PULSE_SCALE = 1.3f;
    public const float THEMED_EFFECT_RISE = 0.5f;
    /// <summary>Degrees about z a themed effect is turned by when the theme table says so.</summary>
    public const float THEMED_EFFECT_TURN = 90f;
    public const float TILE_EFFECT_DROP = 0.875f;
    public const string EFFECT_CLIP = "animation";

    // Picks and undos whose tile is still on its way.
    private int _flights;

    /// <summary>Puts a tile into the bar next to the tiles with its face; a hint (<paramref name="useBooster"/>) may overfill the bar.</summary>
    public void AddItem(ItemBase tile, bool useBooster)
    {
        if (Model.IsLost) return;
        if (!useBooster && !Model.CanTake)
        {
            Log.Debug("Space is fulled... use booster = " + useBooster);
        }
        else
        {
            tile.interactable = false;
            tile.SetWhiteColor();
            Model.Insert(tile);
            SaveLevelData();
            MoveItems(tile, useBooster);
        }
        if (isTut) ControllerTutorial.Instance?.OnTileTaken();
    }

    /// <summary>The bar position for a tile: just right of the rightmost tile with its face, else the end.</summary>
    public int FindIndex(ItemBase tile) => Model.FindIndex(tile);

    /// <summary>The triple ending at a bar index (the tile there and the two to its left), or an empty list.</summary>
    public List<ItemBase> ListItemBase(int index) => Model.TripleEndingAt(index);

    /// <summary>Flies a tile that was just put into the bar to its slot, then merges its triple or closes up the bar.</summary>
    public void MoveItems(ItemBase tile, bool useBooster) => StartBoardRoutine(Pick(tile, useBooster));

    /// <summary>Puts a tile's cell back and closes the gap it left in the bar (used by undo).</summary>
    public void ResetItemBase(ItemBase tile)
    {
        tile.Node.LocalScale = Vector2.One;
        Model.PutBack(tile);
        RelayBar(GameDefine.ITEM_DURATION_MOVE);
    }

    private IEnumerator Pick(ItemBase tile, bool useBooster)
    {
        tile.interactable = false;
        tile.isMoveToBar = true;
        if (isTut) ControllerTutorial.Instance?.ActiveTut();

        var node = tile.Node;
        var tweens = Engine.Tweens;
        tweens.Sequence()
            .Append(tweens.Scale(node, node.LocalScale * MOVE_PULSE_SCALE, GameDefine.ITEM_DURATION_MOVE / 3f))
            .Append(tweens.Scale(node, new Vector2(scale), GameDefine.ITEM_DURATION_MOVE * 2f / 3f));
        node.WorldPosition = node.WorldPosition with { Z = -Model.Layers.Count };

        // A bar still holding a triple on its way out is not full for long: the loss check waits for its merge.
        var lossCheckDelay = Model.HasTripleToMerge ? 2f * GameDefine.ITEM_DURATION_MOVE : 0f;
        var triple = Model.ClaimTriple(tile);
        CheckOverlap(tile);
        tile.SetWhiteColor();
        if (triple != null && isTut && Model.TilesLeft == 3) ControllerTutorial.Instance?.FadeOutHand();

        var pickedAt = Engine.Time.TimeAsDouble;
        var flight = FlyIntoBar(tile);
        _flights++;

        if (triple != null)
        {
            yield return new WaitForTween(flight);
            _flights--;
            yield return new WaitSeconds(Model.IsMerging ? MATCH_DELAY_BUSY : MATCH_DELAY);
            yield return Match(triple);
            yield break;
        }

        // No triple: a bar now full ends the level (a hint's tiles, which complete a triple, check nothing).
        var checksLoss = !useBooster;
        if (checksLoss && lossCheckDelay == 0f)
        {
            yield return null;
            CheckGameOver();
        }
        yield return new WaitForTween(flight);
        _flights--;
        SaveLevelData();
        if (checksLoss && lossCheckDelay > 0f)
        {
            yield return new WaitSeconds(pickedAt + lossCheckDelay - Engine.Time.TimeAsDouble);
            CheckGameOver();
        }
    }

    /// <summary>
    /// The merge of a triple: its cells are cleared, the board saved (with the win, when the board is now empty)
    /// and the triple scored; its tiles shrink and leave the bar with the merge effects and sound, and the bar
    /// settles before it is saved again.
    /// </summary>
    private IEnumerator Match(PendingTriple triple)
    {
        var began = Engine.Time.TimeAsDouble;
        // The board without the triple and its score are committed as one: a crash between two commits never
        // keeps a merged triple unscored, nor scores one the stored bar would merge again.
        using (Engine.Prefs.WriteTogether())
        {
            Model.BeginMerge(triple);
            if (!isTut && Model.IsCleared) StoreWin();
            else SaveLevelData();
            nCoin += 3;
        }

        var tiles = triple.Tiles;
        var shrinks = new PropertyTween<Vector2>[tiles.Count];
        for (var k = 0; k < tiles.Count; k++) shrinks[k] = Engine.Tweens.Scale(tiles[k].Node, Vector2.Zero, GameDefine.ITEM_DURATION_SCALE);
        SoundManager.Instance?.PlaySound(TypeAudio.Eff_Merge);

        for (var k = 0; k < tiles.Count; k++)
        {
            yield return new WaitForTween(shrinks[k]);
            MergeStep(tiles[k], k);
        }
        Model.EndShrink(triple);

        yield return new WaitSeconds(began + GameDefine.ITEM_DURATION_SCALE + MATCH_DELAY - Engine.Time.TimeAsDouble);
        Model.EndMerge(triple);
        SaveLevelData();
    }

    /// <summary>
    /// The last triple's merge has emptied the board: the level is won, and stored as won (the next level made
    /// current, with no board) in this one write. The win popup then only shows it.
    /// </summary>
    private void StoreWin()
    {
        Model.MarkWinStored();
        GameManager.Instance?.SaveWonLevel();
    }

    /// <summary>One tile of a merge, when its shrink has ended: it leaves the bar, which closes up, and the effects play where it was.</summary>
    private void MergeStep(ItemBase tile, int k)
    {
        var p = tile.Node.WorldPosition;
        tile.Node.WorldPosition = Model.Layers[tile.layerIndex].boardPos[tile.r, tile.c];
        tile.Node.SetActive(false);
        Model.LeaveBar(tile);

        var bar = Model.Bar;
        for (var i = 0; i < bar.Count; i++)
        {
            bar[i].interactable = false;
            bar[i].isMoveToBar = true;
        }
        RelayBar(GameDefine.ITEM_DURATION_MOVE);

        PlayMergeEffects(tile, k, p);

        if (Model.TilesLeft <= 3)
        {
            Model.RecountTilesLeft();
            CheckWin();
        }
        Engine.Pool.Despawn(tile.Node);
    }

    /// <summary>
    /// The effects of one merging tile at its last position: the face's themed creature for the middle tile (the
    /// theme table's choice), and the generic burst for each. Both come from the pool under the board's effect
    /// node, and go back to it when they are done or when the board is cleared.
    /// </summary>
    private void PlayMergeEffects(ItemBase tile, int k, Vector3 p)
    {
        var theme = ThemeManager.Instance;
        var pool = Engine.Pool;
        if (k == 1 && tile.spriteData is { } face && theme?.GetItemAnim(face.sID, face.pID) is { } template)
        {
            var effect = pool.Spawn(template, new Vector3(p.X, p.Y + THEMED_EFFECT_RISE, p.Z), wrapperEffects);
            effect.LocalRotation = theme.IsRotateAnim(face.sID, face.pID) ? THEMED_EFFECT_TURN : 0f;
            effect.GetComponent<ItemAnim>()?.StartEffect(face);
        }
        if (theme?.tileEffect is { } mergeEffect) PlayTileEffect(mergeEffect, new Vector3(p.X, p.Y - TILE_EFFECT_DROP, p.Z));
    }

    /// <summary>Plays the generic merge effect once and gives it back to the pool when its animation is over.</summary>
    private void PlayTileEffect(NodeTemplate template, Vector3 position)
    {
        var effect = Engine.Pool.Spawn(template, position, wrapperEffects);
        var animation = effect.GetComponentInChildren<AnimationPlayer>();
        animation?.Play(EFFECT_CLIP, 0, false);
        StartBoardRoutine(ReturnToPoolAfter(animation?.GetDuration(EFFECT_CLIP) ?? 0f, effect));
    }

    private IEnumerator ReturnToPoolAfter(float seconds, SceneNode effect)
    {
        yield return new WaitSeconds(seconds);
        Engine.Pool.Despawn(effect);
    }

    /// <summary>The tile flies to its slot and the tiles right of it to theirs; the tile's own flight is returned.</summary>
    private PropertyTween<Vector3> FlyIntoBar(ItemBase tile)
    {
        var bar = Model.Bar;
        var index = Model.SlotOf(tile);
        var flight = MoveToSlot(tile, index, GameDefine.ITEM_DURATION_MOVE);
        for (var i = index + 1; i < bar.Count; i++) MoveToSlot(bar[i], i, GameDefine.ITEM_DURATION_MOVE);
        return flight;
    }

    /// <summary>
    /// Rebuilds the stored bar at the end of the build frame, then runs the first overlap pass and save. A board
    /// saved between a triple's pick and its merge comes back with the triple in the bar: it merges.
    /// </summary>
    private IEnumerator MoveItemBar()
    {
        yield return WaitEndOfFrame.Instance;
        RestoreBar();

        yield return WaitEndOfFrame.Instance;
        SetOverLap();
        SaveLevelData();
    }

    /// <summary>The stored bar's tiles go to their slots; the triples it holds merge once the board is saved.</summary>
    private void RestoreBar()
    {
        Model.RestoreBar();
        var bar = Model.Bar;
        for (var i = 0; i < bar.Count; i++)
        {
            var tile = bar[i];
            tile.isMoveToBar = true;
            tile.SetWhiteColor();
            tile.interactable = false;
            tile.Node.LocalScale = new Vector2(scale);
        }
        RelayBar(GameDefine.ITEM_DURATION_MOVE * 0.5f);
        var triples = Model.ClaimTriples();
        if (triples.Count > 0) StartBoardRoutine(MergeRestoredTriples(triples));
    }

    private IEnumerator MergeRestoredTriples(List<PendingTriple> triples)
    {
        // After the first overlap pass and save, at the end of the next frame, and the tiles' short flight.
        yield return WaitEndOfFrame.Instance;
        yield return new WaitSeconds(GameDefine.ITEM_DURATION_MOVE * 0.5f + MATCH_DELAY);
        foreach (var triple in triples) yield return Match(triple);
    }
}
