namespace LevelTool.Reporting;

/// <summary>Writes the level tool's section of the performance notes, leaving every other section as it is.</summary>
internal static class PerformanceNote
{
    public const string Heading = "## Level tool";

    public static void Record(string path, string section)
    {
        section = section.TrimEnd() + "\n";
        if (!File.Exists(path))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            File.WriteAllText(path, "# Performance\n\n" + section);
            return;
        }
        File.WriteAllText(path, Replace(File.ReadAllText(path), section));
    }

    /// <summary>The text with its "Level tool" section replaced by <paramref name="section"/>, or the section appended.</summary>
    public static string Replace(string text, string section)
    {
        var lines = text.Replace("\r\n", "\n").Split('\n').ToList();
        var start = lines.FindIndex(l => l.TrimEnd() == Heading);
        if (start < 0) return text.TrimEnd() + "\n\n" + section;
        var end = lines.FindIndex(start + 1, l => l.StartsWith("## ", StringComparison.Ordinal) || l.StartsWith("# ", StringComparison.Ordinal));
        if (end < 0) end = lines.Count;
        var before = string.Join("\n", lines.Take(start));
        var after = string.Join("\n", lines.Skip(end));
        return before + (before.Length > 0 ? "\n" : "") + section + (after.Length > 0 ? "\n" + after : "");
    }
}
