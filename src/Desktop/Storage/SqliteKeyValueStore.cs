using System.Globalization;
using Brevanto.Engine;
using Microsoft.Data.Sqlite;

namespace Brevanto.Desktop.Storage;

/// <summary>
/// The player's saves in one SQLite file. Every value lives in memory (reads never touch the file);
/// each frame's writes go to the file in one transaction, so a killed process loses at most the
/// writes of its last frame and never leaves a half-written frame behind.
/// <para>
/// Opening policy:
/// <list type="bullet">
/// <item>A file that is not a database, is damaged, holds another program's tables or values this
/// game never writes is moved aside to <c>&lt;file&gt;.corrupt-&lt;yyyyMMdd-HHmmss&gt;</c> (its
/// journal beside it) and a fresh store starts in its place; one log line says so.</item>
/// <item>One game process owns the file at a time (SQLite's exclusive locking mode, held for the
/// whole session). A file held by another process is waited for up to the busy timeout; after
/// that this session keeps its progress in memory only, leaves the other process's file untouched,
/// and says so in one log line.</item>
/// <item>Any other failure to open (no permission, a full disk) also runs the session in memory
/// without touching the file, since the file itself may be fine.</item>
/// <item>A commit that fails later (a full disk) is logged once and kept for the next frame's
/// commit; nothing is thrown into the frame.</item>
/// </list>
/// </para>
/// Values are typed: integers and texts as they are, floats as their exact 32 bits, so NaN
/// payloads, infinities and −0 come back bit for bit. The journal is WAL with synchronous=NORMAL:
/// a process crash loses nothing committed; a power cut may lose the last commits but never
/// corrupts the file.
/// </summary>
public sealed class SqliteKeyValueStore : KeyValueStoreBase, IDisposable
{
    /// <summary>The save file's name inside the data directory.</summary>
    public const string FileName = "brevanto.db";

    /// <summary>How long opening waits for a file another process holds.</summary>
    public static readonly TimeSpan DefaultBusyTimeout = TimeSpan.FromSeconds(2);

    /// <summary>Marks the file as this game's ("BRVT"); written by <see cref="CreateSchemaSql"/>.</summary>
    private const long ApplicationId = 0x42525654;

    private const long SchemaVersion = 1;

    // kind: 0 integer, 1 float (number holds its 32 bits), 2 text.
    private const string CreateSchemaSql = """
        CREATE TABLE store_values (
            key TEXT PRIMARY KEY NOT NULL,
            kind INTEGER NOT NULL,
            number INTEGER NOT NULL,
            text TEXT
        ) STRICT;
        PRAGMA application_id = 1112692308;
        PRAGMA user_version = 1;
        """;

    private readonly IGameLog log;
    private readonly SqliteCommand upsert;
    private readonly SqliteParameter keyParameter;
    private readonly SqliteParameter kindParameter;
    private readonly SqliteParameter numberParameter;
    private readonly SqliteParameter textParameter;
    private readonly SqliteCommand deleteAll;

    // Writes not yet on disk: this frame's, plus any a failed commit left behind.
    private readonly Dictionary<string, StoreValue> unsaved = new(StringComparer.Ordinal);
    private bool unsavedDeleteAll;
    private bool commitFailing;

    private SqliteKeyValueStore(SqliteConnection connection, string filePath, bool isMemoryOnly, IGameLog log, IEnumerable<KeyValuePair<string, StoreValue>> stored)
    {
        Connection = connection;
        FilePath = filePath;
        IsMemoryOnly = isMemoryOnly;
        this.log = log;
        Load(stored);

        upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT OR REPLACE INTO store_values (key, kind, number, text) VALUES ($key, $kind, $number, $text)";
        keyParameter = upsert.Parameters.Add("$key", SqliteType.Text);
        kindParameter = upsert.Parameters.Add("$kind", SqliteType.Integer);
        numberParameter = upsert.Parameters.Add("$number", SqliteType.Integer);
        textParameter = upsert.Parameters.Add("$text", SqliteType.Text);
        deleteAll = connection.CreateCommand();
        deleteAll.CommandText = "DELETE FROM store_values";
    }

    /// <summary>The file this store was asked to use (also when it fell back to memory).</summary>
    public string FilePath { get; }

    /// <summary>True when this session's progress is not being saved (file held elsewhere or unusable).</summary>
    public bool IsMemoryOnly { get; }

    /// <summary>The open database, shared with the services that keep their own tables in it (reminders).</summary>
    internal SqliteConnection Connection { get; }

