using Brevanto.Desktop.Storage;
using Brevanto.Engine;

namespace Brevanto.Desktop.Tests.Startup;

/// <summary>
/// SIGHUP, SIGINT and SIGTERM end the real program the way closing its window does: it retries the
/// writes a full disk refused for a bounded time, says in one line what it could not save, and
/// exits with status 0, leaving the last save that reached the disk as it was.
/// </summary>
public sealed class ExitSignalTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    [SkippableTheory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(15)]
    public void A_signal_is_an_orderly_exit_that_tries_once_more_to_save(int signal)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !OperatingSystem.IsLinux(), "the game's start needs an X display (run under xvfb-run, as .ci/run does)");
        using var disk = SmallDisk.TryMount(2048, out var refused);
        Skip.If(disk is null, refused);
        var file = Path.Combine(disk.Path, SqliteKeyValueStore.FileName);
        SaveFile.Write(file, 900);

        disk.Fill();
        using var game = GameProcess.Start(new Dictionary<string, string?>
        {
            [DataDirectory.OverrideVariable] = disk.Path,
            [DataDirectory.XdgDataHomeVariable] = null,
        });
        Assert.True(game.WaitForError($"{RecordingLog.ErrorPrefix}Store: saving to {file} failed", Limit), game.Transcript);

        game.Signal(signal);

        Assert.Equal(0, game.WaitForExit(Limit));
        Assert.Matches($"^{RecordingLog.ErrorPrefix}Store: [0-9]+ changed values could not be saved to .*; they are lost\\.$", game.Errors[^1]);
        using var reopened = SqliteKeyValueStore.Open(file, new RecordingLog());
        Assert.Equal(900, reopened.GetInt("money"));
        Assert.False(reopened.HasKey("dateNotify"));
    }
}
