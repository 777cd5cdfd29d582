using System.Data.Common;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Tidewick.Server.Storage;

/// <summary>One file beside the game, or beside a small shared server. Writers take turns on the whole file.</summary>
public sealed class SqliteStore(string connectionString) : SqlStore
{
    protected override string GrowingKey => "INTEGER PRIMARY KEY AUTOINCREMENT";

    // A transaction here starts by taking the file's write lock, so a read inside it is already held.
    protected override string ForUpdate => "";

    protected override async Task<DbConnection> Connect()
    {
        var db = new SqliteConnection(connectionString);
        await db.OpenAsync();

        // Written-ahead changes let readers go on while one call writes; a crash loses at most the last moments.
        await db.ExecuteAsync("PRAGMA synchronous = NORMAL");
        return db;
    }

    protected override Task BeforeSchema(DbConnection db) => db.ExecuteAsync("PRAGMA journal_mode = WAL");

    public override ValueTask DisposeAsync()
    {
        SqliteConnection.ClearAllPools();
        return ValueTask.CompletedTask;
    }
}
