using Microsoft.Data.Sqlite;

namespace Trefoil.Engine.Tests.Prefs;

/// <summary>A connection of its own to a store's file, as another program would open it.</summary>
internal static class RawSqlite
{
    public static SqliteConnection Connect(string path)
    {
        var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        return connection;
    }

    public static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
