/*
 * Prints a plain-text summary of the events table in a SQLite file. Run opens the file, writes the
 * totals per name and then the newest events, and returns an exit code: 0 for a report or a
 * missing file, 3 when SQLite fails.
 */
using Microsoft.Data.Sqlite;

namespace Gloamhold.Services;

/// <summary>What <c>--show-analytics</c> prints: the count of each event kept, then the last 20 events.</summary>
public static class AnalyticsReport
{
    public const int LastShown = 20;

    /// <summary>Beside the progress store.</summary>
    public static string DefaultPath =>
        Path.Combine(Path.GetDirectoryName(Gloamhold.Engine.Storage.PreferencesLocation.GetStorePath())!, SqliteAnalytics.FileName);

    public static int Run(TextWriter output, TextWriter errors, string path)
    {
        // Checked first because a read-only open does not create the file: it would fail and
        // return 3 instead of 0.
        if (!File.Exists(path))
        {
            output.WriteLine($"No play statistics are kept yet ({path}).");
            return 0;
        }
        try
        {
            // Read-only keeps the report from changing the statistics; without pooling, disposing
            // the connection really closes the file.
            using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            db.Open();
            output.WriteLine($"Play statistics kept in {path}");
            output.WriteLine("Events by name:");
            using (var counts = db.CreateCommand())
            {
                counts.CommandText = "SELECT name, COUNT(*) FROM events GROUP BY name ORDER BY name";
                using var r = counts.ExecuteReader();
                bool any = false;
                while (r.Read()) { any = true; output.WriteLine($"  {r.GetString(0),-20} {r.GetInt64(1)}"); }
                if (!any) output.WriteLine("  (none)");
            }
            output.WriteLine($"Last {LastShown} events:");
            using (var last = db.CreateCommand())
            {
                // The inner query takes the highest ids, the outer one restores ascending order:
                // of ids 1 to 50, it prints 31 to 50.
                last.CommandText = "SELECT time, name, parameters FROM (SELECT id, time, name, parameters FROM events ORDER BY id DESC LIMIT $n) ORDER BY id";
                last.Parameters.AddWithValue("$n", LastShown);
                using var r = last.ExecuteReader();
                while (r.Read()) output.WriteLine($"  {r.GetString(0)}  {r.GetString(1)} {r.GetString(2)}");
            }
            return 0;
        }
        catch (SqliteException e)
        {
            // Lines written before the failure stay in the output.
            errors.WriteLine($"The play statistics could not be read: {e.Message}");
            return 3;
        }
    }
}
