using Brevanto.Desktop.Storage;
using Brevanto.Desktop.Tests.Storage;
using Brevanto.Engine;

namespace Brevanto.Desktop.Tests.Startup;

/// <summary>
/// The real program starts while another process holds its save (an exclusive SQLite lock): it says
/// so in one line and plays what the save held, keeps trying, and once the other process lets go it
/// writes what this session changed into the save; nothing the player did is lost.
/// </summary>
public sealed class HeldSaveTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);
    private readonly TempDirectory saves = new();

    public void Dispose() => saves.Dispose();

    [SkippableFact]
    public void A_save_held_at_the_start_is_written_what_the_session_changed_once_it_is_let_go()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !OperatingSystem.IsLinux(), "the game's start needs an X display (run under xvfb-run, as .ci/run does)");
        var storeFile = Path.Combine(saves.Path, SqliteKeyValueStore.FileName);
        SaveFile.Write(storeFile, 900);
        var holder = ChildProcess.Start("hold", storeFile);
        holder.WaitForLine("holding");

        using var game = GameProcess.Start(new Dictionary<string, string?>
        {
            [DataDirectory.OverrideVariable] = saves.Path,
            [DataDirectory.XdgDataHomeVariable] = null,
        });
        var held = $"{RecordingLog.ErrorPrefix}Store: {storeFile} is in use by another process (waited 2 s); progress is kept and saved to it as soon as it is free.";
        Assert.True(game.WaitForError(held, Limit), game.Transcript);
        // The first frames store what a start stores (the reminder's date), held in memory meanwhile.
        Assert.True(game.WaitForOutputStarting("first frame drawn ", Limit), game.Transcript);
        Thread.Sleep(TimeSpan.FromSeconds(2));
        Assert.False(game.HasExited, game.Transcript);

        holder.Dispose();
        Assert.True(game.WaitForOutput($"Store: {storeFile} is free again; what this session changed is saved to it.", Limit), game.Transcript);
        game.Terminate();

        Assert.Equal(0, game.WaitForExit(Limit));
        Assert.Equal([held], game.Errors);
        using var store = SqliteKeyValueStore.Open(storeFile, new RecordingLog());
        Assert.True(store.IsSaving);
        Assert.Equal(900, store.GetInt("money"));
        Assert.True(store.HasKey("dateNotify"), "the session's own writes did not reach the save");
        // Saving again, the window's place was kept as for any session that saves.
        Assert.True(File.Exists(Path.Combine(saves.Path, "window.txt")));
    }
}
