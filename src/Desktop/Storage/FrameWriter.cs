using System.Text;
using Brevanto.Engine;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Brevanto.Desktop.Storage;

/// <summary>
/// Writes a frame's changes to the store's table in one transaction through statements prepared
/// once for the session and bound in place, so that a frame that saves allocates next to nothing:
/// keys are encoded to UTF-8 once each, texts into one reused buffer.
/// </summary>
internal sealed class FrameWriter : IDisposable
{
    private readonly sqlite3 database;
    private readonly sqlite3_stmt begin;
    private readonly sqlite3_stmt commit;
    private readonly sqlite3_stmt rollback;
    private readonly sqlite3_stmt upsert;
    private readonly sqlite3_stmt deleteAll;
    private readonly Dictionary<string, byte[]> encodedKeys = new(StringComparer.Ordinal);
    private byte[] textBuffer = new byte[256];

    public FrameWriter(SqliteConnection connection)
    {
        database = connection.Handle!;
        begin = Prepare("BEGIN IMMEDIATE");
        commit = Prepare("COMMIT");
        rollback = Prepare("ROLLBACK");
        upsert = Prepare("INSERT OR REPLACE INTO store_values (key, kind, number, text) VALUES (?1, ?2, ?3, ?4)");
        deleteAll = Prepare("DELETE FROM store_values");
    }

    /// <summary>Erases everything first when asked, then writes every value; all or nothing. Throws <see cref="SqliteException"/>.</summary>
    public void Write(bool deleteAllFirst, Dictionary<string, StoreValue> values)
    {
        Run(begin);
        try
        {
            if (deleteAllFirst)
            {
                Run(deleteAll);
            }

            foreach (var (key, value) in values)
            {
                Upsert(key, value);
            }

            Run(commit);
        }
        catch (SqliteException)
        {
            // A failed statement or commit can leave the transaction open; the next try starts clean.
            if (raw.sqlite3_get_autocommit(database) == 0)
            {
                _ = raw.sqlite3_step(rollback);
                _ = raw.sqlite3_reset(rollback);
            }

            throw;
        }
    }

    public void Dispose()
    {
        foreach (var statement in new[] { begin, commit, rollback, upsert, deleteAll })
        {
            statement.Dispose();
        }
    }

    private void Upsert(string key, StoreValue value)
    {
        if (!encodedKeys.TryGetValue(key, out var keyBytes))
        {
            keyBytes = Encoding.UTF8.GetBytes(key);
            encodedKeys[key] = keyBytes;
        }

        Check(raw.sqlite3_bind_text(upsert, 1, keyBytes));
        Check(raw.sqlite3_bind_int64(upsert, 2, (long)value.Kind));
        long number = value.Kind switch
        {
            StoreValueKind.Int => value.Int,
            StoreValueKind.Float => BitConverter.SingleToInt32Bits(value.Float),
            _ => 0L,
        };
        Check(raw.sqlite3_bind_int64(upsert, 3, number));
        if (value.Kind == StoreValueKind.Text)
        {
            var text = value.Text ?? "";
            var length = Encoding.UTF8.GetMaxByteCount(text.Length);
            if (textBuffer.Length < length)
            {
                textBuffer = new byte[Math.Max(length, textBuffer.Length * 2)];
            }

            var written = Encoding.UTF8.GetBytes(text, textBuffer);
            Check(raw.sqlite3_bind_text(upsert, 4, textBuffer.AsSpan(0, written)));
        }
        else
        {
            Check(raw.sqlite3_bind_null(upsert, 4));
        }

        Run(upsert);
    }

    private sqlite3_stmt Prepare(string sql)
    {
        Check(raw.sqlite3_prepare_v2(database, sql, out var statement));
        return statement;
    }

    /// <summary>Steps a statement to its end and resets it for the next use.</summary>
    private void Run(sqlite3_stmt statement)
    {
        var result = raw.sqlite3_step(statement);
        _ = raw.sqlite3_reset(statement);
        if (result != raw.SQLITE_DONE)
        {
            Fail(result);
        }
    }

    private void Check(int result)
    {
        if (result != raw.SQLITE_OK)
        {
            Fail(result);
        }
    }

    private void Fail(int result) =>
        throw new SqliteException(raw.sqlite3_errmsg(database).utf8_to_string() ?? $"error {result}", raw.sqlite3_extended_errcode(database));
}
