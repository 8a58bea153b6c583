using System.Data.Common;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Npgsql;
using NpgsqlTypes;

namespace CatMerge.ConsoleBench;

/// <summary>
/// Fills the server's database straight through SQL, far quicker than as many uploads: players seen over the last
/// two weeks (one in fifty marked), a day of hourly upload counts, and messages, one of them collected by every
/// player. Both engines get the same records; PostgreSQL's arrive through COPY.
/// </summary>
internal static class Seed
{
    private const long HourMs = 3_600_000;

    /// <summary>The message that every seeded player collected.</summary>
    public const int CollectedByAll = 57;

    private const string Columns =
        "device_id, advertising_id, cash, cheater, email, gold, level, time_login, time_logout, " +
        "time_first_open, video_count, session_number, total_time_play, created_at, updated_at, cheater_at";

    private readonly record struct Player(string DeviceId, long Cash, long Cheater, string Email, long Level, long Created, long Updated, long? Marked);

    /// <summary>The device id of seeded player <paramref name="i"/>: 32 hex digits that look random, as a device's do.</summary>
    public static string DeviceId(long i)
    {
        var a = Mix((ulong)i);
        return a.ToString("x16", CultureInfo.InvariantCulture) + Mix(a).ToString("x16", CultureInfo.InvariantCulture);
    }

    /// <summary>The e-mail address of seeded player <paramref name="i"/>: a third have none.</summary>
    public static string Email(int i) =>
        i % 3 == 0 ? "" : "player" + i.ToString(CultureInfo.InvariantCulture) + "@mail" + (i % 97).ToString(CultureInfo.InvariantCulture) + ".example.com";

