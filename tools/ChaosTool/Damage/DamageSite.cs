using System.Text;
using Microsoft.Data.Sqlite;

namespace ChaosTool.Damage;

/// <summary>
/// Where one damage is done: the case's own copy of the data folder, of the content (for content damages) and
/// of the remote document, with the tools the damage table uses on them, all drawn from the case's own seed.
/// </summary>
public sealed class DamageSite(string dataDir, string? assetsDir, string documentPath, Random rng, int season, int level)
{
    public const string StoreFile = "prefs.db";

    public string DataDir => dataDir;
    public string? AssetsDir => assetsDir;
    public string DocumentPath => documentPath;
    public Random Rng => rng;

    /// <summary>The level in play in the baseline install, whose file the content damages aim at.</summary>
    public string CurrentLevelFile => Asset($"levels/S{season}Level{level}.json");

    public string Data(string name) => Path.Combine(dataDir, name);

    public string Asset(string relative) => Path.Combine(assetsDir ?? throw new InvalidOperationException("This damage has no content copy."), relative);

    public static void Truncate(string path, long length)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Write);
        file.SetLength(Math.Min(length, file.Length));
    }

    public static void TruncateToFraction(string path, double fraction) => Truncate(path, (long)(new FileInfo(path).Length * fraction));

    /// <summary>Flips <paramref name="count"/> random bits between <paramref name="from"/> and <paramref name="to"/> (a fraction of the length when below 1).</summary>
    public void FlipBits(string path, int count, double from = 0, double to = 1)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length == 0) return;
        var start = (int)(bytes.Length * from);
        var end = Math.Max(start + 1, (int)(bytes.Length * to));
        for (var i = 0; i < count; i++) bytes[rng.Next(start, end)] ^= (byte)(1 << rng.Next(8));
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>Writes bytes at an offset, over what is there.</summary>
    public static void Poke(string path, long offset, params byte[] bytes)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Write);
        file.Position = offset;
        file.Write(bytes);
    }

    public void RandomBytes(string path, long length)
    {
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
        var buffer = new byte[1 << 16];
        for (long written = 0; written < length; written += buffer.Length)
        {
            rng.NextBytes(buffer);
            file.Write(buffer, 0, (int)Math.Min(buffer.Length, length - written));
        }
    }

    public static void Append(string path, long zeros)
    {
        using var file = new FileStream(path, FileMode.Append, FileAccess.Write);
        file.SetLength(file.Length + zeros);
    }

    public static void Text(string path, string text) => File.WriteAllText(path, text, new UTF8Encoding(false));

    /// <summary>Replaces a file by a folder of the same name.</summary>
    public static void MakeFolder(string path)
    {
        if (File.Exists(path)) File.Delete(path);
        Directory.CreateDirectory(path);
    }

    /// <summary>Runs SQL on the store's file, as another program editing it would.</summary>
    public void Sql(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={Data(StoreFile)};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>The stored player record's text, changed by <paramref name="edit"/> and written back as a text row.</summary>
    public void EditPlayerRecord(Func<string, string> edit)
    {
        using var connection = new SqliteConnection($"Data Source={Data(StoreFile)};Pooling=False");
        connection.Open();
        using var read = connection.CreateCommand();
        read.CommandText = "SELECT value FROM prefs WHERE key = 'PrefUserData'";
        var text = (string)read.ExecuteScalar()!;
        using var write = connection.CreateCommand();
        write.CommandText = "UPDATE prefs SET value = $value WHERE key = 'PrefUserData'";
        write.Parameters.AddWithValue("$value", edit(text));
        write.ExecuteNonQuery();
    }
}
