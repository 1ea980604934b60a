using System.Diagnostics;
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
/// <item>A file that is not a database, is damaged, holds another program's tables or a row without
/// a key is moved aside to <c>&lt;file&gt;.corrupt-&lt;yyyyMMdd-HHmmss&gt;</c> (its journal beside
/// it) and a fresh store starts in its place; one log line says so. One value this game cannot take
/// is left out with a log line; the rest of the save is kept.</item>
/// <item>A file written by a newer version of the game is read as far as it can be and never changed:
/// the session runs without saving.</item>
/// <item>One game process owns the file at a time (SQLite's exclusive locking mode, held for the
/// whole session). A file held by another process is waited for up to the busy timeout; after
/// that this session shows what a copy of it holds and leaves the other process's file untouched,
/// but keeps trying to open it (every <see cref="HeldRetryInterval"/>, and once more on close, as
/// failed writes are). Once it opens, what this session changed is written into it: every key the
/// session set (after erasing all first, when the session erased all), over what the file holds
/// then; keys the session never set keep the file's values. Until then the session is not saving.</item>
/// <item>A file that can be read but not written (no permission, a read-only disk) is read, and the
/// session runs without saving; so does one that cannot be opened at all, from nothing.</item>
/// <item>A commit that fails later (a full disk) is logged once and retried every frame until it
/// succeeds, and for a bounded time when the store is disposed; nothing is thrown into the frame.</item>
/// </list>
/// Whenever progress is not reaching the file, <see cref="IsSaving"/> is false and each cause is one
/// log line.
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

    /// <summary>How long closing keeps retrying writes that failed before it gives them up.</summary>
    public static readonly TimeSpan DefaultCloseLimit = TimeSpan.FromSeconds(2);

    /// <summary>How often a file another process held at the start is tried again.</summary>
    public static readonly TimeSpan HeldRetryInterval = TimeSpan.FromSeconds(1);

    private static readonly TimeSpan FlushRetryDelay = TimeSpan.FromMilliseconds(50);
    private static readonly string[] JournalSuffixes = ["-wal", "-shm", "-journal"];

    private readonly IGameLog log;
    private FrameWriter writer;

    // The file's own connection once a file held at the start has opened (the first connection,
    // in memory, stays with the services that took it).
    private SqliteConnection? reopened;
    private bool waitingForHeldFile;
    private long nextHeldAttempt;
    private Task<(SqliteConnection? Connection, StoreFileContents Contents)>? heldAttempt;

    // Writes not yet on disk: this frame's, plus any a failed commit left behind.
    private readonly Dictionary<string, StoreValue> unsaved = new(StringComparer.Ordinal);
    private bool unsavedDeleteAll;
    private string? failure;
    private bool disposed;

    private SqliteKeyValueStore(SqliteConnection connection, string filePath, bool isMemoryOnly, IGameLog log, IEnumerable<KeyValuePair<string, StoreValue>> stored)
    {
        Connection = connection;
        FilePath = filePath;
        IsMemoryOnly = isMemoryOnly;
        this.log = log;
        Load(stored);
        writer = new FrameWriter(connection);
    }

    /// <summary>The file this store was asked to use (also when it fell back to memory); empty when there was none.</summary>
    public string FilePath { get; }

    /// <summary>True while this session's progress is kept in memory only (the file could not be used, or is still held by another process).</summary>
    public bool IsMemoryOnly { get; private set; }

    /// <summary>False while progress is not reaching the file: a session in memory, or commits failing (a full disk).</summary>
    public override bool IsSaving => !IsMemoryOnly && failure is null;

    /// <summary>The file was held by another process when the session began, and is still tried again.</summary>
    public bool IsWaitingForFile => waitingForHeldFile;

    /// <summary>How long <see cref="Dispose"/> keeps retrying writes that failed.</summary>
    public TimeSpan CloseLimit { get; set; } = DefaultCloseLimit;

    /// <summary>The open database, shared with the services that keep their own tables in it (reminders).</summary>
    internal SqliteConnection Connection { get; }

    // While a held file is waited for, every frame's commit looks whether it is time to try it again.
    protected override bool HasUnsavedWrites => waitingForHeldFile || unsavedDeleteAll || unsaved.Count > 0;

    /// <summary>A session without a save file at all (no folder to keep one in); the caller has said why.</summary>
    public static SqliteKeyValueStore WithoutFile(IGameLog log) => InMemory("", log, []);

    /// <summary>Opens (or creates) the store at <paramref name="filePath"/>; never throws for a bad or busy file.</summary>
    public static SqliteKeyValueStore Open(string filePath, IGameLog log, TimeSpan? busyTimeout = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        filePath = Path.GetFullPath(filePath);
        var timeout = busyTimeout ?? DefaultBusyTimeout;
        foreach (var file in FilesOf(filePath))
        {
            // SQLite would write through a link planted there, wait on a pipe, or read a device for ever.
            if ((PlainFile.Problem(file) ?? (new FileInfo(file).LinkTarget is null ? null : "a link")) is { } what)
            {
                return NotSaving(filePath, log, $"cannot be opened ({Path.GetFileName(file)} is {what}, not a file)", []);
            }
        }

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
                return NotSaving(filePath, log, $"could not be read ({unreadable.Message}) nor replaced ({again.Message})", []);
            }
        }
        catch (SqliteException busy) when (IsBusy(busy))
        {
            // Shown as the other process last saved it, from a copy; the file itself stays untouched until it is let go.
            log.Error(string.Create(CultureInfo.InvariantCulture, $"Store: {filePath} is in use by another process (waited {timeout.TotalSeconds:0.#} s); progress is kept and saved to it as soon as it is free."));
            var store = InMemory(filePath, log, ReadOnly(filePath, log) ?? []);
            store.waitingForHeldFile = true;
            store.nextHeldAttempt = Stopwatch.GetTimestamp() + (long)(HeldRetryInterval.TotalSeconds * Stopwatch.Frequency);
            return store;
        }
        catch (Exception other) when (other is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Perhaps only writing is refused (a read-only disk or file): show what the file holds.
            var shown = ReadOnly(filePath, log);
            var reason = shown is null ? $"cannot be opened ({other.Message})" : $"can be read but not written ({other.Message})";
            return NotSaving(filePath, log, reason, shown ?? []);
        }
    }

    /// <summary>Commits this frame's writes, then keeps retrying any that failed for up to <paramref name="limit"/>; says in one line what is lost.</summary>
    private void Flush(TimeSpan limit)
    {
        nextHeldAttempt = 0;
        Commit();
        var clock = Stopwatch.StartNew();
        while ((unsavedDeleteAll || unsaved.Count > 0) && clock.Elapsed < limit)
        {
            Thread.Sleep(FlushRetryDelay);
            nextHeldAttempt = 0;
            Save();
        }

        if (unsavedDeleteAll || unsaved.Count > 0)
        {
            var why = waitingForHeldFile ? "it is still in use by another process" : failure;
            log.Error(string.Create(CultureInfo.InvariantCulture, $"Store: {unsaved.Count} changed values could not be saved to {FilePath} ({why}); they are lost."));
        }
    }

    /// <summary>Saves what is still unsaved (for a bounded time), then closes the file.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Flush(CloseLimit);
        writer.Dispose();
        reopened?.Dispose();
        // A try still under way when closing gave up: its file, if it opened, is closed unwritten.
        heldAttempt?.ContinueWith(static t => t.Result.Connection?.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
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

        Save();
    }

    private void Save()
    {
        if (waitingForHeldFile)
        {
            TryOpenHeldFile();
            if (waitingForHeldFile)
            {
                return;
            }
        }

        TrySave();
    }

    /// <summary>
    /// Tries the file another process held at the start once more (at most every
    /// <see cref="HeldRetryInterval"/>). The try waits on the file a little, so it runs on a worker
    /// thread and its answer is taken at a later frame; the frames never wait for it.
    /// </summary>
    private void TryOpenHeldFile()
    {
        if (heldAttempt is null)
        {
            var now = Stopwatch.GetTimestamp();
            if (now >= nextHeldAttempt)
            {
                nextHeldAttempt = now + (long)(HeldRetryInterval.TotalSeconds * Stopwatch.Frequency);
                // What the file holds now is not shown (nor its lines said): the session goes on with what it shows, and writes what it changed.
                var file = FilePath;
                heldAttempt = Task.Run(() => OpenWritable(file, new RecordingLog(), TimeSpan.Zero));
            }

            return;
        }

        if (!heldAttempt.IsCompleted)
        {
            return;
        }

        var attempt = heldAttempt;
        heldAttempt = null;
        if (attempt.Exception?.InnerException is { } e)
        {
            if (e is not SqliteException busy || !IsBusy(busy))
            {
                GiveUpHeldFile($"cannot be opened now that it is free ({e.Message})");
            }

            return;
        }

        var (connection, contents) = attempt.Result;
        if (connection is null)
        {
            GiveUpHeldFile(string.Create(CultureInfo.InvariantCulture, $"was written by a newer version of the game meanwhile (version {contents.NewerVersion}); it is left as it is"));
            return;
        }

        writer.Dispose();
        writer = new FrameWriter(connection);
        reopened = connection;
        waitingForHeldFile = false;
        IsMemoryOnly = false;
        log.Debug($"Store: {FilePath} is free again; what this session changed is saved to it.");
    }

    private void GiveUpHeldFile(string reason)
    {
        waitingForHeldFile = false;
        log.Error($"Store: {FilePath} {reason}; this session's progress is not saved.");
    }

    private void TrySave()
    {
        try
        {
            writer.Write(unsavedDeleteAll, unsaved);
            unsaved.Clear();
            unsavedDeleteAll = false;
            if (failure is not null)
            {
                failure = null;
                log.Debug($"Store: saving to {FilePath} works again.");
            }
        }
        catch (SqliteException e)
        {
            // Kept in memory and retried every frame; said once, not every frame.
            if (failure is null)
            {
                failure = e.Message;
                log.Error($"Store: saving to {FilePath} failed ({e.Message}); progress is kept and saved as soon as it can be.");
            }
        }
    }

    private static SqliteKeyValueStore OpenFile(string filePath, IGameLog log, TimeSpan busyTimeout)
    {
        var (connection, contents) = OpenWritable(filePath, log, busyTimeout);
        if (connection is null)
        {
            var reason = string.Create(CultureInfo.InvariantCulture, $"was written by a newer version of the game (version {contents.NewerVersion}); it is shown as far as it can be read and left as it is");
            return NotSaving(filePath, log, reason, contents.Values);
        }

        return new SqliteKeyValueStore(connection, filePath, isMemoryOnly: false, log, contents.Values);
    }

    /// <summary>
    /// The file opened for this session alone, checked and read, in WAL mode; no connection (and the
    /// file left as it is) when a newer version of the game wrote it. Throws when it cannot be opened.
    /// </summary>
    private static (SqliteConnection? Connection, StoreFileContents Contents) OpenWritable(string filePath, IGameLog log, TimeSpan busyTimeout)
    {
        var connection = Connect(filePath, SqliteOpenMode.ReadWriteCreate, busyTimeout);
        try
        {
            connection.Open();
            StoreFileReader.Execute(connection, "PRAGMA locking_mode = EXCLUSIVE");
            // Read and check first: a file that is not ours is moved aside exactly as it was found.
            var contents = StoreFileReader.Read(connection, filePath, log, readOnly: false);
            if (contents.NewerVersion > 0)
            {
                connection.Dispose();
                return (null, contents);
            }

            var journal = StoreFileReader.Scalar(connection, "PRAGMA journal_mode = WAL");
            if (!string.Equals(journal as string, "wal", StringComparison.OrdinalIgnoreCase))
            {
                throw new IOException($"its journal cannot be switched to WAL (\"{journal}\")");
            }

            StoreFileReader.Execute(connection, "PRAGMA synchronous = NORMAL");
            StartJournal(connection);
            return (connection, contents);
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

    /// <summary>
    /// Writes the journal's header now, while the file is being opened (beside the window, when the
    /// game starts), rather than in the first frame's commit: the first write after the journal
    /// starts afresh (every session, since closing empties it) waits for the disk twice, which on a
    /// spinning or busy disk costs more than the rest of that frame. What is written is the schema
    /// version the file already holds, so the file's contents do not change. A write refused here (a
    /// full or read-only disk) is left to the first commit, which says so and retries as any commit does.
    /// </summary>
    private static void StartJournal(SqliteConnection connection)
    {
        try
        {
            StoreFileReader.Execute(connection, string.Create(CultureInfo.InvariantCulture, $"PRAGMA user_version = {StoreFileReader.SchemaVersion}"));
        }
        catch (SqliteException)
        {
        }
    }

    /// <summary>
    /// The values of a file that cannot be opened for writing; null when it cannot be read either.
    /// SQLite cannot take a WAL file's last frames from a read-only folder, so a copy of the file and
    /// its journal in the temporary folder is read instead.
    /// </summary>
    private static List<KeyValuePair<string, StoreValue>>? ReadOnly(string filePath, IGameLog log)
    {
        if (!File.Exists(filePath))
        {
            return null;
        }

        string? copyFolder = null;
        try
        {
            // Made new, for this user alone.
            copyFolder = Directory.CreateTempSubdirectory("brevanto-read-").FullName;
            var copy = Path.Combine(copyFolder, FileName);
            File.Copy(filePath, copy);
            if (File.Exists(filePath + "-wal"))
            {
                File.Copy(filePath + "-wal", copy + "-wal");
            }

            using var connection = Connect(copy, SqliteOpenMode.ReadWrite, TimeSpan.Zero);
            connection.Open();
            StoreFileReader.Execute(connection, "PRAGMA locking_mode = EXCLUSIVE");
            return StoreFileReader.Read(connection, filePath, log, readOnly: true).Values;
        }
        catch (Exception e) when (e is SqliteException or StoreUnreadableException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
        finally
        {
            try
            {
                if (copyFolder is not null)
                {
                    Directory.Delete(copyFolder, recursive: true);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left for the system's cleaning of its temporary folder.
            }
        }
    }

    private static SqliteConnection Connect(string filePath, SqliteOpenMode mode, TimeSpan busyTimeout) => SqliteLibrary.Connect(new SqliteConnectionStringBuilder
    {
        DataSource = filePath,
        Mode = mode,
        Pooling = false,
        // Whole seconds; the driver retries a busy file until then.
        DefaultTimeout = Math.Max(1, (int)Math.Ceiling(busyTimeout.TotalSeconds)),
    }.ToString());

    private static SqliteKeyValueStore NotSaving(string filePath, IGameLog log, string reason, List<KeyValuePair<string, StoreValue>> shown)
    {
        log.Error($"Store: {filePath} {reason}; this session's progress is not saved.");
        return InMemory(filePath, log, shown);
    }

    private static SqliteKeyValueStore InMemory(string filePath, IGameLog log, List<KeyValuePair<string, StoreValue>> shown)
    {
        var connection = SqliteLibrary.Connect("Data Source=:memory:");
        connection.Open();
        StoreFileReader.Read(connection, filePath, log, readOnly: false);
        return new SqliteKeyValueStore(connection, filePath, isMemoryOnly: true, log, shown);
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
        foreach (var suffix in JournalSuffixes)
        {
            if (File.Exists(filePath + suffix))
            {
                File.Move(filePath + suffix, target + suffix);
            }
        }

        return target;
    }

    /// <summary>The save and the journal files SQLite keeps beside it.</summary>
    private static IEnumerable<string> FilesOf(string filePath) => JournalSuffixes.Select(suffix => filePath + suffix).Prepend(filePath);

    // Primary result codes: BUSY 5, LOCKED 6; CORRUPT 11, FORMAT 24, NOTADB 26.
    private static bool IsBusy(SqliteException e) => (e.SqliteErrorCode & 0xFF) is 5 or 6;

    private static bool IsUnreadable(SqliteException e) => (e.SqliteErrorCode & 0xFF) is 11 or 24 or 26;
}
