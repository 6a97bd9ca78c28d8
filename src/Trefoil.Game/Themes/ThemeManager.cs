using Trefoil.Engine.Pooling;
using Trefoil.Game.Flow;
using Trefoil.Game.Level;

namespace Trefoil.Game.Themes;

/// <summary>
/// The theme table: which face pack a level uses, and which themed effect template plays where a triple of
/// a face merges (and whether it is turned by 90°). The templates themselves are scene data; a face whose
/// template is not set plays no themed effect.
/// </summary>
public sealed class ThemeManager : Singleton<ThemeManager>
{
    public const int FACES_PER_PACK = 25;
    public const int SEA_ART = 5;
    public const int GARDEN_ART = 3;

    private static readonly int[] CandyFaces = [1, 2, 3, 5, 6, 8, 10, 11, 12, 22, 23, 25];
    private static readonly int[] BeetleFaces = [16, 18, 21, 23, 25];
    private static readonly int[] CatFaces = [1, 3, 5, 7, 9, 10, 11, 12, 17, 24];
    private static readonly int[] DogFaces = [2, 6, 16, 20, 21, 23, 25];
    private static readonly int[] JapFoodFaces = [1, 3, 4, 10, 11, 13, 14, 15, 16, 17, 21, 24];
    private static readonly int[] ForestFacesWithout = [3, 5, 14, 15, 25];
    // Gecko, snail and frog walk upright; the garden's other effects fly across.
    private static readonly int[] GardenUnturnedFaces = [17, 19, 20];

    public List<AtlasData> AtlasDataList = [];

    public NodeTemplate? flyItem;
    public NodeTemplate? beeItem;
    public NodeTemplate? beetleItem;
    public NodeTemplate? dragonflyItem;
    public NodeTemplate? frogItem;
    public NodeTemplate? geckoItem;
    public NodeTemplate? snailItem;
    public NodeTemplate? fruitItem;
    /// <summary>One per face of the sea art, face s at index s − 1.</summary>
    public NodeTemplate?[] seaThemeItems = new NodeTemplate?[FACES_PER_PACK];
    public NodeTemplate? dogItem;
    public NodeTemplate? catItem;
    public NodeTemplate? japFishItem;
    public NodeTemplate? japFoogItem;
    public NodeTemplate? japItem1;
    public NodeTemplate? japItem2;
    public NodeTemplate? forestItem;
    public NodeTemplate? candyItem;

    /// <summary>The generic merge effect spawned for every match.</summary>
    public NodeTemplate? tileEffect;

    /// <summary>One entry per pack id 1 to 14, each of one pack with 25 faces. Later calls add nothing.</summary>
    public void InitData()
    {
        if (AtlasDataList.Count > 0) return;
        for (var i = 1; i <= GameDefine.SEASON_COUNT; i++)
            AtlasDataList.Add(new AtlasData { packid = [i], count = [FACES_PER_PACK] });
    }

    /// <summary>
    /// The face pack of level (<paramref name="id"/> = season, <paramref name="levelID"/>): season 1 cycles through
    /// the arts level by level, seasons 2 to 7 use their own art, seasons 8 to 14 reuse arts 1 to 7, and the
    /// tutorial season (and anything outside the list) uses pack 1.
    /// </summary>
    public AtlasData GetAtlasDataByID(int id, int levelID)
    {
        InitData();
        int index;
        if (id == 1) index = GameDefine.SEASONS_1_LEVELS_ART[Math.Clamp(levelID, 1, GameDefine.SEASONS_1_LEVELS_ART.Count) - 1] - 1;
        else if (id <= 0 || id > AtlasDataList.Count) index = 0;
        else if (id <= GameDefine.TOTAL_ART_SEASONS) index = id - 1;
        else index = id - 1 - GameDefine.TOTAL_ART_SEASONS;
        return AtlasDataList[index];
    }

    /// <summary>The themed effect template of face <paramref name="sID"/> of pack <paramref name="pID"/>, or null when the face has none.</summary>
    public NodeTemplate? GetItemAnim(int sID, int pID) => pID switch
    {
        1 => fruitItem,
        2 => CandyFaces.Contains(sID) ? candyItem : null,
        GARDEN_ART => sID switch
        {
            >= 1 and <= 15 => flyItem,
            17 => geckoItem,
            19 => snailItem,
            20 => frogItem,
            22 => beeItem,
            24 => dragonflyItem,
            _ when BeetleFaces.Contains(sID) => beetleItem,
            _ => null,
        },
        4 => CatFaces.Contains(sID) ? catItem : DogFaces.Contains(sID) ? dogItem : null,
        SEA_ART => GetSeaItemAnim(sID),
        6 => sID switch
        {
            5 => japFishItem,
            6 or 12 => japItem1,
            7 or 23 => japItem2,
            _ when JapFoodFaces.Contains(sID) => japFoogItem,
            _ => null,
        },
        7 => ForestFacesWithout.Contains(sID) ? null : forestItem,
        _ => null,
    };

    /// <summary>The sea art's template of a face, or null outside faces 1 to 25.</summary>
    public NodeTemplate? GetSeaItemAnim(int sID) => sID >= 1 && sID <= seaThemeItems.Length ? seaThemeItems[sID - 1] : null;

    /// <summary>Whether the effect of a face is turned by 90°: the garden art's flying effects are.</summary>
    public bool IsRotateAnim(int sID, int pID) =>
        pID == GARDEN_ART && sID >= 1 && sID <= FACES_PER_PACK && !GardenUnturnedFaces.Contains(sID);
}
