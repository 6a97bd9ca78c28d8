using System.Globalization;
using Trefoil.Engine.Logging;

namespace Trefoil.Kit.Core;

/// <summary>The stored form of an int list: the numbers in decimal joined by "," with no blanks.</summary>
public static class IntArrayText
{
    public static string Encode(IEnumerable<int> values) =>
        string.Join(",", values.Select(v => v.ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// The numbers of a stored text. An empty text is the empty list; a text with a piece that is not an
    /// integer is reported and gives <paramref name="fallback"/>, so a damaged list is never half applied.
    /// </summary>
    public static int[] Decode(string text, int[] fallback)
    {
        if (text.Length == 0) return [];
        var pieces = text.Split(',');
        var values = new int[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            if (int.TryParse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out values[i])) continue;
            Log.Error($"Stored number list '{text}' has a piece that is not an integer: '{pieces[i]}'");
            return fallback;
        }
        return values;
    }
}