    /// <summary>Opens <see cref="FileName"/> in the data directory of this process.</summary>
    public static SqliteKeyValueStore OpenInDataDirectory(IGameLog log) =>
        Open(Path.Combine(DataDirectory.CreateForCurrentProcess(), FileName), log);

    /// <summary>Opens (or creates) the store at <paramref name="filePath"/>; never throws for a bad or busy file.</summary>
    public static SqliteKeyValueStore Open(string filePath, IGameLog log, TimeSpan? busyTimeout = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        filePath = Path.GetFullPath(filePath);
        var timeout = busyTimeout ?? DefaultBusyTimeout;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
            return OpenFile(filePath, log, timeout);
        }
        catch (StoreUnreadableException unreadable)
        {
            try
            {
                var movedTo = MoveAside(filePath);
                log.Error($"Store: {filePath} could not be read ({unreadable.Message}); moved it aside to {movedTo} and started fresh.");
                return OpenFile(filePath, log, timeout);
            }
            catch (Exception again) when (again is SqliteException or StoreUnreadableException or IOException or UnauthorizedAccessException)
            {
                return InMemory(filePath, log, $"could not be read ({unreadable.Message}) nor replaced ({again.Message})");
            }
        }
        catch (SqliteException busy) when (IsBusy(busy))
        {
            return InMemory(filePath, log, string.Create(CultureInfo.InvariantCulture, $"is in use by another process (waited {timeout.TotalSeconds:0.#} s)"));
        }
        catch (Exception other) when (other is SqliteException or IOException or UnauthorizedAccessException)
        {
            return InMemory(filePath, log, $"cannot be opened ({other.Message})");
        }
    }

    public void Dispose()
    {
        upsert.Dispose();
        deleteAll.Dispose();
        Connection.Dispose();
    }

    protected override void Persist(bool deleteAllFirst, IReadOnlyList<KeyValuePair<string, StoreValue>> writes)
    {
        if (deleteAllFirst)
        {
            unsaved.Clear();
            unsavedDeleteAll = true;
        }

        for (var i = 0; i < writes.Count; i++)
        {
            unsaved[writes[i].Key] = writes[i].Value;
        }

        try
        {
            WriteUnsaved();
            unsaved.Clear();
            unsavedDeleteAll = false;
            if (commitFailing)
            {
                commitFailing = false;
                log.Debug($"Store: saving to {FilePath} works again.");
            }
        }
        catch (SqliteException e)
        {
            // Kept in memory and retried with the next frame's commit; said once, not every frame.
            if (!commitFailing)
            {
                commitFailing = true;
                log.Error($"Store: saving to {FilePath} failed ({e.Message}); retrying with the next changes.");
            }
        }
    }

    private void WriteUnsaved()
    {
        using var transaction = Connection.BeginTransaction();
        if (unsavedDeleteAll)
        {
            deleteAll.Transaction = transaction;
            deleteAll.ExecuteNonQuery();
        }

        upsert.Transaction = transaction;
        foreach (var (key, value) in unsaved)
        {
            keyParameter.Value = key;
            kindParameter.Value = (long)value.Kind;
            numberParameter.Value = value.Kind switch
            {
                StoreValueKind.Int => (long)value.Int,
                StoreValueKind.Float => (long)BitConverter.SingleToInt32Bits(value.Float),
                _ => 0L,
            };
            textParameter.Value = value.Kind == StoreValueKind.Text ? value.Text ?? "" : DBNull.Value;
            upsert.ExecuteNonQuery();
        }

        transaction.Commit();
    }

    private static SqliteKeyValueStore OpenFile(string filePath, IGameLog log, TimeSpan busyTimeout)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = filePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            // Whole seconds; the driver retries a busy file until then.
            DefaultTimeout = Math.Max(1, (int)Math.Ceiling(busyTimeout.TotalSeconds)),
        }.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA locking_mode = EXCLUSIVE");
            // Read and check first: a file that is not ours is moved aside exactly as it was found.
            var stored = ReadOrCreate(connection);
            var journal = Scalar(connection, "PRAGMA journal_mode = WAL");
            if (!string.Equals(journal as string, "wal", StringComparison.OrdinalIgnoreCase))
            {
                throw new IOException($"its journal cannot be switched to WAL (\"{journal}\")");
            }

            Execute(connection, "PRAGMA synchronous = NORMAL");
            return new SqliteKeyValueStore(connection, filePath, isMemoryOnly: false, log, stored);
        }
        catch (SqliteException e) when (IsUnreadable(e))
        {
            connection.Dispose();
            throw new StoreUnreadableException(e.Message);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static SqliteKeyValueStore InMemory(string filePath, IGameLog log, string reason)
    {
        log.Error($"Store: {filePath} {reason}; this session's progress is kept in memory only.");
        var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        var stored = ReadOrCreate(connection);
        return new SqliteKeyValueStore(connection, filePath, isMemoryOnly: true, log, stored);
    }

    /// <summary>
    /// Checks the file is this game's and whole, and reads every value. The write lock is taken first,
    /// so a second game process waits here and then gives up instead of sharing the file.
    /// </summary>
    private static List<KeyValuePair<string, StoreValue>> ReadOrCreate(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction(deferred: false);
        var applicationId = (long)Scalar(connection, "PRAGMA application_id", transaction)!;
        var version = (long)Scalar(connection, "PRAGMA user_version", transaction)!;
        var objects = (long)Scalar(connection, "SELECT count(*) FROM sqlite_schema", transaction)!;
        var stored = new List<KeyValuePair<string, StoreValue>>();
        if (applicationId == 0 && version == 0 && objects == 0)
        {
            Execute(connection, CreateSchemaSql, transaction);
        }
        else
        {
            if (applicationId != ApplicationId || version != SchemaVersion)
            {
                throw new StoreUnreadableException(string.Create(CultureInfo.InvariantCulture, $"another schema: application id {applicationId}, version {version}"));
            }

            var check = Scalar(connection, "PRAGMA quick_check", transaction) as string;
            if (check != "ok")
            {
                throw new StoreUnreadableException($"damaged: {check}");
            }

            ReadValues(connection, transaction, stored);
        }

        transaction.Commit();
        return stored;
    }

    private static void ReadValues(SqliteConnection connection, SqliteTransaction transaction, List<KeyValuePair<string, StoreValue>> stored)
    {
        using var select = connection.CreateCommand();
        select.Transaction = transaction;
        select.CommandText = "SELECT key, kind, number, text FROM store_values";
        SqliteDataReader reader;
        try
        {
            reader = select.ExecuteReader();
        }
        catch (SqliteException e) when (e.SqliteErrorCode == 1)
        {
            // Our marks but not our table: a schema this game never made.
            throw new StoreUnreadableException("another schema: " + e.Message);
        }

        using (reader)
        {
            if (reader.FieldCount != 4)
            {
                throw new StoreUnreadableException("another schema: unexpected columns");
            }

            while (reader.Read())
            {
                var key = reader.GetString(0);
                var kind = reader.GetInt64(1);
                var number = reader.GetInt64(2);
                var text = reader.IsDBNull(3) ? null : reader.GetString(3);
                stored.Add(new(key, Decode(key, kind, number, text)));
            }
        }
    }

    private static StoreValue Decode(string key, long kind, long number, string? text)
    {
        var fitsInt = number is >= int.MinValue and <= int.MaxValue;
        return kind switch
        {
            (long)StoreValueKind.Int when fitsInt => StoreValue.OfInt((int)number),
            (long)StoreValueKind.Float when fitsInt => StoreValue.OfFloat(BitConverter.Int32BitsToSingle((int)number)),
            (long)StoreValueKind.Text when text is not null => StoreValue.OfText(text),
            _ => throw new StoreUnreadableException($"a value this game never writes under \"{key}\""),
        };
    }

    /// <summary>Moves the file and its journal files aside under one new name; returns that name.</summary>
    private static string MoveAside(string filePath)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{filePath}.corrupt-{stamp}";
        for (var n = 2; File.Exists(target); n++)
        {
            target = string.Create(CultureInfo.InvariantCulture, $"{filePath}.corrupt-{stamp}-{n}");
        }

        File.Move(filePath, target);
        foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
        {
            if (File.Exists(filePath + suffix))
            {
                File.Move(filePath + suffix, target + suffix);
            }
        }

        return target;
    }

    // Primary result codes: BUSY 5, LOCKED 6; CORRUPT 11, FORMAT 24, NOTADB 26.
    private static bool IsBusy(SqliteException e) => (e.SqliteErrorCode & 0xFF) is 5 or 6;

    private static bool IsUnreadable(SqliteException e) => (e.SqliteErrorCode & 0xFF) is 11 or 24 or 26;

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>The file is not a store this game can read; it is moved aside.</summary>
    private sealed class StoreUnreadableException(string message) : Exception(message);
}
