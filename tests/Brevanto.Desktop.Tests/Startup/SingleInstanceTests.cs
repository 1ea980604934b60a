/*
 * Checks that SingleInstance.Claim lets one game at a time hold a save folder, by a lock file kept
 * in a second folder. The tests claim inside a temporary directory and read two results together:
 * the claim itself and the flag for a game already running. A null claim with the flag true means
 * the folder is taken; null with the flag false means no lock could be made.
 */
using Brevanto.Desktop.Startup;

namespace Brevanto.Desktop.Tests.Startup;

/// <summary>One game per save folder, by a lock file held unshared; the real second program is a hostile-start case.</summary>
public sealed class SingleInstanceTests : IDisposable
{
    private readonly TempDirectory root = new();

    public void Dispose() => root.Dispose();

    [Theory]
    [InlineData("saves", true)]
    [InlineData("saves/", true)]
    [InlineData("elsewhere/../saves", true)]
    [InlineData("other saves", false)]
    public void A_second_claim_on_the_same_folder_hears_that_a_game_runs(string secondFolder, bool sameFolder)
    {
        var locks = Directory.CreateDirectory(root.File("locks")).FullName;
        using var first = SingleInstance.Claim(root.File("saves"), locks, out var firstRunning);
        Assert.NotNull(first);
        Assert.False(firstRunning);

        // The first claim is still held here, so "saves/" and "elsewhere/../saves" must lead to
        // the same lock as "saves".
        using var again = SingleInstance.Claim(root.File(secondFolder), locks, out var running);
        Assert.Equal(sameFolder, running);
        Assert.Equal(sameFolder, again is null);
    }

    [Fact]
    public void The_lock_is_let_go_and_its_file_removed_when_the_game_closes()
    {
        var saves = root.File("saves");
        var first = SingleInstance.Claim(saves, root.Path, out _);
        Assert.NotNull(first);
        Assert.True(File.Exists(SingleInstance.LockFile(saves, root.Path)));
        first.Dispose();
        Assert.False(File.Exists(SingleInstance.LockFile(saves, root.Path)));

        using var next = SingleInstance.Claim(saves, root.Path, out var running);
        Assert.NotNull(next);
        Assert.False(running);
    }

    [Fact]
    public void The_state_folder_is_made_for_the_lock_and_one_that_cannot_be_holds_nothing()
    {
        using (var made = SingleInstance.Claim(root.File("saves"), root.File("state/brevanto"), out var madeRunning))
        {
            Assert.NotNull(made);
            Assert.False(madeRunning);
        }

        // A regular file stands where a parent folder is needed, so even root cannot make the
        // folder.
        File.WriteAllText(root.File("a file"), "");
        using var claim = SingleInstance.Claim(root.File("saves"), root.File("a file/brevanto"), out var running);
        Assert.Null(claim);
        Assert.False(running);
    }
}
