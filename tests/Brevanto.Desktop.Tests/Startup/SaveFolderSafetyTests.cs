using System.Diagnostics;
using Brevanto.Desktop.Storage;
using Brevanto.Engine;

namespace Brevanto.Desktop.Tests.Startup;

/// <summary>
/// The real program on a save folder someone else has prepared. What it writes there never goes
/// through a link planted at one of its files' names; a folder it makes is the player's alone whatever
/// the umask; a folder another user owns or can write in, a name that is not UTF-8, or a link that leads
/// nowhere is refused with one line, and the game plays without saving.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class SaveFolderSafetyTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);
    private readonly TempDirectory root = new();

    public enum Refused
    {
        OwnedByAnotherUser,
        WritableByOthers,
        NameNotUtf8,
        DanglingLink,
        LinkThatLoops,
    }

    public void Dispose() => root.Dispose();

    [SkippableFact]
    public void Links_planted_at_the_names_of_its_files_are_never_written_through()
    {
        RequireDisplay();
        var saves = root.File("saves");
        Directory.CreateDirectory(saves, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var storeFile = Path.Combine(saves, SqliteKeyValueStore.FileName);
        using (var store = SqliteKeyValueStore.Open(storeFile, new RecordingLog()))
        {
            // A best endless score whose milestone was never reported: the menu reports it at once.
            store.SetInt("tutorialEnd", 1);
            store.SetInt("highScoreInfinity", 1500);
        }

        var analytics = Path.Combine(saves, "analytics.jsonl");
        var windowCopy = Path.Combine(saves, "window.txt.new");
        var victims = new[] { root.File("someone-elses-log"), root.File("someone-elses-file") };
        foreach (var victim in victims)
        {
            File.WriteAllText(victim, "not the game's");
        }

        File.CreateSymbolicLink(analytics, victims[0]);
        File.CreateSymbolicLink(windowCopy, victims[1]);

        using var game = Play(saves);

        Assert.Equal(0, game.WaitForExit(Limit));
        Assert.Equal([$"{RecordingLog.ErrorPrefix}Analytics: cannot write {analytics} (it is a link, not a file); events go to the debug log only."], game.Errors);
        Assert.Contains("Analytics: 1000_endless", game.Output);
        Assert.All(victims, victim => Assert.Equal("not the game's", File.ReadAllText(victim)));
        // The window's place was still kept, in a file of its own made anew.
        var windowFile = new FileInfo(Path.Combine(saves, "window.txt"));
        Assert.Null(windowFile.LinkTarget);
        Assert.StartsWith("x=", File.ReadAllText(windowFile.FullName), StringComparison.Ordinal);
        Assert.False(Path.Exists(windowCopy));
        using var saved = SqliteKeyValueStore.Open(storeFile, new RecordingLog());
        Assert.Equal(1, saved.GetInt("isReported"));
    }

    [SkippableTheory]
    [InlineData("brevanto.db")]
    [InlineData("brevanto.db-wal")]
    [InlineData("brevanto.db-journal")]
    public void A_save_or_journal_planted_as_a_link_is_not_opened_and_the_game_plays_unsaved(string planted)
    {
        RequireDisplay();
        var saves = root.File("saves");
        Directory.CreateDirectory(saves, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var storeFile = Path.Combine(saves, SqliteKeyValueStore.FileName);
        if (planted != SqliteKeyValueStore.FileName)
        {
            SaveFile.Write(storeFile, 300);
        }

        // What the link points at: a save of someone else's, which the game must neither read nor write.
        var victim = root.File("someone-elses.db");
        SaveFile.Write(victim, 5);
        var before = File.ReadAllBytes(victim);
        File.CreateSymbolicLink(Path.Combine(saves, planted), victim);

        using var game = Play(saves);

        Assert.Equal(0, game.WaitForExit(Limit));
        Assert.Equal([$"{RecordingLog.ErrorPrefix}Store: {storeFile} cannot be opened ({planted} is a link, not a file); this session's progress is not saved."], game.Errors);
        Assert.Equal(before, File.ReadAllBytes(victim));
        Assert.False(File.Exists(victim + "-wal"));
    }

    [SkippableFact]
    public void A_save_folder_it_makes_is_the_players_alone_whatever_the_umask()
    {
        RequireDisplay();
        var saves = root.File("saves");

        using var game = Play(saves, wrapper: ["sh", "-c", "umask 0; exec \"$@\"", "sh"]);

        Assert.Equal(0, game.WaitForExit(Limit));
        Assert.Empty(game.Errors);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(saves));
        Assert.True(File.Exists(Path.Combine(saves, SqliteKeyValueStore.FileName)));
    }

    [SkippableFact]
    public void A_window_file_far_too_large_to_be_one_is_not_read_and_the_window_opens_as_without_it()
    {
        RequireDisplay();
        var saves = root.File("saves");
        Directory.CreateDirectory(saves, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var windowFile = Path.Combine(saves, "window.txt");
        using (var huge = File.Create(windowFile))
        {
            // Sparse: 3 GB that take no room on the disk.
            huge.SetLength(3L << 30);
        }

        using var game = Play(saves);

        Assert.Equal(0, game.WaitForExit(Limit));
        Assert.Empty(game.Errors);
        Assert.Contains($"Window: {windowFile} is not read (it is larger than 64 KiB); the window opens where it would without it.", game.Output);
        // Closing wrote the window's place anew, as a file of a few lines.
        Assert.InRange(new FileInfo(windowFile).Length, 1, 200);
    }

    [SkippableTheory]
    [InlineData(Refused.OwnedByAnotherUser, "it belongs to another user")]
    [InlineData(Refused.WritableByOthers, "other users can write in it")]
    [InlineData(Refused.NameNotUtf8, "its name is not valid UTF-8")]
    [InlineData(Refused.DanglingLink, "it is a link to {0}, which does not exist")]
    [InlineData(Refused.LinkThatLoops, "it is a link that leads back to itself")]
    public void A_save_folder_that_is_not_safe_or_not_there_is_refused_in_one_line_and_the_game_plays_unsaved(Refused @case, string why)
    {
        RequireDisplay();
        var saves = root.File("saves");
        string[] wrapper = [];
        var shown = saves;
        switch (@case)
        {
            case Refused.OwnedByAnotherUser:
                Skip.If(Environment.UserName != "root", "giving a folder to another user needs root");
                Directory.CreateDirectory(saves, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                Run("chown", "54321:54321", saves);
                break;
            case Refused.WritableByOthers:
                Directory.CreateDirectory(saves);
                File.SetUnixFileMode(saves, (UnixFileMode)0x1FF);
                break;
            case Refused.NameNotUtf8:
                // Byte 0xFF is no UTF-8 at all; read as text it would become U+FFFD, like any other such byte.
                wrapper = ["sh", "-c", "exec \"$@\" --data-dir \"$SAVES$(printf '\\377')\"", "sh"];
                saves = null!;
                shown = root.File("saves\uFFFD");
                break;
            case Refused.DanglingLink:
                why = string.Format(System.Globalization.CultureInfo.InvariantCulture, why, root.File("gone"));
                File.CreateSymbolicLink(saves, root.File("gone"));
                break;
            case Refused.LinkThatLoops:
                File.CreateSymbolicLink(saves, root.File("back"));
                File.CreateSymbolicLink(root.File("back"), saves);
                break;
        }

        var before = Directory.GetFileSystemEntries(root.Path, "*", SearchOption.AllDirectories).Order().ToArray();

        using var game = Play(saves, wrapper, new Dictionary<string, string?> { ["SAVES"] = root.File("saves") });

        Assert.Equal(0, game.WaitForExit(Limit));
        Assert.Equal(
            [$"Brevanto cannot keep its saves in {shown} ({why}); this session's progress is not saved. Choose a folder with --data-dir or {DataDirectory.OverrideVariable}."],
            game.Errors);
        Assert.Equal(before, Directory.GetFileSystemEntries(root.Path, "*", SearchOption.AllDirectories).Order());
    }

    private static void RequireDisplay() =>
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !OperatingSystem.IsLinux(), "the game's start needs an X display (run under xvfb-run, as .ci/run does)");

    /// <summary>Starts the game on <paramref name="saves"/> (null: none given), lets it draw its menu a moment, then asks it to end.</summary>
    private static GameProcess Play(string? saves, string[]? wrapper = null, Dictionary<string, string?>? more = null)
    {
        var environment = new Dictionary<string, string?>
        {
            [DataDirectory.OverrideVariable] = saves,
            [DataDirectory.XdgDataHomeVariable] = null,
        };
        foreach (var (name, value) in more ?? [])
        {
            environment[name] = value;
        }

        var game = GameProcess.Start(environment, wrapper);
        Assert.True(game.WaitForOutputStarting("first frame drawn ", Limit), game.Transcript);
        Thread.Sleep(TimeSpan.FromSeconds(1));
        Assert.False(game.HasExited, game.Transcript);
        game.Terminate();
        return game;
    }

    private static void Run(string command, params string[] arguments)
    {
        using var process = Process.Start(command, arguments);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
