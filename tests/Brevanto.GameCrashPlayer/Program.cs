using System.Globalization;
using System.Text;
using Brevanto.Desktop.Storage;
using Brevanto.Engine;
using Brevanto.Game;
using Brevanto.Game.Tests.Proof;

namespace Brevanto.GameCrashPlayer;

/// <summary>
/// Plays the real game headless on the save file in the given folder, as fast as it can, and
/// reports around every commit of the store: "pending S" just before the frame's writes go to
/// disk and "done S" just after (or "failed S" when they could not be written, a full disk), where
/// S is the saved progress that matters (coins, level, ownership). A process killed between the two
/// may have kept either; after "done" only S; after "failed" the last S that was done.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var folder = args[0];
        var seed = int.Parse(args[1], CultureInfo.InvariantCulture);
        var log = new ConsoleLog();
        using var file = SqliteKeyValueStore.Open(Path.Combine(folder, SqliteKeyValueStore.FileName), log);
        var store = new ReportingStore(file);
        if (!file.HasKey("tutorialEnd"))
        {
            // A fresh save: past the tutorial, with coins to spend in the shop.
            file.SetInt("tutorialEnd", 1);
            file.SetInt("money", 5000);
            file.Commit();
        }

        var host = GameBoot.Headless(new HostOptions { Store = store, Seed = seed });
        host.Boot();
        var bot = new BallBot(host);
        var random = new Random(seed);
        var none = new FrameInput(Dt: 1f / 60f);
        while (true)
        {
            host.Step(none);
            if (host.Find("tapTrigger") is { } start && random.Next(30) == 0)
            {
                Report.Line("start run");
                host.Step(new FrameInput(Touches: 1, AnyHeld: true, PressAt: CanvasPoint(start.WorldPosition), Dt: 1f / 60f));
            }

            for (var i = 0; i < 200; i++)
            {
                host.Step(bot.Decide(1f / 60f));
            }
        }
    }

    private static System.Numerics.Vector2 CanvasPoint(System.Numerics.Vector3 world) =>
        new((Canvas.ReferenceSize.X / 2f) + (world.X * WorldCamera.UnitsToCanvas), (Canvas.ReferenceSize.Y / 2f) - ((world.Y - WorldCamera.Centre.Y) * WorldCamera.UnitsToCanvas));

    /// <summary>The SQLite store, announcing each commit before and after it reaches the disk.</summary>
    private sealed class ReportingStore(SqliteKeyValueStore inner) : IKeyValueStore
    {
        public bool HasKey(string key) => inner.HasKey(key);

        public int GetInt(string key) => inner.GetInt(key);

        public float GetFloat(string key) => inner.GetFloat(key);

        public string GetString(string key) => inner.GetString(key);

        public void SetInt(string key, int value) => inner.SetInt(key, value);

        public void SetFloat(string key, float value) => inner.SetFloat(key, value);

        public void SetString(string key, string value) => inner.SetString(key, value);

        public void DeleteAll() => inner.DeleteAll();

        public bool IsSaving => inner.IsSaving;

        public void Commit()
        {
            if (!inner.HasPendingWrites)
            {
                return;
            }

            var state = SavedProgress.Snapshot(inner);
            Report.Line("pending " + state);
            inner.Commit();
            Report.Line((inner.IsSaving ? "done " : "failed ") + state);
        }
    }

    private sealed class ConsoleLog : IGameLog
    {
        public void Debug(string line)
        {
        }

        public void Error(string line) => Report.Line("error " + line.ReplaceLineEndings(" "));
    }

    /// <summary>
    /// Writes each report line to standard output in one write: the console's writer would cut a long
    /// line into several, and a kill between them leaves half a line that reads as another state.
    /// (A pipe takes a write of up to 4 KiB whole.)
    /// </summary>
    private static class Report
    {
        private static readonly Stream Output = Console.OpenStandardOutput();

        public static void Line(string line)
        {
            var bytes = Encoding.UTF8.GetBytes(line + "\n");
            Output.Write(bytes);
            Output.Flush();
        }
    }
}

/// <summary>What the crash test compares before and after a kill.</summary>
public static class SavedProgress
{
    /// <summary>The saved progress a crash must never half-lose: coins, level and ownership.</summary>
    public static string Snapshot(KeyValueStoreBase store)
    {
        var text = new StringBuilder();
        foreach (var (key, value) in store.Entries.Where(e => e.Key is "money" or "level" or "levelBonus" or "choised" || e.Key.StartsWith("purchased", StringComparison.Ordinal)).OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            text.Append(key).Append('=').Append(value.AsInt().ToString(CultureInfo.InvariantCulture)).Append(';');
        }

        return text.ToString();
    }
}
