/*
 * Kills a separate player process during play and compares the save it leaves with the progress
 * lines it had printed. A "done" line carries a committed snapshot, "pending" one still being
 * written and "failed" a write that did not succeed. After each kill the test opens the same file
 * itself and takes a snapshot in the same form, so plain equality decides. One test repeats this
 * on an ordinary folder, the other on a small disk filled during play.
 */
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
        // One folder serves all the rounds, so each child starts on the save its killed
        // predecessor left.
        using var folder = new TempDirectory();
        // The fixed seed repeats the same delays, though where a kill lands still depends on the
        // child's timing.
        var random = new Random(2026);
        var commitsSeen = 0;
        for (var kill = 0; kill < 32; kill++)
        {
            using var child = ChildProcess.StartTool(Player, folder.Path, kill.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // Without a first "done" line there would be no commit to compare with, and the search
            // for one below would throw.
            child.WaitForLineStartingWith("done ");
            Thread.Sleep(random.Next(50, 900));
            child.Kill();

            var lines = child.Lines;
            Assert.DoesNotContain(lines, l => l.StartsWith("error ", StringComparison.Ordinal));
            // The last marker tells whether a write was under way. "done A, pending B" gives
            // committed A and in flight B; "done A, pending B, done B" gives committed B and none
            // in flight.
            var last = Array.FindLastIndex(lines, l => l.StartsWith("done ", StringComparison.Ordinal) || l.StartsWith("pending ", StringComparison.Ordinal));
            var committed = lines.Take(last + 1).Last(l => l.StartsWith("done ", StringComparison.Ordinal))["done ".Length..];
            var inFlight = lines[last].StartsWith("pending ", StringComparison.Ordinal) ? lines[last]["pending ".Length..] : null;
            commitsSeen += lines.Count(l => l.StartsWith("done ", StringComparison.Ordinal));

            var log = new RecordingLog();
            using (var store = SqliteKeyValueStore.Open(folder.File(SqliteKeyValueStore.FileName), log))
            {
                Assert.False(store.IsMemoryOnly, string.Join("\n", log.Lines));
                var reopened = GameCrashPlayer.SavedProgress.Snapshot(store);
                // Both snapshots are accepted because the kill may fall after the write reached
                // the file but before its "done" line came out.
                Assert.True(reopened == committed || reopened == inFlight, $"kill {kill}: reopened {reopened}\nlast commit {committed}\nin flight {inFlight}");
            }

            Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
        }

        // Each round adds at least one commit, so a total above 32 proves that some child got past
        // its first.
        Assert.True(commitsSeen > 32, $"only {commitsSeen} commits in 32 lives");
    }

    [SkippableFact]
    public void A_kill_while_the_disk_is_full_keeps_the_last_commit_that_reached_it()
    {
        using var disk = Startup.SmallDisk.TryMount(4096, out var refused);
        Skip.If(disk is null, refused);
        var random = new Random(14);
        using (var child = ChildProcess.StartTool(Player, disk.Path, "14"))
        {
            child.WaitForLineStartingWith("done ");
            Thread.Sleep(random.Next(100, 600));
            disk.Fill();
            child.WaitForLineStartingWith("failed ");
            Thread.Sleep(random.Next(50, 500));
            child.Kill();

            var lines = child.Lines;
            var errors = lines.Where(l => l.StartsWith("error ", StringComparison.Ordinal)).ToList();
            // Exactly one error line may appear, however many writes fail while the disk stays
            // full.
            Assert.StartsWith("error Store: saving to", Assert.Single(errors));
            // A "failed" line also settles a write: after "done A, pending B, failed B" nothing is
            // in flight and only A is accepted.
            var last = Array.FindLastIndex(lines, l => l.StartsWith("done ", StringComparison.Ordinal) || l.StartsWith("failed ", StringComparison.Ordinal) || l.StartsWith("pending ", StringComparison.Ordinal));
            var committed = lines.Last(l => l.StartsWith("done ", StringComparison.Ordinal))["done ".Length..];
            var inFlight = lines[last].StartsWith("pending ", StringComparison.Ordinal) ? lines[last]["pending ".Length..] : null;

            // Read while the disk is still full, then again once there is room.
            foreach (var free in new[] { false, true })
            {
                if (free)
                {
                    disk.Free();
                }

                using var store = SqliteKeyValueStore.Open(Path.Combine(disk.Path, SqliteKeyValueStore.FileName), new RecordingLog());
                var reopened = GameCrashPlayer.SavedProgress.Snapshot(store);
                Assert.True(reopened == committed || reopened == inFlight, $"reopened {reopened}\nlast commit {committed}\nin flight {inFlight}");
                // Saving is demanded only in the second pass; while the disk is full either state
                // passes.
                Assert.True(store.IsSaving || !free, "with room again the save takes writes");
            }
        }

        Assert.Empty(Directory.GetFiles(disk.Path, "*.corrupt-*"));
    }
}