    public static void FillSqlite(string databasePath, int players, DateTimeOffset now)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = databasePath }.ConnectionString);
        connection.Open();
        using var transaction = connection.BeginTransaction();
        using (var insert = connection.CreateCommand())
        {
            insert.Transaction = transaction;
            insert.CommandText = "INSERT INTO players (" + Columns + ") VALUES " +
                "($device, 'ad', $cash, $cheater, $email, '1.5E+20', $level, '', '', '', 3, 2, 360.5, $created, $updated, $marked)";
            var device = insert.Parameters.Add("$device", SqliteType.Text);
            var cash = insert.Parameters.Add("$cash", SqliteType.Integer);
            var cheater = insert.Parameters.Add("$cheater", SqliteType.Integer);
            var email = insert.Parameters.Add("$email", SqliteType.Text);
            var level = insert.Parameters.Add("$level", SqliteType.Integer);
            var created = insert.Parameters.Add("$created", SqliteType.Integer);
            var updated = insert.Parameters.Add("$updated", SqliteType.Integer);
            var marked = insert.Parameters.Add("$marked", SqliteType.Integer);
            foreach (var player in Players(players, now))
            {
                device.Value = player.DeviceId;
                cash.Value = player.Cash;
                cheater.Value = player.Cheater;
                email.Value = player.Email;
                level.Value = player.Level;
                created.Value = player.Created;
                updated.Value = player.Updated;
                marked.Value = player.Marked is { } at ? at : DBNull.Value;
                insert.ExecuteNonQuery();
            }
        }
        FillTheRest(connection, transaction, now);
        transaction.Commit();
    }

    public static void FillPostgres(string connectionString, int players, DateTimeOffset now)
    {
        using var connection = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(connectionString) { CommandTimeout = 0 }.ConnectionString);
        connection.Open();
        // The counts' triggers would run a million times; the counts are made from the records afterwards instead,
        // as the migration that began them does.
        Execute(connection, null, "ALTER TABLE players DISABLE TRIGGER USER");
        Execute(connection, null, "ALTER TABLE message_deliveries DISABLE TRIGGER USER");
        using (var copy = connection.BeginBinaryImport("COPY players (" + Columns + ") FROM STDIN (FORMAT BINARY)"))
        {
            foreach (var player in Players(players, now))
            {
                copy.StartRow();
                copy.Write(player.DeviceId, NpgsqlDbType.Text);
                copy.Write("ad", NpgsqlDbType.Text);
                copy.Write(player.Cash, NpgsqlDbType.Bigint);
                copy.Write(player.Cheater, NpgsqlDbType.Bigint);
                copy.Write(player.Email, NpgsqlDbType.Text);
                copy.Write("1.5E+20", NpgsqlDbType.Text);
                copy.Write(player.Level, NpgsqlDbType.Bigint);
                copy.Write("", NpgsqlDbType.Text);
                copy.Write("", NpgsqlDbType.Text);
                copy.Write("", NpgsqlDbType.Text);
                copy.Write(3L, NpgsqlDbType.Bigint);
                copy.Write(2L, NpgsqlDbType.Bigint);
                copy.Write(360.5, NpgsqlDbType.Double);
                copy.Write(player.Created, NpgsqlDbType.Bigint);
                copy.Write(player.Updated, NpgsqlDbType.Bigint);
                if (player.Marked is { } at)
                {
                    copy.Write(at, NpgsqlDbType.Bigint);
                }
                else
                {
                    copy.WriteNull();
                }
            }
            copy.Complete();
        }
        using (var transaction = connection.BeginTransaction())
        {
            FillTheRest(connection, transaction, now);
            foreach (var sql in CatMerge.Server.Storage.Schema.CountsFromRecords)
            {
                Execute(connection, transaction, sql);
            }
            transaction.Commit();
        }
        Execute(connection, null, "ALTER TABLE players ENABLE TRIGGER USER");
        Execute(connection, null, "ALTER TABLE message_deliveries ENABLE TRIGGER USER");
        Execute(connection, null, "VACUUM ANALYZE");
    }

    private static IEnumerable<Player> Players(int players, DateTimeOffset now)
    {
        var nowMs = now.ToUnixTimeMilliseconds();
        var random = new Random(7);
        for (var i = 0; i < players; i++)
        {
            var seen = nowMs - random.NextInt64(14 * 24 * HourMs);
            yield return new Player(DeviceId(i), random.Next(0, 400_000), i % 50 == 0 ? 1 : 0, Email(i), random.Next(0, 40),
                seen - random.NextInt64(60 * 24 * HourMs), seen, i % 50 == 0 ? seen : null);
        }
    }

    private static void FillTheRest(DbConnection connection, DbTransaction transaction, DateTimeOffset now)
    {
        var nowMs = now.ToUnixTimeMilliseconds();
        Execute(connection, transaction,
            "INSERT INTO upload_hours (hour, uploads) SELECT updated_at / 3600000 * 3600000, COUNT(*) FROM players " +
            "WHERE updated_at >= @since GROUP BY 1", ("@since", nowMs - 24 * HourMs));
        for (var m = 0; m < 60; m++)
        {
            Execute(connection, transaction, "INSERT INTO messages (device_id, data, created_at) VALUES (@device, '{\"cashRewardNotice\":\"5\"}', @at)",
                ("@device", m % 4 == 0 ? DBNull.Value : "device-" + m.ToString(CultureInfo.InvariantCulture)), ("@at", nowMs - (60 - m) * HourMs));
        }
        Execute(connection, transaction,
            "INSERT INTO message_deliveries (message_id, device_id, delivered_at) SELECT " + CollectedByAll.ToString(CultureInfo.InvariantCulture) +
            ", device_id, updated_at FROM players");
    }

    private static void Execute(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object Value)[] parameters)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.CommandTimeout = 600;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }
        command.ExecuteNonQuery();
    }

    // A fixed scramble of the player's number (splitmix64), so each run seeds the same ids.
    private static ulong Mix(ulong x)
    {
        x += 0x9E3779B97F4A7C15;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EB;
        return x ^ (x >> 31);
    }
}
