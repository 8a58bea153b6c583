using System.Globalization;
using Microsoft.Data.Sqlite;

namespace CatMerge.ConsoleBench;

/// <summary>
/// Fills the server's SQLite file straight through SQL, far quicker than 100,000 uploads: players seen over the
/// last two weeks (one in fifty marked), a day of hourly upload counts, and messages, one of them collected by
/// every player.
/// </summary>
internal static class Seed
{
    private const long HourMs = 3_600_000;

    public static void Fill(string databasePath, int players, DateTimeOffset now)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = databasePath }.ConnectionString);
        connection.Open();
        using var transaction = connection.BeginTransaction();
        var nowMs = now.ToUnixTimeMilliseconds();
        using (var insert = connection.CreateCommand())
        {
            insert.Transaction = transaction;
            insert.CommandText =
                "INSERT INTO players (device_id, advertising_id, cash, cheater, email, gold, level, time_login, time_logout, " +
                "time_first_open, video_count, session_number, total_time_play, created_at, updated_at, cheater_at) VALUES " +
                "($device, 'ad', $cash, $cheater, $email, '1.5E+20', $level, '', '', '', 3, 2, 360.5, $created, $updated, $marked)";
            var device = insert.Parameters.Add("$device", SqliteType.Text);
            var cash = insert.Parameters.Add("$cash", SqliteType.Integer);
            var cheater = insert.Parameters.Add("$cheater", SqliteType.Integer);
            var email = insert.Parameters.Add("$email", SqliteType.Text);
            var level = insert.Parameters.Add("$level", SqliteType.Integer);
            var created = insert.Parameters.Add("$created", SqliteType.Integer);
            var updated = insert.Parameters.Add("$updated", SqliteType.Integer);
            var marked = insert.Parameters.Add("$marked", SqliteType.Integer);
            var random = new Random(7);
            for (var i = 0; i < players; i++)
            {
                var seen = nowMs - random.NextInt64(14 * 24 * HourMs);
                device.Value = Guid.NewGuid().ToString("N");
                cash.Value = random.Next(0, 400_000);
                cheater.Value = i % 50 == 0 ? 1 : 0;
                email.Value = i % 3 == 0 ? "" : "player" + i.ToString(CultureInfo.InvariantCulture) + "@mail" + (i % 97).ToString(CultureInfo.InvariantCulture) + ".example.com";
                level.Value = random.Next(0, 40);
                created.Value = seen - random.NextInt64(60 * 24 * HourMs);
                updated.Value = seen;
                marked.Value = i % 50 == 0 ? seen : DBNull.Value;
                insert.ExecuteNonQuery();
            }
        }
        Execute(connection, transaction,
            "INSERT INTO upload_hours (hour, uploads) SELECT updated_at / 3600000 * 3600000, COUNT(*) FROM players " +
            "WHERE updated_at >= $since GROUP BY 1", ("$since", nowMs - 24 * HourMs));
        for (var m = 0; m < 60; m++)
        {
            Execute(connection, transaction, "INSERT INTO messages (device_id, data, created_at) VALUES ($device, '{\"cashRewardNotice\":\"5\"}', $at)",
                ("$device", m % 4 == 0 ? DBNull.Value : "device-" + m.ToString(CultureInfo.InvariantCulture)), ("$at", nowMs - (60 - m) * HourMs));
        }
        Execute(connection, transaction,
            "INSERT INTO message_deliveries (message_id, device_id, delivered_at) SELECT 57, device_id, updated_at FROM players", []);
        transaction.Commit();
    }

    private static void Execute(SqliteConnection connection, SqliteTransaction transaction, string sql, params (string Name, object Value)[] parameters)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value);
        }
        command.ExecuteNonQuery();
    }
}
