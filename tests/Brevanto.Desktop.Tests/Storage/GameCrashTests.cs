using Brevanto.Desktop.Storage;
using Brevanto.Engine;

namespace Brevanto.Desktop.Tests.Storage;

/// <summary>
/// The real game, headless on the real save file, killed with SIGKILL at random moments while it
/// plays and saves, then started again on the same file: every time the save opens as it is,
/// holds exactly what the last commit wrote (no half purchase, no lost coins) and the game plays on.
/// </summary>
public sealed class GameCrashTests
{
    private const string Player = "Brevanto.GameCrashPlayer";

    [Fact]
    public void ThirtyTwoKillsNeverCostTheSave()
    {
        using var folder = new TempDirectory();
        var random = new Random(2026);
        var commitsSeen = 0;
        for (var kill = 0; kill < 32; kill++)
        {
            using var child = ChildProcess.StartTool(Player, folder.Path, kill.ToString(System.Globalization.CultureInfo.InvariantCulture));
            child.WaitForLineStartingWith("done ");
            Thread.Sleep(random.Next(50, 900));
            child.Kill();

            var lines = child.Lines;
            Assert.DoesNotContain(lines, l => l.StartsWith("error ", StringComparison.Ordinal));
            var last = Array.FindLastIndex(lines, l => l.StartsWith("done ", StringComparison.Ordinal) || l.StartsWith("pending ", StringComparison.Ordinal));
            var committed = lines.Take(last + 1).Last(l => l.StartsWith("done ", StringComparison.Ordinal))["done ".Length..];
            var inFlight = lines[last].StartsWith("pending ", StringComparison.Ordinal) ? lines[last]["pending ".Length..] : null;
            commitsSeen += lines.Count(l => l.StartsWith("done ", StringComparison.Ordinal));

            var log = new RecordingLog();
            using (var store = SqliteKeyValueStore.Open(folder.File(SqliteKeyValueStore.FileName), log))
            {
                Assert.False(store.IsMemoryOnly, string.Join("\n", log.Lines));
                var reopened = GameCrashPlayer.SavedProgress.Snapshot(store);
                Assert.True(reopened == committed || reopened == inFlight, $"kill {kill}: reopened {reopened}\nlast commit {committed}\nin flight {inFlight}");
            }

            Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
        }

        Assert.True(commitsSeen > 32, $"only {commitsSeen} commits in 32 lives");
    }
}
