using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Brevanto.Desktop.Storage;

/// <summary>
/// Every connection to a save file is made here, so the SQLite library bundled with the game is
/// named to the driver, in code, before the first one opens (the driver's own start-up would look
/// it up by name at run time).
/// </summary>
internal static class SqliteLibrary
{
    static SqliteLibrary() => raw.SetProvider(new SQLite3Provider_e_sqlite3());

    public static SqliteConnection Connect(string connectionString) => new(connectionString);
}
