using System.Globalization;
using SQLitePCL;
using Vantaro.Platform.Engine;

namespace Vantaro.Platform.Storage;

/// <summary>
/// The persistent settings store: 32-bit integers, 64-bit integers, 32-bit floats and strings by
/// key, in one SQLite file ("store.db") in the data folder. A missing key, or a key holding another
/// type, reads 0, 0.0f or "". Every set is committed and on disk before it returns (WAL journal,
/// synchronous FULL), so a process killed at any moment leaves every returned set readable.
/// Values that belong together (a payment and the mark that it was made) are written in one
/// <see cref="Transaction"/>, so that a kill or a full disk leaves all of them or none.
/// A set that fails is never dropped in silence: it is logged and raised as
/// <see cref="WriteFailed"/> for the game to tell the player. A damaged file is moved aside and a new
/// store begun (<see cref="MovedAside"/>); a folder or a file that cannot be used gives an in-memory
/// store, so the game still runs, with the reason in <see cref="OpenFailure"/> and the file left as
/// it was. Main thread only.
/// </summary>
/// <remarks>
/// It talks to SQLite's own interface, with its few statements prepared once: the data-access
/// layer over it cost several megabytes and tens of milliseconds at start for nothing used here.
/// </remarks>
public sealed class KeyValueStore : IDisposable
{
    public const string FileName = "store.db";

    /// <summary>How long a change waits for another program that holds the file before it fails.
    /// One game runs per data folder, so only an outside program can hold it this long.</summary>
    public static readonly TimeSpan BusyTimeout = TimeSpan.FromSeconds(2);

    // Type codes of the "type" column. A float is kept as its raw bits in an INTEGER column:
    // SQLite stores a NaN REAL as NULL, and the bits keep -0 and every NaN payload exact.
    private const long IntType = 1;
    private const long FloatType = 2;
    private const long StringType = 3;
    private const long LongType = 4;

    private const int SchemaVersion = 1;
    private const string CreateTable = "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID";
    private const string NewFile = "new file";
    private const string InMemory = "settings are kept in memory for this run";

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

    // Transactions open: 0 outside any, 1 inside the outermost, more inside nested ones.
    private int depth;

    // A change of the open transaction failed: the rest of it is skipped and it rolls back whole.
    private bool doomed;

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

    /// <summary>Raised, on the thread that made the change, each time a change cannot be kept (or,
    /// inside a transaction, at its first failed change). The store goes on; reads are unaffected.</summary>
    public event Action<StoreFailure>? WriteFailed;

    /// <summary>The file behind the store; null when the store lives in memory.</summary>
    public string? FilePath { get; }

    /// <summary>False for the in-memory fallback: nothing set survives the process.</summary>
    public bool IsPersistent => FilePath is not null;

    /// <summary>Why a store asked for in a folder lives in memory instead; null when it did not fall back.</summary>
    public StoreFailure? OpenFailure { get; private set; }

    /// <summary>Where a damaged file found at opening was moved; null when none was.</summary>
    public string? MovedAside { get; private set; }

    /// <summary>The last change that could not be kept, or null while every change has been.</summary>
    public StoreFailure? LastFailure { get; private set; }

    /// <summary>Opens (or creates) the store in <paramref name="folder"/>. Never throws for a
    /// damaged file or an unusable folder: see the class summary.</summary>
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
            UnixFiles.CreatePrivateFolder(folderPath);
            path = Path.Combine(Path.GetFullPath(folderPath), FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return Unusable(FolderFailure(folderPath, e), $"Store folder {folderPath} cannot be used", log);
        }

        // Only a plain file is handed to SQLite: a FIFO would block the first read for ever, and a
        // device would swallow every change or be taken for a damaged file and moved.
        var kind = UnixFiles.KindOf(path);
        if (kind is FileKind.Folder or FileKind.Other)
        {
            var what = kind == FileKind.Folder ? "a folder" : "a FIFO, a device or a socket";
            return Unusable(new StoreFailure(StoreFault.NotAFile, $"{path} is {what}, not a file"), $"Store {path} cannot be used", log);
        }

