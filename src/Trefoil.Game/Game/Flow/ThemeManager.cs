// The rest of this class (the effect templates of every art and their face table) comes with the themes work.
using Trefoil.Engine.Pooling;
using Trefoil.Game.Board;
using Trefoil.Game.Level;

namespace Trefoil.Game.Flow;

/// <summary>Which face pack a level uses and which effect plays where a triple of a face merges.</summary>
public sealed class ThemeManager : Singleton<ThemeManager>
{
    public const int FACES_PER_PACK = 25;

    public List<AtlasData> AtlasDataList = [];

    /// <summary>The generic merge effect spawned for every match; none until the effects are made.</summary>
    public NodeTemplate? tileEffect;

    /// <summary>One entry per pack id 1 to 14, each of one pack with 25 faces.</summary>
    public void InitData()
    {
        if (AtlasDataList.Count > 0) return;
        for (var i = 1; i <= GameDefine.SEASON_COUNT; i++)
            AtlasDataList.Add(new AtlasData { packid = [i], count = [FACES_PER_PACK] });
    }

    /// <summary>The face pack of a level: season 1 cycles through the arts level by level; seasons 8 to 14 reuse arts 1 to 7.</summary>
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

    /// <summary>The themed effect of a face; none until the effect templates are made.</summary>
    public NodeTemplate? GetItemAnim(int sID, int pID) => null;

    public bool IsRotateAnim(int sID, int pID) => false;
}
