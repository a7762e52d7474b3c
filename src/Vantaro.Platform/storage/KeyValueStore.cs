using System.Globalization;
using Microsoft.Data.Sqlite;
using Vantaro.Platform.Engine;

namespace Vantaro.Platform.Storage;

/// <summary>
/// The persistent settings store: 32-bit integers, 32-bit floats and strings by key, in one
/// SQLite file ("store.db") in the data folder. A missing key, or a key holding another type,
/// reads 0, 0.0f or "". Every set is committed and on disk before it returns (WAL journal,
/// synchronous FULL), so a process killed at any moment leaves every returned set readable.
/// A damaged file is moved aside and a new store begun; a folder that cannot be written gives an
/// in-memory store, so the game still runs. Main thread only.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    public const string FileName = "store.db";

    // Type codes of the "type" column. A float is kept as its raw bits in an INTEGER column:
    // SQLite stores a NaN REAL as NULL, and the bits keep -0 and every NaN payload exact.
    private const long IntType = 1;
    private const long FloatType = 2;
    private const long StringType = 3;

    private const int SchemaVersion = 1;
    private const string CreateTable = "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID";
    private const string NewFile = "new file";

    private readonly Log log;
    private readonly SqliteConnection connection;
    private readonly SqliteCommand selectCommand;
    private readonly SqliteParameter selectKey;
    private readonly SqliteCommand upsertCommand;
    private readonly SqliteParameter upsertKey;
    private readonly SqliteParameter upsertType;
    private readonly SqliteParameter upsertValue;
    private readonly SqliteCommand deleteCommand;
    private readonly SqliteParameter deleteKey;
    private readonly SqliteCommand deleteAllCommand;
    private bool disposed;

    private KeyValueStore(SqliteConnection connection, string? filePath, Log log)
    {
        this.connection = connection;
        this.log = log;
        FilePath = filePath;

        selectCommand = Prepare("SELECT type, value FROM kv WHERE key = $key");
        selectKey = selectCommand.Parameters.Add("$key", SqliteType.Text);

        upsertCommand = Prepare(
            "INSERT INTO kv (key, type, value) VALUES ($key, $type, $value) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value");
        upsertKey = upsertCommand.Parameters.Add("$key", SqliteType.Text);
        upsertType = upsertCommand.Parameters.Add("$type", SqliteType.Integer);
        upsertValue = upsertCommand.Parameters.Add("$value", SqliteType.Blob);

        deleteCommand = Prepare("DELETE FROM kv WHERE key = $key");
        deleteKey = deleteCommand.Parameters.Add("$key", SqliteType.Text);

        deleteAllCommand = Prepare("DELETE FROM kv");

        selectCommand.Prepare();
        upsertCommand.Prepare();
        deleteCommand.Prepare();
        deleteAllCommand.Prepare();
    }

    /// <summary>The file behind the store; null when the store lives in memory.</summary>
    public string? FilePath { get; }

    /// <summary>False for the in-memory fallback: nothing set survives the process.</summary>
    public bool IsPersistent => FilePath is not null;

    /// <summary>Opens (or creates) the store in <paramref name="folder"/>. Never throws for a
    /// damaged file or an unwritable folder: see the class summary.</summary>
    public static KeyValueStore Open(DataFolder folder, Log log)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        return Open(folder.Root, log);
    }

    /// <summary>Opens (or creates) the store in the folder at <paramref name="folderPath"/>.</summary>
    public static KeyValueStore Open(string folderPath, Log log)
    {
        ArgumentNullException.ThrowIfNull(folderPath);
        ArgumentNullException.ThrowIfNull(log);

        string path;
        try
        {
            Directory.CreateDirectory(folderPath);
            path = Path.Combine(Path.GetFullPath(folderPath), FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            log.Write($"Store folder {folderPath} cannot be written ({e.Message}); settings are kept in memory for this run");
            return OpenInMemory(log);
        }

        var attempt = TryOpenFile(path, log, out var damage);
        if (attempt is not null)
        {
            return attempt;
        }

        if (damage is null)
        {
            return OpenInMemory(log);
        }

        var aside = MoveAside(path, log);
        if (aside is null)
        {
            return OpenInMemory(log);
        }

        log.Write($"Store {path} was damaged ({damage}); it was moved to {aside} and a new store was started");
        var fresh = TryOpenFile(path, log, out var again);
        if (fresh is not null)
        {
            return fresh;
        }

        if (again is not null)
        {
            log.Write($"New store {path} cannot be started ({again}); settings are kept in memory for this run");
        }

        return OpenInMemory(log);
    }

    /// <summary>A store that lives only as long as the process.</summary>
    public static KeyValueStore OpenInMemory(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        Execute(connection, CreateTable);
        return new KeyValueStore(connection, null, log);
    }

    /// <summary>Opens the file store. Returns null with <paramref name="damage"/> set when the file
    /// is damaged, or null with <paramref name="damage"/> null when it cannot be used at all.</summary>
    private static KeyValueStore? TryOpenFile(string path, Log log, out string? damage)
    {
        damage = null;
        SqliteConnection? connection = null;
        try
        {
            var builder = new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadWriteCreate,
                // No pool: closing must release the file, or it could not be moved aside.
                Pooling = false,
            };
            connection = new SqliteConnection(builder.ToString());
            connection.Open();

            // Only read until the file is known to be sound: a damaged file is moved aside
            // exactly as it was found.
            var check = QuickCheck(connection);
            var schema = check is null ? InspectSchema(connection) : "quick_check: " + check;
            if (schema is not null && schema != NewFile)
            {
                damage = schema;
                connection.Dispose();
                return null;
            }

            var mode = Scalar(connection, "PRAGMA journal_mode = WAL") as string;
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            {
                throw new SqliteException($"journal mode stays '{mode}'", 8);
            }

            Execute(connection, "PRAGMA synchronous = FULL");
            if (schema == NewFile)
            {
                using var transaction = connection.BeginTransaction();
                Execute(connection, CreateTable, transaction);
                Execute(connection, $"PRAGMA user_version = {SchemaVersion}", transaction);
                transaction.Commit();
            }

            return new KeyValueStore(connection, path, log);
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            connection?.Dispose();
            damage = e.Message;
            return null;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            connection?.Dispose();
            log.Write($"Store {path} cannot be opened for writing ({e.Message}); settings are kept in memory for this run");
            return null;
        }
    }

    private static bool IsDamage(SqliteException e) =>
        e.SqliteErrorCode is 11 /* SQLITE_CORRUPT */ or 26 /* SQLITE_NOTADB */;

    /// <summary>Null when the file passes the check, else the first problem found.</summary>
    private static string? QuickCheck(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check(1)";
        using var reader = command.ExecuteReader();
        if (!reader.Read())
        {
            return "no answer";
        }

        var answer = reader.IsDBNull(0) ? "" : reader.GetString(0);
        return answer == "ok" ? null : answer;
    }

    /// <summary>Null when the file holds our table, <see cref="NewFile"/> when it holds nothing
    /// yet, else what is wrong with it.</summary>
    private static string? InspectSchema(SqliteConnection connection)
    {
        var version = Convert.ToInt64(Scalar(connection, "PRAGMA user_version"), CultureInfo.InvariantCulture);
        var tables = Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_schema"), CultureInfo.InvariantCulture);
        if (version == 0 && tables == 0)
        {
            return NewFile;
        }

        if (version != SchemaVersion)
        {
            return $"schema version {version}, expected {SchemaVersion}";
        }

        var columns = new List<string>();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT name FROM pragma_table_info('kv') ORDER BY cid";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                columns.Add(reader.GetString(0));
            }
        }

        var found = string.Join(",", columns);
        return found == "key,type,value" ? null : $"table kv has columns ({found})";
    }

    /// <summary>Renames the file and its -wal and -shm companions to a name no file has yet.
    /// Returns the new name of the main file, or null (logged) when the move failed.</summary>
    private static string? MoveAside(string path, Log log)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        for (var n = 0; n < 1000; n++)
        {
            var target = $"{path}.damaged-{stamp}" + (n == 0 ? "" : $"-{n}");
            if (File.Exists(target) || File.Exists(target + "-wal") || File.Exists(target + "-shm"))
            {
                continue;
            }

            try
            {
                File.Move(path, target, overwrite: false);
            }
            catch (IOException) when (File.Exists(target))
            {
                continue;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Write($"Store {path} is damaged and cannot be moved aside ({e.Message}); settings are kept in memory for this run");
                return null;
            }

            foreach (var suffix in new[] { "-wal", "-shm" })
            {
                try
                {
                    if (File.Exists(path + suffix))
                    {
                        File.Move(path + suffix, target + suffix, overwrite: false);
                    }
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // A stale journal beside a new empty file would be replayed into it: remove it.
                    log.Write($"Store journal {path + suffix} cannot be moved aside ({e.Message}); it is deleted");
                    TryDelete(path + suffix, log);
                }
            }

            return target;
        }

        log.Write($"Store {path} is damaged and no free name was found to move it aside; settings are kept in memory for this run");
        return null;
    }

    private static void TryDelete(string path, Log log)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Store file {path} cannot be deleted: {e.Message}");
        }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        Read(key) is (IntType, long value) ? unchecked((int)value) : defaultValue;

    public void SetInt(string key, int value) => Write(key, IntType, (long)value);

    public float GetFloat(string key, float defaultValue = 0f) =>
        Read(key) is (FloatType, long bits) ? BitConverter.Int32BitsToSingle(unchecked((int)bits)) : defaultValue;

    public void SetFloat(string key, float value) => Write(key, FloatType, (long)BitConverter.SingleToInt32Bits(value));

    public string GetString(string key, string defaultValue = "") =>
        Read(key) is (StringType, string value) ? value : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, StringType, value);
    }

    public bool HasKey(string key) => Read(key) is not null;

    public void DeleteKey(string key)
    {
        CheckUsable(key);
        deleteKey.Value = key;
        Run(deleteCommand, "delete " + key);
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Run(deleteAllCommand, "delete all keys");
    }

    /// <summary>The stored (type, value) of a key, or null when it is missing or cannot be read.</summary>
    private (long Type, object Value)? Read(string key)
    {
        CheckUsable(key);
        selectKey.Value = key;
        try
        {
            using var reader = selectCommand.ExecuteReader();
            if (!reader.Read())
            {
                return null;
            }

            var type = reader.GetInt64(0);
            object value = reader.GetFieldType(1) == typeof(string) ? reader.GetString(1)
                : reader.IsDBNull(1) ? DBNull.Value
                : reader.GetValue(1);
            return (type, value);
        }
        catch (SqliteException e)
        {
            log.Write($"Store read of {key} failed: {e.Message}");
            return null;
        }
    }

    private void Write(string key, long type, object value)
    {
        CheckUsable(key);
        upsertKey.Value = key;
        upsertType.Value = type;
        upsertValue.Value = value;
        upsertValue.SqliteType = value is string ? SqliteType.Text : SqliteType.Integer;
        Run(upsertCommand, "set " + key);
    }

    private void Run(SqliteCommand command, string what)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            log.Write($"Store {what} failed: {e.Message}");
        }
    }

    private void CheckUsable(string key)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ArgumentNullException.ThrowIfNull(key);
    }

    private SqliteCommand Prepare(string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        selectCommand.Dispose();
        upsertCommand.Dispose();
        deleteCommand.Dispose();
        deleteAllCommand.Dispose();
        connection.Dispose();
    }
}
