using Brevanto.Desktop.Storage;
using Brevanto.Engine;

namespace Brevanto.Desktop.Tests.Startup;

/// <summary>Saves written before a test starts the game on them.</summary>
internal static class SaveFile
{
    /// <summary>A returning player's save at <paramref name="file"/>: past the tutorial, with these coins.</summary>
    public static void Write(string file, int money)
    {
        using var store = SqliteKeyValueStore.Open(file, new RecordingLog());
        store.SetInt("tutorialEnd", 1);
        store.SetInt("money", money);
    }
}
