/*
 * Keeps player records in one SQLite table behind a single open connection. The constructor opens
 * the database and makes sure the table exists, after which the player-data routes add, update and
 * fetch records through it. Every public operation on the records takes the same lock around its
 * whole command, so concurrent requests take turns.
 */
using Microsoft.Data.Sqlite;

namespace Vantaro.DevServices;

/// <summary>One record of the player-data server.</summary>
public sealed record PlayerRecord(string Game, string Name, string FbId, string Email);

/// <summary>
/// The player-data server's records: one per social id, in SQLite. In memory unless a file is
/// named, so a test run leaves nothing behind; one connection is kept open for the process's life.
/// </summary>
public sealed class PlayerRecords : IDisposable
{
    /// <summary>
    /// A SqliteConnection must not be used by several threads at once, and requests can run in
    /// parallel.
    /// </summary>
    private readonly Lock gate = new();
    private readonly SqliteConnection connection;

    public PlayerRecords(string? file)
    {
        // The random name keeps two in-memory stores in one process apart. Such a database lasts
        // only while a connection to it is open, so closing the connection between calls would
        // lose the records.
        var source = file is null
            ? new SqliteConnectionStringBuilder { DataSource = "devservices-" + Guid.NewGuid().ToString("N"), Mode = SqliteOpenMode.Memory, Cache = SqliteCacheMode.Shared }
            : new SqliteConnectionStringBuilder { DataSource = file };
        connection = new SqliteConnection(source.ToString());
        connection.Open();
        // A named file may already hold the table from an earlier run, and its records are then
        // kept.
        Run("CREATE TABLE IF NOT EXISTS players (fbid TEXT PRIMARY KEY, game TEXT NOT NULL, name TEXT NOT NULL, email TEXT NOT NULL)");
    }

    /// <summary>Adds the record; false when its social id is known already (nothing changes then).</summary>
    public bool Add(PlayerRecord record)
    {
        lock (gate)
        {
            using var command = connection.CreateCommand();
            // The primary key on fbid makes a second insert for the same id a conflict, which OR
            // IGNORE turns into zero changed rows instead of an exception.
            command.CommandText = "INSERT OR IGNORE INTO players (fbid, game, name, email) VALUES ($fbid, $game, $name, $email)";
            Bind(command, record);
            return command.ExecuteNonQuery() == 1;
        }
    }

    /// <summary>Replaces a known record; false when its social id is unknown.</summary>
    public bool Update(PlayerRecord record)
    {
        lock (gate)
        {
            using var command = connection.CreateCommand();
            command.CommandText = "UPDATE players SET game = $game, name = $name, email = $email WHERE fbid = $fbid";
            Bind(command, record);
            // fbid is the key, so the count is 1 for a known id and 0 otherwise. SQLite counts a
            // matched row even when its values stay the same.
            return command.ExecuteNonQuery() == 1;
        }
    }

    /// <summary>
    /// Null means that no record has this id.
    /// </summary>
    public PlayerRecord? Get(string fbId)
    {
        lock (gate)
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT game, name, fbid, email FROM players WHERE fbid = $fbid";
            command.Parameters.AddWithValue("$fbid", fbId);
            using var reader = command.ExecuteReader();
            // Columns are read by position, so this order must follow the SELECT list.
            return reader.Read() ? new PlayerRecord(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3)) : null;
        }
    }

    public List<PlayerRecord> All()
    {
        lock (gate)
        {
            using var command = connection.CreateCommand();
            // Ids are sorted as text, so "10" comes before "9".
            command.CommandText = "SELECT game, name, fbid, email FROM players ORDER BY fbid";
            using var reader = command.ExecuteReader();
            var all = new List<PlayerRecord>();
            while (reader.Read())
            {
                all.Add(new PlayerRecord(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3)));
            }

            return all;
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            Run("DELETE FROM players");
        }
    }

    public void Dispose() => connection.Dispose();

    /// <summary>
    /// Takes no lock itself. Clear calls it with the lock held, and the constructor before the
    /// object can be shared.
    /// </summary>
    private void Run(string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Values are bound by name, so the INSERT and the UPDATE can share this although they list the
    /// columns in different orders.
    /// </summary>
    private static void Bind(SqliteCommand command, PlayerRecord record)
    {
        command.Parameters.AddWithValue("$fbid", record.FbId);
        command.Parameters.AddWithValue("$game", record.Game);
        command.Parameters.AddWithValue("$name", record.Name);
        command.Parameters.AddWithValue("$email", record.Email);
    }
}
