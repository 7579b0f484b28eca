/*
 * Opens a store's SQLite file directly, past the store class, so that tests can prepare rows it
 * would not write itself and see what really reached the disk. The helpers that run SQL open a
 * connection of their own and close it before returning; a caller of Open must dispose the
 * connection it gets.
 */
using Microsoft.Data.Sqlite;

namespace Gloamhold.Engine.Tests.Storage;

/// <summary>Direct SQL on a store's file, for building odd files and looking at what the store wrote.</summary>
public static class RawDatabase
{
    public static SqliteConnection Open(string path)
    {
        // Pooling is off so that disposing closes the file at once instead of leaving it open in a
        // pool.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Pooling = false,
        }.ToString());
        connection.Open();
        return connection;
    }

    public static void Execute(string path, string sql)
    {
        using var connection = Open(path);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public static List<string> QuickCheck(string path)
    {
        using var connection = Open(path);
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        using var reader = command.ExecuteReader();
        var lines = new List<string>();
        while (reader.Read())
            lines.Add(reader.GetString(0));
        return lines;
    }

    public static long CountRows(string path, string where)
    {
        using var connection = Open(path);
        using var command = connection.CreateCommand();
        // The condition becomes part of the SQL as it stands; "1" is true for each row and so
        // counts the whole table.
        command.CommandText = "SELECT count(*) FROM prefs WHERE " + where;
        return (long)command.ExecuteScalar()!;
    }
}
