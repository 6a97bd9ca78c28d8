/*
 * Expands comma-separated numbers and inclusive ranges into one set, so overlapping parts merge
 * and empty text gives an empty set.
 */
namespace LevelTool.Cli;

/// <summary>Reads a list of global level numbers such as "1-30,500,1015".</summary>
internal static class GlobalList
{
    public static HashSet<int> Parse(string text)
    {
        var numbers = new HashSet<int>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var range = part.Split('-');
            // For "500" both indexes reach the same piece, giving 500 to 500; "-5" splits into ""
            // and "5" and is refused.
            if (range.Length > 2 || !int.TryParse(range[0], out var from) || !int.TryParse(range[^1], out var to) || from > to)
                throw new UsageException($"'{part}' is not a level number or range");
            for (var n = from; n <= to; n++) numbers.Add(n);
        }
        return numbers;
    }
}
