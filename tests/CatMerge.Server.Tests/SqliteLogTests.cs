using CatMerge.Server.Storage;
using Microsoft.Data.Sqlite;

namespace CatMerge.Server.Tests;

/// <summary>
/// SQLite's write-ahead log is copied into the database file beside the writer, long before the log reaches the
/// writer's own limit, and a new file has small pages.
/// </summary>
public sealed class SqliteLogTests
{
    [Fact]
    public async Task TheLogIsCopiedIntoTheFileWhileTheWriterGoesOn()
    {
        var folder = Path.Combine(Path.GetTempPath(), "catmerge-log-" + Guid.NewGuid().ToString("N"));
        var file = Path.Combine(folder, "server.db");
        try
        {
            await using var database = GameDatabase.Open(file, null);
            await database.InitializeAsync(default);
            var store = new PlayerStore(database, new ManualClock(new DateTimeOffset(2027, 1, 3, 9, 0, 0, TimeSpan.Zero)));
            var before = new FileInfo(file).Length;
            // A few hundred pages: far below the writer's limit of 10,000, so only the background copy moves them.
            await Task.WhenAll(Enumerable.Range(0, 2000).Select(i => store.UpsertAsync(new PlayerRecord
            {
                DeviceId = $"log-{i:D5}-{Guid.NewGuid():N}", AdvertisingId = "ad", Email = $"p{i}@log.example", Gold = "1",
                TimeLogin = "", TimeLogout = "", TimeFirstOpen = "",
            }, default)));
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (new FileInfo(file).Length <= before && waited.Elapsed < TimeSpan.FromSeconds(10))
            {
                await Task.Delay(50);
            }
            Assert.True(new FileInfo(file).Length > before, $"The database file stayed at {before} bytes.");

            await using var connection = await database.OpenConnectionAsync(default);
            await using var pageSize = Sql.Command(connection, "PRAGMA page_size");
            Assert.Equal((long)GameDatabase.SqlitePageSize, (long)(await pageSize.ExecuteScalarAsync())!);
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }
}
