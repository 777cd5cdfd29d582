namespace Tidewick.Server.Storage;

/// <summary>Where the server keeps its data: a SQLite file for one machine, or PostgreSQL for many instances.</summary>
public sealed record Database(Database.Engine Kind, string ConnectionString)
{
    public enum Engine
    {
        Sqlite,
        Postgres,
    }

    /// <summary>
    /// Reads what follows <c>--database</c>: a PostgreSQL connection string ("Host=...") or a SQLite file's path, which may
    /// also be given as a SQLite connection string ("Data Source=...").
    /// </summary>
    public static Database Parse(string text)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(text);
        var keys = text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(part => part.Split('=', 2)[0].Trim().ToLowerInvariant())
            .ToHashSet();
        if (text.Contains('=') && (keys.Contains("host") || keys.Contains("server")))
        {
            return new(Engine.Postgres, text);
        }

        return text.Contains('=') && keys.Contains("data source")
            ? new(Engine.Sqlite, text)
            : new(Engine.Sqlite, $"Data Source={Path.GetFullPath(text)}");
    }

    public IGameStore Open() => Kind == Engine.Postgres ? new PostgresStore(ConnectionString) : new SqliteStore(ConnectionString);

    // A connection string may carry a password: only the engine is ever shown.
    public override string ToString() => Kind == Engine.Postgres ? "PostgreSQL" : "SQLite";
}
