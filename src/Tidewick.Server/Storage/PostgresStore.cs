using System.Data.Common;
using Dapper;
using Npgsql;

namespace Tidewick.Server.Storage;

/// <summary>A PostgreSQL database that any number of server instances share.</summary>
public sealed class PostgresStore(string connectionString) : SqlStore
{
    // Any number that no other program on the same database uses for its own lock.
    private const long SchemaLock = 0x7469646577696b;

    private readonly NpgsqlDataSource source = NpgsqlDataSource.Create(Pooled(connectionString));

    protected override string GrowingKey => "BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY";

    protected override string ForUpdate => " FOR UPDATE";

    protected override string AnyOf(string column, string list) => $"{column} = ANY({list})";

    protected override async Task<DbConnection> Connect() => await source.OpenConnectionAsync();

    protected override Task LockSchema(DbConnection db, DbTransaction tx) =>
        db.ExecuteAsync("SELECT pg_advisory_xact_lock(@SchemaLock)", new { SchemaLock }, tx);

    public override ValueTask DisposeAsync() => source.DisposeAsync();

    // A database takes a hundred connections unless told otherwise, and several instances share them.
    private static string Pooled(string connectionString)
    {
        var settings = new NpgsqlConnectionStringBuilder(connectionString);
        if (!connectionString.Contains("Maximum Pool Size", StringComparison.OrdinalIgnoreCase)
            && !connectionString.Contains("Max Pool Size", StringComparison.OrdinalIgnoreCase))
        {
            settings.MaxPoolSize = 24;
        }

        // The same few statements run again and again: the database plans each once per connection.
        if (!connectionString.Contains("Auto Prepare", StringComparison.OrdinalIgnoreCase))
        {
            settings.MaxAutoPrepare = 64;
        }

        // Calls outside a transaction share connections, many to one, instead of each holding one of its own.
        if (!connectionString.Contains("Multiplexing", StringComparison.OrdinalIgnoreCase))
        {
            settings.Multiplexing = true;
        }

        return settings.ConnectionString;
    }
}
