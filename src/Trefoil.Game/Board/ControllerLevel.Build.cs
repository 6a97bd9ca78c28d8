using System.Numerics;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Pooling;
using Trefoil.Game.Board.Rules;
using Trefoil.Game.Flow;
using Trefoil.Game.Level;
using Trefoil.Game.Player;
using Trefoil.Game.UI;

namespace Trefoil.Game.Board;

/// <summary>
/// Building the board of a level: its layers and tiles from the object pool, their faces, the camera fitted to
/// the board between the HUD panels, the overlap pass, and clearing the board before the next one.
/// </summary>
public sealed partial class ControllerLevel
{
    /// <summary>
    /// Builds the board: a fresh level from a level file (<paramref name="isNewLevel"/>), or a stored board with
    /// the bar held in the record. A stored board that does not fit its level, that has no tiles left, or whose
    /// bar is full without a triple, is not played: the level restarts afresh; unless a revive was earned for that
    /// full bar and the game went away before it played out: then the revive plays out on the rebuilt board.
    /// </summary>
    public void CreateLevel(FactoryImage factory, LevelData level, UserData record, bool isNewLevel)
    {
        if (!isNewLevel && RefuseStoredBoard(factory, level, record)) return;

        var hud = ControllerUIGamePlay.Instance;
        adsMoreBar?.SetActive(nLevel != 10);
        if (hud != null)
        {
            hud.canShow = true;
            hud.SetLevel(nLevel);
        }
        ResetIdleTime();

        if (isNewLevel)
        {
            UseBoosterCount = 0;
            nMoreBar = nLevel > 9 ? 1 : 0;
            nCoin = 0;
            nTime = 0;
            record.barItems = [];
        }
        else
        {
            nCoin = nCoin;
            nUndo = nUndo;
            nHint = nHint;
            nShuffle = nShuffle;
            nTime = nTime;
        }
        record.barItems ??= [];

        if (factoryImage != null && factoryImage != factory && !factoryImage.IsDestroyed) factoryImage.Node.Destroy();
        factoryImage = factory;
        MoreBar(nMoreBar, btnMoreBarScale);
        _timeStart = nTime;

        Model.StartSnapshot(level, record.barItems);
        ClearLevel();

        maxHorizontalSize = level.MaxWidth();
        maxVerticalSize = level.MaxHeight();
        FitCamera();

        var layers = new BoardLayer[level.layers.Count];
        for (var i = 0; i < layers.Length; i++)
        {
            var layer = new BoardLayer { layerIndex = i };
            layers[i] = layer;
            CrateBoardLayer(layer, level.layers[i]);
            if (i > 0) ApplyLayerOffset(layer, layers[i - 1]);
        }
        Model.SetLayers(layers);

        if (isNewLevel) factory.CreateData(level, Model.TilesLeft);
        AssignFaces(factory, isNewLevel);

        Model.StampSnapshot(level.bgId, level.seasonId);
        GameManager.Instance?.LoadBgSprites(level.bgId);

        var storedBarIsLost = Model.StoredBarIsLost();
        var reviveOwed = !isTut && Model.Counters.ReviveOwed;
        if (reviveOwed && !storedBarIsLost)
        {
            // Owed for another board: that board is gone.
            Model.Counters.ReviveOwed = false;
            reviveOwed = false;
        }
        if (Model.TilesLeft == 0 || (storedBarIsLost && !reviveOwed))
        {
            Log.Debug($"stored board has {Model.TilesLeft} tiles and {saveLevel.barItems.Count} in the bar: restarting the level");
            GameManager.Instance?.ResetLevel(true);
            return;
        }

        StartBoardRoutine(reviveOwed ? RestoreBarThenRevive() : MoveItemBar());

        if (isTut)
        {
            EScreen = EScreenName.Ingame;
            return;
        }
        EventTracking.LogEventGameStart(nLevel);
        if (_isFirst)
        {
            _isFirst = false;
            return;
        }
        EScreen = EScreenName.Ingame;
        EventTracking.LogLevelFirebase(nLevel);
        EventTracking.LogLevelAppFlyer(nLevel);
    }

