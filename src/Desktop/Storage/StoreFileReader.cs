using System.Globalization;
using System.Text;
using Brevanto.Engine;
using Microsoft.Data.Sqlite;

namespace Brevanto.Desktop.Storage;

/// <summary>What an opened store file holds: its values, and whether a newer game wrote it.</summary>
internal sealed record StoreFileContents(List<KeyValuePair<string, StoreValue>> Values, long NewerVersion);

/// <summary>
/// Checks that an open database is this game's store and whole, and reads its values. A file that
/// is not ours or damaged throws <see cref="StoreUnreadableException"/>; one value this game cannot
/// take is left out with a log line, the rest is kept; a newer version's file is read as far as its
/// table allows and never changed.
/// </summary>
internal static class StoreFileReader
{
    /// <summary>Marks the file as this game's ("BRVT").</summary>
    public const long ApplicationId = 0x42525654;

    public const long SchemaVersion = 1;

    // kind: 0 integer, 1 float (number holds its 32 bits), 2 text.
    public const string CreateSchemaSql = """
        CREATE TABLE store_values (
            key TEXT PRIMARY KEY NOT NULL,
            kind INTEGER NOT NULL,
            number INTEGER NOT NULL,
            text TEXT
        ) STRICT;
        PRAGMA application_id = 1112692308;
        PRAGMA user_version = 1;
        """;

    /// <summary>
    /// Reads the store; an empty database gets the store's table unless <paramref name="readOnly"/>.
    /// The write lock is taken first on a writable file, so a second game process waits here and then
    /// gives up instead of sharing the file.
    /// </summary>
    public static StoreFileContents Read(SqliteConnection connection, string filePath, IGameLog log, bool readOnly)
    {
        using var transaction = connection.BeginTransaction(deferred: readOnly);
        var applicationId = (long)Scalar(connection, "PRAGMA application_id", transaction)!;
        var version = (long)Scalar(connection, "PRAGMA user_version", transaction)!;
        var objects = (long)Scalar(connection, "SELECT count(*) FROM sqlite_schema", transaction)!;
        var values = new List<KeyValuePair<string, StoreValue>>();
        var newer = 0L;
        if (applicationId == 0 && version == 0 && objects == 0)
        {
            if (!readOnly)
            {
                Execute(connection, CreateSchemaSql, transaction);
            }
        }
        else if (applicationId == ApplicationId && version > SchemaVersion)
        {
            newer = version;
            try
            {
                ReadValues(connection, transaction, filePath, log, values);
            }
            catch (Exception e) when (e is SqliteException or StoreUnreadableException)
            {
                // Its table changed shape: nothing of it can be shown, and it stays as it is.
                values.Clear();
            }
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

            ReadValues(connection, transaction, filePath, log, values);
        }

        transaction.Commit();
        return new StoreFileContents(values, newer);
    }

    public static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public static object? Scalar(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void ReadValues(SqliteConnection connection, SqliteTransaction transaction, string filePath, IGameLog log, List<KeyValuePair<string, StoreValue>> values)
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

        var ignored = new List<string>();
        using (reader)
        {
            if (reader.FieldCount != 4)
            {
                throw new StoreUnreadableException("another schema: unexpected columns");
            }

            while (reader.Read())
            {
                // Each column as SQLite holds it: a table that is not strict may hold anything anywhere.
                if (reader.GetValue(0) is not string key)
                {
                    throw new StoreUnreadableException("a row without a text key");
                }

                if (Decode(reader.GetValue(1), reader.GetValue(2), reader.GetValue(3)) is { } value)
                {
                    values.Add(new(key, value));
                }
                else
                {
                    ignored.Add(key);
                }
            }
        }

        if (ignored.Count > 0)
        {
            log.Error(IgnoredLine(ignored, filePath));
        }
    }

    /// <summary>
    /// One line however many values are left out, naming the first few keys. A key is the file's own
    /// text: shown quoted, cut short and with its control characters escaped, so it cannot make a
    /// line of its own in the log.
    /// </summary>
    private static string IgnoredLine(List<string> keys, string filePath)
    {
        const int Named = 3;
        var named = string.Join(", ", keys.Take(Named).Select(Shown)) + (keys.Count > Named ? ", …" : "");
        return keys.Count == 1
            ? $"Store: ignored the value under {named} in {filePath}, which this game cannot read; the rest of the save is kept."
            : string.Create(CultureInfo.InvariantCulture, $"Store: ignored {keys.Count} values in {filePath} (under {named}), which this game cannot read; the rest of the save is kept.");
    }

    private static string Shown(string key)
    {
        const int Longest = 40;
        var text = new StringBuilder("\"");
        foreach (var c in key.Length > Longest ? key[..Longest] : key)
        {
            if (char.IsControl(c))
            {
                text.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            }
            else
            {
                text.Append(c);
            }
        }

        return text.Append(key.Length > Longest ? "…\"" : "\"").ToString();
    }

    private static StoreValue? Decode(object kind, object number, object text) => (kind, number, text) switch
    {
        ((long)StoreValueKind.Int, long n, _) when n is >= int.MinValue and <= int.MaxValue => StoreValue.OfInt((int)n),
        ((long)StoreValueKind.Float, long n, _) when n is >= int.MinValue and <= int.MaxValue => StoreValue.OfFloat(BitConverter.Int32BitsToSingle((int)n)),
        ((long)StoreValueKind.Text, long, string s) => StoreValue.OfText(s),
        _ => null,
    };
}

/// <summary>The file is not a store this game can read; it is moved aside.</summary>
internal sealed class StoreUnreadableException(string message) : Exception(message);
