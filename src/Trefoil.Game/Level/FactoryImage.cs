using Trefoil.Engine.Logging;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Scenes;
using Trefoil.Game.Board;
using Trefoil.Game.Flow;
using Trefoil.Game.Player;

namespace Trefoil.Game.Level;

/// <summary>
/// The face factory of one level: loads the faces of the level's pack and decides which face each tile of a
/// fresh level shows (the deal itself is <see cref="FaceDeal"/>). For a stored board it maps face ids back to
/// face records. Made anew for every level and destroyed when the next one is built.
/// </summary>
public sealed class FactoryImage : Component
{
    public const string TILE_SPRITE_NAME = "Tile";
    public const string PACK_PATH = "Items/season";

    /// <summary>Tutorial factory: fixed face order, no lowering of the face count, no shuffle.</summary>
    public bool isTut;
    /// <summary>Face ids of the pack in the order the factory uses them.</summary>
    public List<int> listIndex = [];
    /// <summary>The level's faces in <see cref="listIndex"/> order; face index i means spriteList[i].</summary>
    public List<SpriteData> spriteList = [];
    /// <summary>Face index of each tile of a fresh level, in scan order.</summary>
    public List<int> ListSpriteIndexs = [];
    /// <summary>Set by <see cref="CreateData"/>: true for generated faces, false for listed ones.</summary>
    public bool shuffle;

    public ResourceLoader? resources;
    public Utility utility = new();

    /// <summary>Loads the faces of the packs of a selection (the count argument is not used).</summary>
    public void LoadSpritesToList(AtlasData selection, int count, List<int>? preset)
    {
        SetSpriteIndexs(preset);
        spriteList = [];
        var n = FaceDeal.FacesPerPack;
        for (var i = 0; i < selection.packid.Length; i++)
        {
            var packId = selection.packid[i];
            var atlas = GetSpriteAtlas(packId);
            if (i < selection.count.Length && selection.count[i] < n) n = selection.count[i];
            var tileSprite = atlas?.GetSprite(TILE_SPRITE_NAME);
            for (var j = 0; j < n && (isTut || j < listIndex.Count); j++)
            {
                var faceId = isTut ? j + 1 : listIndex[j];
                var picture = atlas?.GetSprite(faceId.ToString());
                // A face without a picture keeps its place (drawn without art) so face indices stay those of the pack.
                if (picture == null && atlas != null) Log.Warning($"{PACK_PATH}{packId} has no face \"{faceId}\"");
                spriteList.Add(new SpriteData { sID = faceId, pID = packId, spriteActive = picture, tileSpr = tileSprite });
            }
        }
        ControllerLevel.Instance.SpriteDataCopy = spriteList;
    }

    /// <summary>A non-empty preset becomes the face order; otherwise faces 1 to 25, shuffled when <see cref="shuffle"/> is set.</summary>
    public void SetSpriteIndexs(List<int>? preset) => listIndex = FaceDeal.FaceOrder(preset, shuffle, utility);

    /// <summary>The atlas of a face pack, or null when it is missing.</summary>
    public Atlas? GetSpriteAtlas(int packId) => resources?.LoadAtlas(PACK_PATH + packId);

    /// <summary>
    /// Deals the faces of a fresh level of <paramref name="tiles"/> tiles. A level with generated faces is
    /// stamped with the face list, the current season and level, and stored as the saved board.
    /// </summary>
    public void CreateData(LevelData level, int tiles)
    {
        var globalLevel = GameManager.Instance.nLevel;
        if (FaceDeal.HasGeneratedFaces(level))
        {
            shuffle = true;
            ListSpriteIndexs = FaceDeal.AssignFaces(level, tiles, globalLevel, isTut);
            level.spriteIndexs = [.. ListSpriteIndexs];
            var playerData = PlayerData.Instance;
            level.bgId = playerData.GetUserData.currentSeasonID;
            level.seasonId = playerData.GetUserData.currentSeasonLevelID;
            playerData.SaveUserData(level);
        }
        else
        {
            shuffle = false;
            ListSpriteIndexs = FaceDeal.AssignFaces(level, tiles, globalLevel, isTut);
        }
        if (isTut) return;
        ShuffleSpriteIndexs(level.layers.Count, tiles);
        GameManager.Instance.LoadBgSprites(level.bgId);
    }

    /// <summary>Shuffles the faces within depth bands of the board (none for a board of one layer).</summary>
    public void ShuffleSpriteIndexs(int layers, int tiles) => FaceDeal.ShuffleSpriteIndexs(ListSpriteIndexs, layers, tiles, utility);

    /// <summary>The face of tile k of a fresh level.</summary>
    public SpriteData NewSpriteData(int k) => spriteList[ListSpriteIndexs[k]];

    /// <summary>The first face record with this face id, or null when the pack has none.</summary>
    public SpriteData? GetSaveSpriteData(int faceId)
    {
        foreach (var face in spriteList)
            if (face.sID == faceId) return face;
        return null;
    }
}