    /// <summary>Builds one layer: its node, grids and cell positions, and a tile for every cell that holds one.</summary>
    public void CrateBoardLayer(BoardLayer layer, List<int[]> rows)
    {
        var pool = Engine.Pool;
        var node = pool.Spawn(wrapperTemplate!, Vector3.Zero, wrapperItems);
        node.LocalRotation = 0f;
        node.LocalPosition = Vector3.Zero;
        node.Name = "Layer_" + layer.layerIndex;
        layer.wrapperLayer = node;

        layer.horizontalSize = rows[0].Length;
        layer.verticalSize = rows.Count;
        layer.boardArr = new int[layer.verticalSize, layer.horizontalSize];
        layer.boardItems = new ItemBase?[layer.verticalSize, layer.horizontalSize];
        layer.boardPos = new Vector3[layer.verticalSize, layer.horizontalSize];
        layer.listItems = [];
        for (var i = 0; i < layer.verticalSize; i++)
            for (var j = 0; j < layer.horizontalSize; j++)
                layer.boardArr[i, j] = rows[i][j];

        var pitch = LayerGeometry.CellPitch(GameDefine.SPRITE_SIZE, gapSize);
        layer.isHorizontalOdd = layer.horizontalSize % 2 == 1;
        layer.isVerticalOdd = layer.verticalSize % 2 == 1;
        layer.horizontalOddSize = LayerGeometry.OddSize(layer.horizontalSize, pitch);
        layer.verticalOddSize = LayerGeometry.OddSize(layer.verticalSize, pitch);

        for (var i = 0; i < layer.verticalSize; i++)
            for (var j = 0; j < layer.horizontalSize; j++)
            {
                var position = LayerGeometry.CellPosition(layer.layerIndex, i, j, layer.verticalSize, layer.horizontalSize, pitch);
                layer.boardPos[i, j] = position;
                if (layer.boardArr[i, j] == 0) continue;
                var tileNode = pool.Spawn(itemTemplate!, position, node);
                tileNode.LocalRotation = 0f;
                var tile = tileNode.GetComponent<ItemBase>()
                    ?? throw new InvalidOperationException($"Tile template '{itemTemplate!.Name}' has no ItemBase.");
                tile.r = i;
                tile.c = j;
                tile.layerIndex = layer.layerIndex;
                layer.listItems.Add(tile);
                layer.boardItems[i, j] = tile;
            }
    }

    /// <summary>
    /// Stops everything still running for the previous board (flights, merges, the hint, the shuffle, the
    /// delayed loss popup, the merge effects) and returns its tiles, layer nodes and effects to the pool.
    /// </summary>
    public void ClearLevel()
    {
        StopBoardRoutines();
        var pool = Engine.Pool;
        StopEffects(pool);
        foreach (var layer in Model.Clear())
        {
            foreach (var tile in layer.listItems)
            {
                tile.Node.LocalScale = Vector2.One;
                tile.isMoveToBar = false;
                tile.SetWhiteColor();
                pool.Despawn(tile.Node);
            }
            if (layer.wrapperLayer != null) pool.Despawn(layer.wrapperLayer);
        }
    }

    /// <summary>Gives every merge effect still playing back to the pool; their tweens and routines stop with them.</summary>
    private void StopEffects(ObjectPool pool)
    {
        if (wrapperEffects == null) return;
        var effects = wrapperEffects.Children;
        for (var i = effects.Count - 1; i >= 0; i--) pool.Despawn(effects[i]);
    }

    /// <summary>Fits the camera to the board between the HUD panels and works out the bar tile scale.</summary>
    public void FitCamera()
    {
        var camera = boardCamera ?? Engine.MainCamera;
        var pitch = LayerGeometry.CellPitch(GameDefine.SPRITE_SIZE, gapSize);
        isHorizontalOdd = maxHorizontalSize % 2 == 1;
        isVerticalOdd = maxVerticalSize % 2 == 1;
        maxHorizontalOddSize = LayerGeometry.OddSize(maxHorizontalSize, pitch);
        maxVerticalOddSize = LayerGeometry.OddSize(maxVerticalSize, pitch);
        if (camera == null) return;

        var hud = ControllerUIGamePlay.Instance;
        var canvasScale = hud?.uiInGameCanvas?.ScaleFactor ?? 1f;
        var top = hud?.panelTop?.LocalRect.Height ?? 0f;
        var bottom = (hud?.panelBottom?.LocalRect.Height ?? 0f) + bottomInset;
        var screen = Engine.Screen;
        var fit = CameraFit.Compute(screen.Width, screen.Height, maxHorizontalSize, maxVerticalSize, top, bottom, canvasScale);

        camera.OrthographicSize = fit.OrthographicSize;
        camera.Node.LocalPosition = new Vector3(0f, fit.CameraY, -100f);
        scale = fit.BarScale;
        barItems?.GetComponent<BarAnchor>()?.Place(camera, canvasScale, scale, bottomInset);
    }

