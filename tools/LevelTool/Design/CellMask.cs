namespace LevelTool.Design;

/// <summary>A rectangular grid of cells that hold a tile or not; one layer of a level being designed.</summary>
internal sealed class CellMask
{
    private readonly bool[,] _cells;

    public CellMask(int columns, int rows)
    {
        Columns = columns;
        Rows = rows;
        _cells = new bool[rows, columns];
    }

    public int Columns { get; }
    public int Rows { get; }

    public bool this[int row, int column]
    {
        get => row >= 0 && row < Rows && column >= 0 && column < Columns && _cells[row, column];
        set => _cells[row, column] = value;
    }

    public int Count
    {
        get
        {
            var count = 0;
            foreach (var cell in _cells) if (cell) count++;
            return count;
        }
    }

    public static CellMask Where(int columns, int rows, Func<int, int, bool> holds)
    {
        var mask = new CellMask(columns, rows);
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < columns; c++)
                mask[r, c] = holds(r, c);
        return mask;
    }

    /// <summary>The mask with every cell whose mirror image (left to right) is empty cleared, so it reads the same both ways.</summary>
    public CellMask Symmetric() => Where(Columns, Rows, (r, c) => this[r, c] && this[r, Columns - 1 - c]);

    public CellMask Intersect(CellMask other) => Where(Columns, Rows, (r, c) => this[r, c] && other[r, c]);

    /// <summary>Cells whose four neighbours are all held; the mask shrunk by one cell all round.</summary>
    public CellMask Eroded() => Where(Columns, Rows, (r, c) =>
        this[r, c] && this[r - 1, c] && this[r + 1, c] && this[r, c - 1] && this[r, c + 1]);

    public CellMask Copy() => Where(Columns, Rows, (r, c) => this[r, c]);

    /// <summary>The layer as level-file rows: 1 for a tile, 0 for an empty cell.</summary>
    public List<int[]> ToRows()
    {
        var rows = new List<int[]>(Rows);
        for (var r = 0; r < Rows; r++)
        {
            var row = new int[Columns];
            for (var c = 0; c < Columns; c++) row[c] = this[r, c] ? 1 : 0;
            rows.Add(row);
        }
        return rows;
    }

    public static CellMask FromRows(IReadOnlyList<int[]> rows) =>
        Where(rows.Count > 0 ? rows[0].Length : 0, rows.Count, (r, c) => rows[r][c] > 0);
}
