using System.Globalization;
using SQLitePCL;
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
/// <remarks>
/// It talks to SQLite's own interface, with its few statements prepared once: the data-access
/// layer over it cost several megabytes and tens of milliseconds at start for nothing used here.
/// </remarks>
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

    private static readonly Lazy<bool> Initialised = new(static () =>
    {
        Batteries_V2.Init();
        return true;
    });

    private readonly Log log;
    private readonly sqlite3 db;
    private readonly sqlite3_stmt selectCommand;
    private readonly sqlite3_stmt upsertCommand;
    private readonly sqlite3_stmt deleteCommand;
    private readonly sqlite3_stmt deleteAllCommand;
    private bool disposed;
    private int depth;

    private KeyValueStore(sqlite3 db, string? filePath, Log log)
    {
        this.db = db;
        this.log = log;
        FilePath = filePath;
        selectCommand = Prepare(db, "SELECT type, value FROM kv WHERE key = ?1");
        upsertCommand = Prepare(db,
            "INSERT INTO kv (key, type, value) VALUES (?1, ?2, ?3) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value");
        deleteCommand = Prepare(db, "DELETE FROM kv WHERE key = ?1");
        deleteAllCommand = Prepare(db, "DELETE FROM kv");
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

    /// <summary>
    /// Opens the store of the folder at <paramref name="folderPath"/> for reading only: nothing is
    /// created, changed or moved aside, not even a damaged file. Null, with the reason in
    /// <paramref name="error"/>, when there is no store there or it cannot be read.
    /// </summary>
    public static KeyValueStore? OpenReadOnly(string folderPath, Log log, out string error)
    {
        ArgumentNullException.ThrowIfNull(folderPath);
        ArgumentNullException.ThrowIfNull(log);
        string path;
        try
        {
            path = Path.Combine(Path.GetFullPath(folderPath), FileName);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = e.Message;
            return null;
        }

        var info = new FileInfo(path);
        if (!info.Exists)
        {
            error = Directory.Exists(path) ? $"{path} is a folder, not a store" : $"there is no stored state at {path}";
            return null;
        }

        if (info.LinkTarget is not null || (info.Attributes & (FileAttributes.Device | FileAttributes.ReparsePoint)) != 0)
        {
            error = $"{path} is not a plain file";
            return null;
        }

        _ = Initialised.Value;
        sqlite3? file = null;
        try
        {
            // With no journal beside it, every change is in the file itself: it is read as it lies,
            // so not even SQLite's shared-memory and journal files are made beside it. With a
            // journal (the game is running, or stopped before it folded the journal in), the
            // journal's changes are read too.
            var name = File.Exists(path + "-wal") ? path : new Uri(path).AbsoluteUri + "?immutable=1";
            Check(raw.sqlite3_open_v2(name, out file, raw.SQLITE_OPEN_READONLY | raw.SQLITE_OPEN_URI, null), file, "open");
            var check = QuickCheck(file);
            var schema = check is null ? InspectSchema(file) : "quick_check: " + check;
            if (schema is not null)
            {
                file.Dispose();
                error = schema == NewFile ? $"the store at {path} is empty" : $"the store at {path} is damaged ({schema})";
                return null;
            }

            error = "";
            return new KeyValueStore(file, path, log);
        }
        catch (StoreException e)
        {
            file?.Dispose();
            error = e.IsDamage ? $"the store at {path} is damaged ({e.Message})" : $"the store at {path} cannot be read ({e.Message})";
            return null;
        }
    }

    /// <summary>A store that lives only as long as the process.</summary>
    public static KeyValueStore OpenInMemory(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _ = Initialised.Value;
        Check(raw.sqlite3_open_v2(":memory:", out var memory, raw.SQLITE_OPEN_READWRITE | raw.SQLITE_OPEN_CREATE, null), null, "open");
        Execute(memory, CreateTable);
        return new KeyValueStore(memory, null, log);
    }

    /// <summary>Opens the file store. Returns null with <paramref name="damage"/> set when the file
    /// is damaged, or null with <paramref name="damage"/> null when it cannot be used at all.</summary>
    private static KeyValueStore? TryOpenFile(string path, Log log, out string? damage)
    {
        damage = null;
        _ = Initialised.Value;
        sqlite3? file = null;
        try
        {
            Check(raw.sqlite3_open_v2(path, out file, raw.SQLITE_OPEN_READWRITE | raw.SQLITE_OPEN_CREATE, null), file, "open");

            // Only read until the file is known to be sound: a damaged file is moved aside
            // exactly as it was found.
            var check = QuickCheck(file);
            var schema = check is null ? InspectSchema(file) : "quick_check: " + check;
            if (schema is not null && schema != NewFile)
            {
                damage = schema;
                file.Dispose();
                return null;
            }

            var mode = ScalarText(file, "PRAGMA journal_mode = WAL");
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            {
                throw new StoreException($"journal mode stays '{mode}'", raw.SQLITE_CANTOPEN);
            }

            Execute(file, "PRAGMA synchronous = FULL");
            if (schema == NewFile)
            {
                Execute(file, "BEGIN");
                Execute(file, CreateTable);
                Execute(file, $"PRAGMA user_version = {SchemaVersion}");
                Execute(file, "COMMIT");
            }

            return new KeyValueStore(file, path, log);
        }
        catch (StoreException e) when (e.IsDamage)
        {
            file?.Dispose();
            damage = e.Message;
            return null;
        }
        catch (Exception e) when (e is StoreException or IOException or UnauthorizedAccessException)
        {
            file?.Dispose();
            log.Write($"Store {path} cannot be opened for writing ({e.Message}); settings are kept in memory for this run");
            return null;
        }
    }

    /// <summary>Null when the file passes the check, else the first problem found.</summary>
    private static string? QuickCheck(sqlite3 file)
    {
        var answer = ScalarText(file, "PRAGMA quick_check(1)");
        return answer switch
        {
            null => "no answer",
            "ok" => null,
            _ => answer,
        };
    }

    /// <summary>Null when the file holds our table, <see cref="NewFile"/> when it holds nothing
    /// yet, else what is wrong with it.</summary>
    private static string? InspectSchema(sqlite3 file)
    {
        var version = ScalarLong(file, "PRAGMA user_version");
        var tables = ScalarLong(file, "SELECT count(*) FROM sqlite_schema");
        if (version == 0 && tables == 0)
        {
            return NewFile;
        }

        if (version != SchemaVersion)
        {
            return $"schema version {version}, expected {SchemaVersion}";
        }

        var columns = new List<string>();
        using (var statement = Prepare(file, "SELECT name FROM pragma_table_info('kv') ORDER BY cid"))
        {
            int rc;
            while ((rc = raw.sqlite3_step(statement)) == raw.SQLITE_ROW)
            {
                columns.Add(raw.sqlite3_column_text(statement, 0).utf8_to_string() ?? "");
            }

            Check(rc == raw.SQLITE_DONE ? raw.SQLITE_OK : rc, file, "read the schema");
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

    public void SetInt(string key, int value) => Write(key, IntType, value, null);

    public float GetFloat(string key, float defaultValue = 0f) =>
        Read(key) is (FloatType, long bits) ? BitConverter.Int32BitsToSingle(unchecked((int)bits)) : defaultValue;

    public void SetFloat(string key, float value) => Write(key, FloatType, BitConverter.SingleToInt32Bits(value), null);

    public string GetString(string key, string defaultValue = "") =>
        Read(key) is (StringType, string value) ? value : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, StringType, 0, value);
    }

    public bool HasKey(string key) => Read(key) is not null;

    public void DeleteKey(string key)
    {
        CheckUsable(key);
        raw.sqlite3_bind_text(deleteCommand, 1, key);
        Run(deleteCommand, "delete " + key);
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Run(deleteAllCommand, "delete all keys");
    }

    /// <summary>
    /// Runs <paramref name="writes"/> as one transaction: the sets made inside are on disk together
    /// when it returns true, or none of them is. Use it for every step whose values belong
    /// together, such as a payment and the mark that it was paid. A transaction begun inside
    /// another joins it. An exception out of <paramref name="writes"/> rolls everything back and
    /// goes on up.
    /// </summary>
    public bool Transaction(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (depth > 0)
        {
            depth++;
            try
            {
                writes();
                return true;
            }
            finally
            {
                depth--;
            }
        }

        depth = 1;
        try
        {
            Check(raw.sqlite3_exec(db, "BEGIN IMMEDIATE"), db, "begin a transaction");
            writes();
            Check(raw.sqlite3_exec(db, "COMMIT"), db, "commit");
            return true;
        }
        catch (StoreException e)
        {
            log.Write("Store transaction failed: " + e.Message);
            RollBack();
            return false;
        }
        catch
        {
            RollBack();
            throw;
        }
        finally
        {
            depth = 0;
        }
    }

    private void RollBack()
    {
        if (raw.sqlite3_get_autocommit(db) == 0)
        {
            raw.sqlite3_exec(db, "ROLLBACK");
        }
    }

    /// <summary>The stored (type, value) of a key, or null when it is missing or cannot be read.</summary>
    private (long Type, object Value)? Read(string key)
    {
        CheckUsable(key);
        try
        {
            raw.sqlite3_bind_text(selectCommand, 1, key);
            var rc = raw.sqlite3_step(selectCommand);
            if (rc == raw.SQLITE_DONE)
            {
                return null;
            }

            Check(rc == raw.SQLITE_ROW ? raw.SQLITE_OK : rc, db, "read");
            var type = raw.sqlite3_column_int64(selectCommand, 0);
            object value = raw.sqlite3_column_type(selectCommand, 1) switch
            {
                raw.SQLITE_TEXT => raw.sqlite3_column_text(selectCommand, 1).utf8_to_string() ?? "",
                raw.SQLITE_INTEGER => raw.sqlite3_column_int64(selectCommand, 1),
                raw.SQLITE_NULL => DBNull.Value,
                _ => raw.sqlite3_column_double(selectCommand, 1),
            };
            return (type, value);
        }
        catch (StoreException e)
        {
            log.Write($"Store read of {key} failed: {e.Message}");
            return null;
        }
        finally
        {
            raw.sqlite3_reset(selectCommand);
            raw.sqlite3_clear_bindings(selectCommand);
        }
    }

    private void Write(string key, long type, long number, string? text)
    {
        CheckUsable(key);
        raw.sqlite3_bind_text(upsertCommand, 1, key);
        raw.sqlite3_bind_int64(upsertCommand, 2, type);
        if (text is null)
        {
            raw.sqlite3_bind_int64(upsertCommand, 3, number);
        }
        else
        {
            raw.sqlite3_bind_text(upsertCommand, 3, text);
        }

        Run(upsertCommand, "set " + key);
    }

    /// <summary>Runs a prepared change to its end (committed at once, outside any transaction).</summary>
    private void Run(sqlite3_stmt statement, string what)
    {
        try
        {
            var rc = raw.sqlite3_step(statement);
            Check(rc == raw.SQLITE_DONE ? raw.SQLITE_OK : rc, db, what);
        }
        catch (StoreException e)
        {
            log.Write($"Store {what} failed: {e.Message}");
        }
        finally
        {
            raw.sqlite3_reset(statement);
            raw.sqlite3_clear_bindings(statement);
        }
    }

    private void CheckUsable(string key)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ArgumentNullException.ThrowIfNull(key);
    }

    private static sqlite3_stmt Prepare(sqlite3 file, string sql)
    {
        Check(raw.sqlite3_prepare_v2(file, sql, out var statement), file, "prepare");
        return statement;
    }

    private static string? ScalarText(sqlite3 file, string sql)
    {
        using var statement = Prepare(file, sql);
        var rc = raw.sqlite3_step(statement);
        if (rc == raw.SQLITE_ROW)
        {
            return raw.sqlite3_column_text(statement, 0).utf8_to_string();
        }

        Check(rc == raw.SQLITE_DONE ? raw.SQLITE_OK : rc, file, sql);
        return null;
    }

    private static long ScalarLong(sqlite3 file, string sql) =>
        long.TryParse(ScalarText(file, sql), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    private static void Execute(sqlite3 file, string sql) => Check(raw.sqlite3_exec(file, sql), file, sql);

    /// <summary>Turns a failed result code into a <see cref="StoreException"/> with SQLite's own message.</summary>
    private static void Check(int rc, sqlite3? file, string what)
    {
        if (rc == raw.SQLITE_OK)
        {
            return;
        }

        var message = file is null ? raw.sqlite3_errstr(rc).utf8_to_string() : raw.sqlite3_errmsg(file).utf8_to_string();
        throw new StoreException($"{what}: {message}", rc);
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
        db.Dispose();
    }

    private sealed class StoreException(string message, int code) : Exception(message)
    {
        /// <summary>The file is not a database or is corrupt (SQLITE_NOTADB, SQLITE_CORRUPT).</summary>
        public bool IsDamage => (code & 0xFF) is 11 or 26;
    }
}