    /// <summary>Keeps that many canvas units free below the HUD's bottom panel (for an ad banner) and fits the board again.</summary>
    public void SetBottomInset(float inset)
    {
        if (bottomInset == inset) return;
        bottomInset = inset;
        OnScreenResized();
    }

    /// <summary>The overlap pass over the whole board: which tiles are free, and how covered tiles are tinted.</summary>
    public void SetOverLap() => OverlapPass.SetOverLap(Model.Layers);

    /// <summary>A tile picked above layer 0 may uncover tiles below it.</summary>
    public void CheckOverlap(ItemBase tile)
    {
        if (tile.layerIndex == 0) return;
        tile.isMoveToBar = true;
        SetOverLap();
    }

    private static void ApplyLayerOffset(BoardLayer layer, BoardLayer below)
    {
        var offset = LayerGeometry.LayerOffset(layer.layerIndex, layer.horizontalSize, layer.verticalSize,
            below.horizontalSize, below.verticalSize);
        for (var i = 0; i < layer.verticalSize; i++)
            for (var j = 0; j < layer.horizontalSize; j++)
                layer.boardPos[i, j] += new Vector3(offset, 0f);
        layer.wrapperLayer!.LocalPosition = new Vector3(offset, 0f);
    }

    private void AssignFaces(FactoryImage factory, bool isNewLevel)
    {
        var k = 0;
        var layers = Model.Layers;
        for (var l = 0; l < layers.Count; l++)
        {
            var layer = layers[l];
            for (var i = 0; i < layer.verticalSize; i++)
                for (var j = 0; j < layer.horizontalSize; j++)
                {
                    if (layer.boardArr[i, j] <= 0) continue;
                    var tile = layer.boardItems[i, j]!;
                    if (isNewLevel)
                    {
                        tile.spriteData = factory.NewSpriteData(k);
                        tile.SetSprite(true);
                        tile.Node.LocalScale = Vector2.One;
                        layer.boardArr[i, j] = tile.spriteData.sID;
                        k++;
                    }
                    else
                    {
                        tile.spriteData = factory.GetSaveSpriteData(layer.boardArr[i, j]);
                        tile.SetSprite(true);
                    }
                }
        }
    }

    private bool RefuseStoredBoard(FactoryImage factory, LevelData level, UserData record)
    {
        LevelData? levelFile = null;
        try
        {
            if (resources != null) levelFile = LevelDataLoader.GetLevel(resources, record.currentSeasonID, record.currentSeasonLevelID);
        }
        catch (LevelFileException e)
        {
            Log.Error(e.Message);
        }
        var problem = StoredBoardCheck.Problem(level, record.barItems ?? [], levelFile, id => factory.GetSaveSpriteData(id) != null, Model.Capacity);
        if (problem == null) return false;
        // The fresh start writes over the stored board: the record as it was is kept first.
        PlayerData.Instance?.KeepStoredRecord();
        Log.Warning($"Stored board of season {record.currentSeasonID} level {record.currentSeasonLevelID} not rebuilt: {problem}; the level starts afresh, " +
                    $"and the stored record is kept under {PlayerData.PREF_USER_DATA_BACKUP}");
        if (factory != factoryImage) factory.Node.Destroy();
        GameManager.Instance?.ResetLevel(true);
        return true;
    }

    private void OnScreenResized()
    {
        if (Model.Layers.Count == 0) return;
        FitCamera();
        var bar = Model.Bar;
        for (var i = 0; i < bar.Count; i++)
        {
            Engine.Tweens.Scale(bar[i].Node, new Vector2(scale), GameDefine.ITEM_DURATION_MOVE * 0.5f);
            MoveToSlot(bar[i], i, GameDefine.ITEM_DURATION_MOVE * 0.5f);
        }
    }
}