        var attempt = TryOpenFile(path, log, out var damage, out var failure);
        if (attempt is not null)
        {
            return attempt;
        }

        if (damage is null)
        {
            return Unusable(failure!, $"Store {path} cannot be opened for writing", log);
        }

        var aside = MoveAside(path, log, out failure);
        if (aside is null)
        {
            return Unusable(failure!, $"Store {path} is damaged ({damage}) and cannot be moved aside", log);
        }

        log.Warning($"Store {path} was damaged ({damage}); it was moved to {aside} and a new store was started");
        var fresh = TryOpenFile(path, log, out var again, out failure);
        if (fresh is not null)
        {
            fresh.MovedAside = aside;
            return fresh;
        }

        var memory = Unusable(failure ?? new StoreFailure(StoreFault.Damaged, again ?? "damaged"), $"New store {path} cannot be started", log);
        memory.MovedAside = aside;
        return memory;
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

        // .NET calls a FIFO or a device a normal file; SQLite's open would wait on a FIFO for ever.
        if (UnixFiles.KindOf(path) != FileKind.Regular)
        {
            error = $"{path} is a FIFO, a device or a socket, not a file";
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
            error = e.Fault == StoreFault.Damaged ? $"the store at {path} is damaged ({e.Message})" : $"the store at {path} cannot be read ({e.Message})";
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

    /// <summary>The in-memory fallback for a store that cannot be used, with the reason kept and logged.</summary>
    private static KeyValueStore Unusable(StoreFailure failure, string what, Log log)
    {
        log.Error($"{what} ({failure.Detail}); {InMemory}");
        var store = OpenInMemory(log);
        store.OpenFailure = failure;
        return store;
    }

    private static StoreFailure FolderFailure(string folderPath, Exception e)
    {
        var fault = e switch
        {
            UnauthorizedAccessException => StoreFault.ReadOnly,
            IOException when File.Exists(folderPath) || UnixFiles.KindOf(folderPath) == FileKind.Other => StoreFault.NotAFolder,
            IOException io => FaultOfErrno(io.HResult) ?? StoreFault.NotAFolder,
            _ => StoreFault.Other,
        };
        var detail = fault == StoreFault.NotAFolder && File.Exists(folderPath) ? $"{folderPath} is not a folder" : e.Message;
        return new StoreFailure(fault, detail);
    }

    /// <summary>The kind of a system error number the store tells apart, or null.</summary>
    private static StoreFault? FaultOfErrno(int errno) => errno switch
    {
        UnixFiles.NoSpace or UnixFiles.QuotaExceeded => StoreFault.DiskFull,
        UnixFiles.ReadOnlyFileSystem or UnixFiles.PermissionDenied or UnixFiles.NotPermitted => StoreFault.ReadOnly,
        _ => null,
    };

    /// <summary>Opens the file store. Returns null with <paramref name="damage"/> set when the file
    /// is damaged, or null with <paramref name="failure"/> set when it cannot be used at all.</summary>
    private static KeyValueStore? TryOpenFile(string path, Log log, out string? damage, out StoreFailure? failure)
    {
        damage = null;
        failure = null;
        _ = Initialised.Value;
        sqlite3? file = null;
        try
        {
            // A new store is this user's alone; SQLite gives its journal the same mode.
            UnixFiles.CreatePrivateFile(path);
            Check(raw.sqlite3_open_v2(path, out file, raw.SQLITE_OPEN_READWRITE | raw.SQLITE_OPEN_CREATE, null), file, "open");
            Check(raw.sqlite3_busy_timeout(file, (int)BusyTimeout.TotalMilliseconds), file, "busy timeout");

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

            // SQLite opens a file it may not write for reading only, and would then fail every change.
            if (raw.sqlite3_db_readonly(file, "main") == 1)
            {
                throw new StoreException("the file may only be read", raw.SQLITE_READONLY);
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
        catch (StoreException e) when (e.Fault == StoreFault.Damaged)
        {
            file?.Dispose();
            damage = e.Message;
            return null;
        }
        catch (StoreException e)
        {
            file?.Dispose();
            failure = e.Fault is StoreFault.CannotOpen or StoreFault.ReadOnly ? CannotOpenFailure(path, e) : new StoreFailure(e.Fault, e.Message);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file?.Dispose();
            failure = new StoreFailure(StoreFault.Other, e.Message);
            return null;
        }
    }

    /// <summary>SQLite says only "unable to open" or "read-only": a folder or a file this process may
    /// not write is the usual cause, and which of the two it is is named.</summary>
    private static StoreFailure CannotOpenFailure(string path, StoreException e)
    {
        var error = UnixFiles.WriteError(Path.GetDirectoryName(path) ?? path);
        if (error != 0)
        {
            return new StoreFailure(FaultOfErrno(error) ?? e.Fault, e.Message);
        }

        if (File.Exists(path) && UnixFiles.WriteError(path) is var fileError and not 0)
        {
            var fault = FaultOfErrno(fileError);
            return fault == StoreFault.ReadOnly
                ? new StoreFailure(StoreFault.FileReadOnly, $"{path} may not be written: {System.Runtime.InteropServices.Marshal.GetPInvokeErrorMessage(fileError).ToLowerInvariant()}")
                : new StoreFailure(fault ?? e.Fault, e.Message);
        }

        return new StoreFailure(e.Fault, e.Message);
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
    /// Returns the new name of the main file, or null with <paramref name="failure"/> set when the move failed.</summary>
    private static string? MoveAside(string path, Log log, out StoreFailure? failure)
    {
        failure = null;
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
                failure = new StoreFailure(e is UnauthorizedAccessException ? StoreFault.ReadOnly : FaultOfErrno(e.HResult) ?? StoreFault.Damaged, e.Message);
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
                    log.Warning($"Store journal {path + suffix} cannot be moved aside ({e.Message}); it is deleted");
                    TryDelete(path + suffix, log);
                }
            }

            return target;
        }

        failure = new StoreFailure(StoreFault.Damaged, "no free name was found to move the damaged file aside");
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
            log.Warning($"Store file {path} cannot be deleted: {e.Message}");
        }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        Read(key) is (IntType, long value) ? unchecked((int)value) : defaultValue;

    public void SetInt(string key, int value) => Write(key, IntType, value, null);

    public long GetLong(string key, long defaultValue = 0) =>
        Read(key) is (LongType, long value) ? value : defaultValue;

    public void SetLong(string key, long value) => Write(key, LongType, value, null);

    /// <summary>The float kept under <paramref name="key"/>, or false when the key holds none
    /// (missing, or another type): for a value whose kept type changed between versions.</summary>
    public bool TryGetFloat(string key, out float value)
    {
        if (Read(key) is (FloatType, long bits))
        {
            value = BitConverter.Int32BitsToSingle(unchecked((int)bits));
            return true;
        }

        value = 0f;
        return false;
    }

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
        if (Skipped)
        {
            return;
        }

        raw.sqlite3_bind_text(deleteCommand, 1, key);
        Run(deleteCommand, "delete " + key);
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!Skipped)
        {
            Run(deleteAllCommand, "delete all keys");
        }
    }

    /// <summary>
    /// Runs <paramref name="writes"/> as one transaction: the sets (and deletes) made inside are on
    /// disk together when it returns true, or none of them is. Use it for every step whose values
    /// belong together, such as a payment and the mark that it was paid:
    /// <code>store.Transaction(() => { store.SetInt("games_won", won + 1); store.SetFloat("coin", coins); });</code>
    /// Reads inside see the transaction's own sets. A transaction begun inside another joins it and
    /// commits or rolls back with the outermost; its result then says only that nothing has failed
    /// so far. An exception out of <paramref name="writes"/> rolls everything back and goes on up.
    /// When a change cannot be made, the rest of the transaction's changes are skipped, it is rolled
    /// back, <see cref="WriteFailed"/> is raised once and the result is false; the code in
    /// <paramref name="writes"/> still runs to its end, so keep it to the store's changes.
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
            }
            catch
            {
                doomed = true;
                throw;
            }
            finally
            {
                depth--;
            }

            return !doomed;
        }

        depth = 1;
        doomed = false;
        try
        {
            // IMMEDIATE takes the write lock at once, so the group cannot fail half-way for want of it.
            Check(raw.sqlite3_exec(db, "BEGIN IMMEDIATE"), db, "begin a transaction");
        }
        catch (StoreException e)
        {
            Fail(e, "begin a transaction");
        }

        try
        {
            writes();
        }
        catch
        {
            depth = 0;
            RollBack();
            throw;
        }

        depth = 0;
        if (doomed)
        {
            RollBack();
            return false;
        }

        try
        {
            Check(raw.sqlite3_exec(db, "COMMIT"), db, "commit");
            return true;
        }
        catch (StoreException e)
        {
            Fail(e, "commit");
            RollBack();
            return false;
        }
    }

    /// <summary>True for a change inside a transaction that has already failed: it would be rolled back anyway.</summary>
    private bool Skipped => depth > 0 && doomed;

    /// <summary>Ends the open transaction without keeping it, unless SQLite has ended it already (it does so after some errors).</summary>
    private void RollBack()
    {
        if (raw.sqlite3_get_autocommit(db) != 0)
        {
            return;
        }

        var rc = raw.sqlite3_exec(db, "ROLLBACK");
        if (rc != raw.SQLITE_OK)
        {
            log.Error($"Store rollback failed: {raw.sqlite3_errmsg(db).utf8_to_string()}");
        }
    }

    /// <summary>A change could not be made: logged, kept as the last failure and raised (once per transaction).</summary>
    private void Fail(StoreException e, string what)
    {
        log.Error($"Store {what} failed: {e.Message}");
        if (depth > 0)
        {
            if (doomed)
            {
                return;
            }

            doomed = true;
        }

        var failure = new StoreFailure(e.Fault, e.Message);
        LastFailure = failure;
        WriteFailed?.Invoke(failure);
    }

    /// <summary>How long changes wait for a file another program holds (tests shorten it).</summary>
    internal void SetBusyTimeout(TimeSpan timeout) => raw.sqlite3_busy_timeout(db, (int)timeout.TotalMilliseconds);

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
            log.Error($"Store read of {key} failed: {e.Message}");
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
        if (Skipped)
        {
            return;
        }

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

    /// <summary>Runs a prepared change to its end: committed at once outside a transaction, with it inside one.</summary>
    private void Run(sqlite3_stmt statement, string what)
    {
        try
        {
            var rc = raw.sqlite3_step(statement);
            Check(rc == raw.SQLITE_DONE ? raw.SQLITE_OK : rc, db, what);
        }
        catch (StoreException e)
        {
            Fail(e, what);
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
        public StoreFault Fault => (code & 0xFF) switch
        {
            raw.SQLITE_FULL => StoreFault.DiskFull,
            raw.SQLITE_READONLY => StoreFault.ReadOnly,
            raw.SQLITE_BUSY or raw.SQLITE_LOCKED => StoreFault.Busy,
            raw.SQLITE_IOERR => StoreFault.DiskError,
            raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB => StoreFault.Damaged,
            raw.SQLITE_CANTOPEN or raw.SQLITE_PERM or raw.SQLITE_AUTH => StoreFault.CannotOpen,
            _ => StoreFault.Other,
        };
    }
}
