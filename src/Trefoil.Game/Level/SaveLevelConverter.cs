namespace Trefoil.Game.Level;

/// <summary>Turns a board snapshot into the level record under which the board is stored.</summary>
public static class SaveLevelConverter
{
    /// <summary>
    /// A new level record holding each layer's current cells as rows (row 0 first, each from column 0) and
    /// the snapshot's face count, background and season; <c>spriteIndexs</c> stays null.
    /// </summary>
    public static LevelData ToLevelData(SaveLevel snapshot)
    {
        if (!snapshot.HasBoard) throw new InvalidOperationException("The snapshot has no board attached yet.");
        var level = new LevelData
        {
            uniqueTiles = snapshot.uniqueTiles,
            bgId = snapshot.bgId,
            seasonId = snapshot.seasonId,
            spriteIndexs = null,
        };
        foreach (var layer in snapshot.boardLayers)
        {
            var cells = layer!.boardArr;
            var rows = new List<int[]>(cells.GetLength(0));
            for (var i = 0; i < cells.GetLength(0); i++)
            {
                var row = new int[cells.GetLength(1)];
                for (var j = 0; j < row.Length; j++) row[j] = cells[i, j];
                rows.Add(row);
            }
            level.layers.Add(rows);
        }
        return level;
    }
}
