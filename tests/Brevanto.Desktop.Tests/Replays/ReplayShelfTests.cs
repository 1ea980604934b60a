/*
 * Checks which files a ReplayShelf leaves beneath a save folder, using real files in a temporary
 * one. Ranked makes recordings that differ only in their ending's figures, KeepAll hands them to a
 * shelf, and RankOf reads a kept file back, so the rank tells which run it holds. A run that
 * cannot be kept must show up in the log, as KeepAll is expected to return normally even then.
 */
using Brevanto.Desktop.Replays;
using Brevanto.Desktop.Storage;
using Brevanto.Desktop.Window;
using Brevanto.Engine;

namespace Brevanto.Desktop.Tests.Replays;

public sealed class ReplayShelfTests : IDisposable
{
    private static readonly Lazy<RunRecording> Run = new(() => ShortRun.Record());
    private readonly TempDirectory saves = new();
    private readonly RecordingLog log = new();

    public void Dispose() => saves.Dispose();

    private static RunRecording Ranked(string mode, double rank) =>
        Run.Value with { Ending = Run.Value.Ending with { Figures = new RunFigures(mode, rank, [new RunFact("score", rank)]) } };

    private string Shelved(string name) => Path.Combine(saves.Path, ReplayShelf.FolderName, name);

    private double RankOf(string name) => ReplayFile.Read(Shelved(name), out var problem)?.Ending.Rank ?? throw new Xunit.Sdk.XunitException(problem);

    /// <summary>
    /// One call is one session: the shelf is disposed before a test looks at the files, and a
    /// second call opens a new shelf on the same folder.
    /// </summary>
    private void KeepAll(params RunRecording[] runs)
    {
        using var shelf = new ReplayShelf(saves.Path, DesktopHost.Version, log);
        foreach (var run in runs)
        {
            shelf.Keep(run);
        }
    }

    [Fact]
    public void The_last_run_and_the_best_of_each_mode_are_kept_and_nothing_else()
    {
        KeepAll(Ranked("level", 10), Ranked("level", 5), Ranked("endless", 7));
        // A later session knows the best it left behind: a lower run does not replace it.
        KeepAll(Ranked("level", 8), Ranked("endless", 9));

        // The last file takes the final run whatever its mode, here endless 9. Level stays at 10
        // because 5 and then 8 rank lower, while endless rises from 7 to 9.
        Assert.Equal(9, RankOf(ReplayShelf.LastFileName));
        Assert.Equal(10, RankOf(ReplayShelf.BestFileName("level")));
        Assert.Equal(9, RankOf(ReplayShelf.BestFileName("endless")));
        // Both sides are sorted because GetFiles guarantees no order; equality also rules out
        // leftover temporary files.
        Assert.Equal(
            new[] { ReplayShelf.BestFileName("endless"), ReplayShelf.BestFileName("level"), ReplayShelf.LastFileName }.Order(),
            Directory.GetFiles(Path.Combine(saves.Path, ReplayShelf.FolderName)).Select(Path.GetFileName).Order());
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_link_planted_where_the_last_run_goes_is_replaced_and_what_it_points_at_is_left_alone()
    {
        var victim = saves.File("victim.txt");
        File.WriteAllText(victim, "precious");
        Directory.CreateDirectory(Path.Combine(saves.Path, ReplayShelf.FolderName));
        // Writing through this link would overwrite the victim, so the checks below want its text
        // unchanged and a file without a link target in the link's place.
        File.CreateSymbolicLink(Shelved(ReplayShelf.LastFileName), victim);
        File.WriteAllText(Shelved(ReplayShelf.LastFileName + SafeFile.TemporarySuffix), "a write cut short");

        KeepAll(Ranked("level", 3));

        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Null(new FileInfo(Shelved(ReplayShelf.LastFileName)).LinkTarget);
        Assert.Equal(3, RankOf(ReplayShelf.LastFileName));
        Assert.False(File.Exists(Shelved(ReplayShelf.LastFileName + SafeFile.TemporarySuffix)), "the leftover of a killed write was swept");
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Shelved(ReplayShelf.LastFileName)));
        }
    }

    public enum Unfit
    {
        AFileWhereTheFolderGoes,
        AFolderOthersCanWriteIn,
    }

    [SkippableTheory]
    [InlineData(Unfit.AFileWhereTheFolderGoes, ReplayShelf.FolderName)]
    [InlineData(Unfit.AFolderOthersCanWriteIn, "other users can write in it")]
    public void A_shelf_that_cannot_be_written_is_one_line_in_the_log(Unfit unfit, string said)
    {
        var shelf = Path.Combine(saves.Path, ReplayShelf.FolderName);
        if (unfit == Unfit.AFileWhereTheFolderGoes)
        {
            File.WriteAllText(shelf, "a file where the folder goes");
        }
        else
        {
            Skip.If(OperatingSystem.IsWindows(), "folder modes are Unix's");
            Directory.CreateDirectory(shelf);
            if (!OperatingSystem.IsWindows())
            {
                // Set after creation, because the process umask would mask a mode given to
                // CreateDirectory and could remove the others' write bit.
                File.SetUnixFileMode(shelf, (UnixFileMode)0x1FF); // 0777
            }
        }

        KeepAll(Ranked("level", 3));

        var line = Assert.Single(log.Lines);
        Assert.StartsWith(RecordingLog.ErrorPrefix + "The run was not kept for watching again: ", line);
        Assert.Contains(said, line, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', line);
        // In the folder others can write in, this shows the run was refused, not written and then
        // complained about.
        Assert.False(File.Exists(Path.Combine(shelf, ReplayShelf.LastFileName)));
    }
}
