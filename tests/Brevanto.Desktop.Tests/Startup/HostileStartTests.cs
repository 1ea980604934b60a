using System.Diagnostics;
using Brevanto.Desktop.Storage;
using Brevanto.Engine;
using Microsoft.Data.Sqlite;

namespace Brevanto.Desktop.Tests.Startup;

/// <summary>
/// The real program started as a child on an unlucky or hostile machine. Every start-up problem is
/// one line that says what is wrong, never a stack trace or a signal; then the game either plays
/// (without saving, showing so) and ends cleanly when asked with SIGTERM, or exits with status 1.
/// Nothing but the file each case is about changes.
/// </summary>
public sealed class HostileStartTests : IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);
    private readonly TempDirectory root = new();
    /// <summary>
    /// Holds what a case started or mounted outside the temporary folder's care: disks, a first
    /// game, an X server. Things are added as soon as they exist, so a failing check later still
    /// releases them.
    /// </summary>
    private readonly List<IDisposable> cleanup = new();

    /// <summary>
    /// A new value needs its own InlineData row, or it is never run, and its own branch in the
    /// switch, or it ends in the exception of the default branch.
    /// </summary>
    public enum Case
    {
        DataFolderIsAFile,
        DataFolderOnAReadOnlyDisk,
        SaveOnAReadOnlyDisk,
        DataFolderPathTooLong,
        NoHomeFolder,
        StandardOutputClosed,
        StandardErrorClosedWithAProblemToSay,
        DisplayWithoutOpenGl,
        SaveWithAKeylessRow,
        SaveFromANewerVersion,
        FullDisk,
        SecondInstance,
        NoSoundServer,
        SaveIsANamedPipe,
        SaveJournalIsANamedPipe,
        SaveIsADevice,
        WindowFileIsANamedPipe,
        WindowFileIsADevice,
    }

    public void Dispose()
    {
        // Last added goes first, and the folder goes after them all, as they may still use files
        // in it. The static call picks LINQ's Reverse; the list's own method of that name reverses
        // in place and returns nothing.
        foreach (var item in Enumerable.Reverse(cleanup))
        {
            item.Dispose();
        }

        root.Dispose();
    }

    [SkippableTheory]
    [InlineData(Case.DataFolderIsAFile)]
    [InlineData(Case.DataFolderOnAReadOnlyDisk)]
    [InlineData(Case.SaveOnAReadOnlyDisk)]
    [InlineData(Case.DataFolderPathTooLong)]
    [InlineData(Case.NoHomeFolder)]
    [InlineData(Case.StandardOutputClosed)]
    [InlineData(Case.StandardErrorClosedWithAProblemToSay)]
    [InlineData(Case.DisplayWithoutOpenGl)]
    [InlineData(Case.SaveWithAKeylessRow)]
    [InlineData(Case.SaveFromANewerVersion)]
    [InlineData(Case.FullDisk)]
    [InlineData(Case.SecondInstance)]
    [InlineData(Case.NoSoundServer)]
    [InlineData(Case.SaveIsANamedPipe)]
    [InlineData(Case.SaveJournalIsANamedPipe)]
    [InlineData(Case.SaveIsADevice)]
    [InlineData(Case.WindowFileIsANamedPipe)]
    [InlineData(Case.WindowFileIsADevice)]
    public void A_start_up_problem_is_one_line_then_the_game_plays_or_exits_with_status_1(Case @case)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !OperatingSystem.IsLinux(), "the game's start needs an X display (run under xvfb-run, as .ci/run does)");
        Run(Arrange(@case));
    }

    /// <summary>How one case starts the game, and what it expects the game to say and leave behind.</summary>
    private sealed class Start
    {
        public required string Saves { get; set; }

        public string StoreFile => Path.Combine(Saves, SqliteKeyValueStore.FileName);

        public required Dictionary<string, string?> Environment { get; init; }

        public string[] Wrapper { get; set; } = [];

        /// <summary>The one line the game says on standard error; null when it says none.</summary>
        public Func<string, bool>? ExpectedLine { get; set; }

        /// <summary>Further lines the case lets the game say beside it.</summary>
        public Func<string, bool> AlsoSaid { get; set; } = _ => false;

        /// <summary>Whether the game plays (and is ended with SIGTERM) rather than exiting with status 1.</summary>
        public bool Plays { get; set; } = true;

        /// <summary>The line that shows the game is playing; empty to wait a few seconds instead.</summary>
        public string ReadyLine { get; set; } = "After: 60";

        /// <summary>When set, the start of the line that shows the game is playing.</summary>
        public string? ReadyStart { get; set; }

        /// <summary>Checks after the end, given what the game wrote to standard output.</summary>
        public Action<string[]> Afterwards { get; set; } = _ => { };
    }

    /// <summary>Each case's own arrangement.</summary>
    private Start Arrange(Case @case) => @case switch
    {
        Case.DataFolderIsAFile => DataFolderIsAFile(),
        Case.DataFolderOnAReadOnlyDisk => DataFolderOnAReadOnlyDisk(),
        Case.SaveOnAReadOnlyDisk => SaveOnAReadOnlyDisk(),
        Case.DataFolderPathTooLong => DataFolderPathTooLong(),
        Case.NoHomeFolder => NoHomeFolder(),
        Case.StandardOutputClosed => StandardOutputClosed(),
        Case.StandardErrorClosedWithAProblemToSay => StandardErrorClosedWithAProblemToSay(),
        Case.DisplayWithoutOpenGl => DisplayWithoutOpenGl(),
        Case.SaveWithAKeylessRow => SaveWithAKeylessRow(),
        Case.SaveFromANewerVersion => SaveFromANewerVersion(),
        Case.FullDisk => FullDisk(),
        Case.SecondInstance => SecondInstance(),
        Case.NoSoundServer => NoSoundServer(),
        Case.SaveIsANamedPipe => SaveIsANamedPipe(),
        Case.SaveJournalIsANamedPipe => SaveJournalIsANamedPipe(),
        Case.SaveIsADevice => SaveIsADevice(),
        Case.WindowFileIsANamedPipe => WindowFileIsANamedPipe(),
        Case.WindowFileIsADevice => WindowFileIsADevice(),
        _ => throw new ArgumentOutOfRangeException(nameof(@case)),
    };

    /// <summary>The saves in a folder of their own under the test's folder, the data home left unset.</summary>
    private Start NewStart()
    {
        var saves = root.File("saves");
        return new Start
        {
            Saves = saves,
            Environment = new Dictionary<string, string?>
            {
                [DataDirectory.OverrideVariable] = saves,
                [DataDirectory.XdgDataHomeVariable] = null,
            },
        };
    }

    /// <summary>Starts the game as the case arranged, lets it play or exit, and checks what it said and left.</summary>
    private static void Run(Start start)
    {
        using var game = GameProcess.Start(start.Environment, start.Wrapper);
        int status;
        if (start.Plays)
        {
            if (start.ReadyStart is not null)
            {
                Assert.True(game.WaitForOutputStarting(start.ReadyStart, StartLimit), $"no \"{start.ReadyStart}…\" from the game:\n{string.Join('\n', game.Output)}\n{string.Join('\n', game.Errors)}");
            }
            else if (start.ReadyLine.Length > 0)
            {
                Assert.True(game.WaitForOutput(start.ReadyLine, StartLimit), $"no \"{start.ReadyLine}\" from the game:\n{string.Join('\n', game.Output)}\n{string.Join('\n', game.Errors)}");
            }
            else
            {
                Thread.Sleep(TimeSpan.FromSeconds(5));
            }

            Assert.False(game.HasExited, "the game ended on its own:\n" + string.Join('\n', game.Errors));
            game.Terminate();
        }

        status = game.WaitForExit(StartLimit);
        var ours = game.Errors.Where(l => l != DotnetHostNoHomeLine).ToArray();
        Assert.True(ours.Length == ours.Distinct().Count(), "a line said twice:\n" + string.Join('\n', ours));
        var errors = ours.Where(l => !start.AlsoSaid(l)).ToArray();
        Assert.True(start.Plays ? status == 0 : status == 1, $"exit status {status}\n{string.Join('\n', game.Errors)}");
        if (start.ExpectedLine is null)
        {
            Assert.Empty(errors);
        }
        else
        {
            var line = Assert.Single(errors);
            Assert.True(start.ExpectedLine(line), "unexpected line: " + line);
        }

        start.Afterwards(game.Output);
    }

    /// <summary>The saves in a folder on a small disk of their own.</summary>
    private SmallDisk SavesOnADisk(Start start, int kibibytes)
    {
        var disk = Mount(kibibytes);
        start.Saves = Path.Combine(disk.Path, "saves");
        start.Environment[DataDirectory.OverrideVariable] = start.Saves;
        return disk;
    }

    private Start DataFolderIsAFile()
    {
        var start = NewStart();
        File.WriteAllText(start.Saves, "not a folder");
        start.ExpectedLine = l => l.StartsWith($"Brevanto cannot keep its saves in {start.Saves} (it is a file, not a folder); this session's progress is not saved.", StringComparison.Ordinal);
        start.Afterwards = _ =>
        {
            Assert.Equal("not a folder", File.ReadAllText(start.Saves));
            Assert.Equal([start.Saves], Directory.GetFileSystemEntries(root.Path));
        };
        return start;
    }

    private Start DataFolderOnAReadOnlyDisk()
    {
        var start = NewStart();
        var disk = SavesOnADisk(start, 1024);
        disk.MakeReadOnly();
        start.ExpectedLine = l => l.StartsWith($"Brevanto cannot keep its saves in {start.Saves} (", StringComparison.Ordinal) && l.Contains("this session's progress is not saved.", StringComparison.Ordinal);
        start.Afterwards = _ => Assert.Empty(Directory.GetFileSystemEntries(disk.Path));
        return start;
    }

    private Start SaveOnAReadOnlyDisk()
    {
        var start = NewStart();
        var disk = SavesOnADisk(start, 1024);
        SaveFile.Write(start.StoreFile, 4321);
        var before = File.ReadAllBytes(start.StoreFile);
        disk.MakeReadOnly();
        start.ExpectedLine = l => l.StartsWith($"{RecordingLog.ErrorPrefix}Store: {start.StoreFile} can be read but not written (", StringComparison.Ordinal) && l.EndsWith("; this session's progress is not saved.", StringComparison.Ordinal);
        start.Afterwards = _ =>
        {
            Assert.Equal(before, File.ReadAllBytes(start.StoreFile));
            Assert.Equal([start.StoreFile], Directory.GetFileSystemEntries(start.Saves));
        };
        return start;
    }

    private Start DataFolderPathTooLong()
    {
        var start = NewStart();
        start.Saves = root.File(new string('a', 300));
        start.Environment[DataDirectory.OverrideVariable] = start.Saves;
        start.ExpectedLine = l => l.StartsWith($"Brevanto cannot keep its saves in {start.Saves} (the path is too long);", StringComparison.Ordinal);
        start.Afterwards = _ => Assert.Empty(Directory.GetFileSystemEntries(root.Path));
        return start;
    }

    private Start NoHomeFolder()
    {
        var start = NewStart();
        start.Wrapper = AsUserWithoutHome();
        start.Environment[DataDirectory.OverrideVariable] = null;
        start.Environment["HOME"] = null;
        start.Environment["XAUTHORITY"] = ReadableXAuthority();
        // Whichever folder the runtime falls back to, a user without a home cannot keep saves in it.
        start.ExpectedLine = l => l.StartsWith("Brevanto", StringComparison.Ordinal) && l.Contains("this session's progress is not saved.", StringComparison.OrdinalIgnoreCase);
        start.Afterwards = _ => Assert.All(Directory.GetFileSystemEntries(root.Path), entry => Assert.Equal(start.Environment["XAUTHORITY"], entry));
        return start;
    }

    private Start StandardOutputClosed()
    {
        var start = NewStart();
        start.Wrapper = ["sh", "-c", "exec \"$@\" >&-", "sh"];
        start.ReadyLine = "";
        start.ExpectedLine = null;
        start.Afterwards = _ =>
        {
            // It saved as usual, and no console line landed in its files.
            using var store = SqliteKeyValueStore.Open(start.StoreFile, new RecordingLog());
            Assert.True(store.IsSaving);
            Assert.True(store.HasKey("tutorialEnd"));
        };
        return start;
    }

    private Start StandardErrorClosedWithAProblemToSay()
    {
        var start = NewStart();
        // The line about the folder has nowhere to go; the game plays on regardless.
        File.WriteAllText(start.Saves, "not a folder");
        start.Wrapper = ["sh", "-c", "exec \"$@\" 2>&-", "sh"];
        start.ExpectedLine = null;
        start.Afterwards = output => Assert.DoesNotContain(output, l => l.Contains("Unhandled", StringComparison.Ordinal));
        return start;
    }

    private Start DisplayWithoutOpenGl()
    {
        var start = NewStart();
        start.Environment["DISPLAY"] = StartXvfbWithoutGlx();
        start.Environment["XAUTHORITY"] = null;
        start.Plays = false;
        start.ExpectedLine = l => l == $"Brevanto needs OpenGL: the X display \"{start.Environment["DISPLAY"]}\" has no GLX extension. Start the X server with GLX, or play on a display that has it.";
        start.Afterwards = _ => Assert.Empty(Directory.GetFileSystemEntries(root.Path));
        return start;
    }

    private Start SaveWithAKeylessRow()
    {
        var start = NewStart();
        Directory.CreateDirectory(start.Saves);
        RunSql(start.StoreFile,
            "CREATE TABLE store_values (key TEXT, kind INTEGER, number INTEGER, text TEXT);" +
            "PRAGMA application_id = 1112692308; PRAGMA user_version = 1;" +
            "INSERT INTO store_values VALUES (NULL, 0, 5, NULL), ('money', 0, 50, NULL);");
        var crafted = File.ReadAllBytes(start.StoreFile);
        start.ExpectedLine = l => l.StartsWith($"{RecordingLog.ErrorPrefix}Store: {start.StoreFile} could not be read (a row without a text key); moved it aside to {start.StoreFile}.corrupt-", StringComparison.Ordinal);
        start.Afterwards = _ =>
        {
            var aside = Assert.Single(Directory.GetFiles(start.Saves, "*.corrupt-*"));
            Assert.Equal(crafted, File.ReadAllBytes(aside));
            using var store = SqliteKeyValueStore.Open(start.StoreFile, new RecordingLog());
            Assert.True(store.HasKey("tutorialEnd"));
        };
        return start;
    }

    private Start SaveFromANewerVersion()
    {
        var start = NewStart();
        SaveFile.Write(start.StoreFile, 777);
        RunSql(start.StoreFile, "PRAGMA user_version = 2;");
        var before = File.ReadAllBytes(start.StoreFile);
        start.ExpectedLine = l => l == $"{RecordingLog.ErrorPrefix}Store: {start.StoreFile} was written by a newer version of the game (version 2); it is shown as far as it can be read and left as it is; this session's progress is not saved.";
        start.Afterwards = _ =>
        {
            Assert.Equal(before, File.ReadAllBytes(start.StoreFile));
            Assert.Equal([start.StoreFile], Directory.GetFileSystemEntries(start.Saves));
        };
        return start;
    }

    private Start FullDisk()
    {
        var start = NewStart();
        // The analytics file and the reminders (kept in the save's database) fail on a full disk too: one line each.
        start.AlsoSaid = l => l.StartsWith(RecordingLog.ErrorPrefix + "Analytics: cannot write", StringComparison.Ordinal)
            || l.StartsWith(RecordingLog.ErrorPrefix + "Notifications: could not", StringComparison.Ordinal);
        var disk = SavesOnADisk(start, 2048);
        SaveFile.Write(start.StoreFile, 900);
        disk.Fill();
        start.ExpectedLine = l => l.StartsWith($"{RecordingLog.ErrorPrefix}Store: saving to {start.StoreFile} failed (", StringComparison.Ordinal);
        start.ReadyLine = $"Store: saving to {start.StoreFile} works again.";
        // Space comes back while the game runs: the start's writes that failed are saved by the frames after.
        ThreadPool.QueueUserWorkItem(_ =>
        {
            Thread.Sleep(TimeSpan.FromSeconds(6));
            disk.Free();
        });
        start.Afterwards = _ =>
        {
            using var store = SqliteKeyValueStore.Open(start.StoreFile, new RecordingLog());
            Assert.Equal(900, store.GetInt("money"));
            Assert.Equal(1, store.GetInt("music"));
            Assert.True(store.HasKey("dateNotify"));
        };
        return start;
    }

    private Start SecondInstance()
    {
        var start = NewStart();
        // The same player: the same saves and the same state folder, where the lock is kept.
        start.Environment[Desktop.Services.LogFolder.XdgStateHomeVariable] = root.File("state");
        var first = GameProcess.Start(start.Environment);
        cleanup.Add(first);
        Assert.True(first.WaitForOutput("After: 60", StartLimit), "the first game did not start: " + string.Join('\n', first.Errors));
        start.Plays = false;
        start.ExpectedLine = l => l == $"Brevanto is already running (its saves are in {start.Saves}); switch to its window.";
        start.Afterwards = _ =>
        {
            Assert.False(first.HasExited);
            first.Terminate();
            Assert.Equal(0, first.WaitForExit(StartLimit));
            Assert.Empty(first.Errors);
        };
        return start;
    }

    private Start NoSoundServer()
    {
        var start = NewStart();
        // No sound server to be found and no sound card: libasound's own messages stay quiet.
        start.Environment["PULSE_SERVER"] = "unix:" + root.File("no-pulse-here");
        start.Environment["XDG_RUNTIME_DIR"] = root.Path;
        start.Environment["JACK_NO_START_SERVER"] = "1";
        start.ExpectedLine = null;
        start.Afterwards = output =>
        {
            Assert.Equal(["Audio: no sound device found; the game runs silent."], output.Where(l => l.Contains("audio", StringComparison.OrdinalIgnoreCase) || l.Contains("ALSA", StringComparison.Ordinal)));
            Assert.DoesNotContain(output, l => l.StartsWith("raylib: ", StringComparison.Ordinal) && l.Contains("AUDIO", StringComparison.Ordinal));
        };
        return start;
    }

    private Start SaveIsANamedPipe() => OddSaveFile(journal: false, device: false);

    private Start SaveJournalIsANamedPipe() => OddSaveFile(journal: true, device: false);

    private Start SaveIsADevice() => OddSaveFile(journal: false, device: true);

    /// <summary>The save file, or its journal, is a named pipe or a link to a device.</summary>
    private Start OddSaveFile(bool journal, bool device)
    {
        var start = NewStart();
        // Opened as it is, a pipe would wait for a writer and a device read for ever.
        var odd = journal ? start.StoreFile + "-journal" : start.StoreFile;
        if (journal)
        {
            SaveFile.Write(start.StoreFile, 55);
        }

        Directory.CreateDirectory(start.Saves);
        if (device)
        {
            File.CreateSymbolicLink(odd, "/dev/zero");
        }
        else
        {
            MakeNamedPipe(odd);
        }

        var before = Directory.GetFileSystemEntries(start.Saves).Order().ToArray();
        var what = device ? "a device" : "a named pipe";
        start.ExpectedLine = l => l == $"{RecordingLog.ErrorPrefix}Store: {start.StoreFile} cannot be opened ({Path.GetFileName(odd)} is {what}, not a file); this session's progress is not saved.";
        start.Afterwards = _ => Assert.Equal(before, Directory.GetFileSystemEntries(start.Saves).Order());
        return start;
    }

    private Start WindowFileIsANamedPipe() => OddWindowFile(device: false);

    private Start WindowFileIsADevice() => OddWindowFile(device: true);

    /// <summary>The window's place is kept in a named pipe or a link to a device.</summary>
    private Start OddWindowFile(bool device)
    {
        var start = NewStart();
        // The window's place is a convenience: the game opens where it would without one, and saves as usual.
        SaveFile.Write(start.StoreFile, 66);
        var windowFile = Path.Combine(start.Saves, "window.txt");
        if (device)
        {
            File.CreateSymbolicLink(windowFile, "/dev/zero");
        }
        else
        {
            MakeNamedPipe(windowFile);
        }

        start.ExpectedLine = null;
        // Its close must come after the scene's first frame has stored something.
        start.ReadyLine = "";
        start.ReadyStart = "first frame drawn ";
        start.Afterwards = output =>
        {
            Assert.Contains(output, l => l.StartsWith("Window: ", StringComparison.Ordinal) && l.Contains(windowFile, StringComparison.Ordinal) && l.Contains(", not a file)", StringComparison.Ordinal));
            Assert.Equal(device, new FileInfo(windowFile).LinkTarget is not null);
            Assert.False(File.Exists(windowFile + ".new"));
            using var store = SqliteKeyValueStore.Open(start.StoreFile, new RecordingLog());
            Assert.True(store.IsSaving);
            Assert.Equal(66, store.GetInt("money"));
            Assert.True(store.HasKey("dateNotify"));
        };
        return start;
    }

    /// <summary>The .NET host's own line, printed before the game's code runs when no home folder is known.</summary>
    private const string DotnetHostNoHomeLine = "Failed to get home directory.";

    /// <summary>
    /// Skip.If ends the test by throwing, so a disk that could not be mounted never reaches the
    /// cleanup list.
    /// </summary>
    private SmallDisk Mount(int kibibytes)
    {
        var disk = SmallDisk.TryMount(kibibytes, out var refused);
        Skip.If(disk is null, refused);
        cleanup.Add(disk);
        return disk;
    }

    private static void MakeNamedPipe(string path)
    {
        // Uses the mkfifo program and fails on a non-zero status, so that a case cannot go on
        // without its pipe.
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    private static void RunSql(string file, string sql)
    {
        using var connection = SqliteLibrary.Connect(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>setpriv as a user id that has no entry in the password database (so no home), when it can run the game.</summary>
    private static string[] AsUserWithoutHome()
    {
        string[] wrapper = ["setpriv", "--reuid=54321", "--regid=54321", "--clear-groups"];
        Skip.If(Environment.UserName != "root", "running the game as a user without a home needs root");
        // Runs "test -r" on the game's library as that other user. A status other than 0 means
        // that the build folder is closed to it, and the case is skipped instead of failing for
        // that reason.
        var probe = Process.Start(new ProcessStartInfo(wrapper[0], [.. wrapper[1..], "test", "-r", Path.Combine(AppContext.BaseDirectory, "Brevanto.dll")]) { UseShellExecute = false });
        Skip.If(probe is null, "setpriv (util-linux) is missing");
        probe.WaitForExit();
        Skip.If(probe.ExitCode != 0, "another user cannot read the built game here");
        return wrapper;
    }

    /// <summary>The display's cookie, copied where another user may read it.</summary>
    private string? ReadableXAuthority()
    {
        var file = Environment.GetEnvironmentVariable("XAUTHORITY");
        if (string.IsNullOrEmpty(file) || !File.Exists(file))
        {
            // Nothing is created at this path; the variable then names a missing file, as on a
            // display that uses no cookie.
            return root.File("no-xauthority");
        }

        var copy = root.File("xauthority");
        File.Copy(file, copy);
        if (OperatingSystem.IsLinux())
        {
            // File.Copy keeps the permissions of the source on Unix, and a cookie file is normally
            // readable by its owner only, so reading is opened to everyone here.
            File.SetUnixFileMode(copy, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        }

        return copy;
    }

    /// <summary>A second X server of its own, without GLX, on a display number it picks itself; its name.</summary>
    private string StartXvfbWithoutGlx()
    {
        // With "-displayfd 1" the server picks a free display number and writes it to its standard
        // output, so parallel servers do not clash over one.
        var info = new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-extension", "GLX", "-nolisten", "tcp", "-screen", "0", "640x480x24"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        Process? server;
        try
        {
            server = Process.Start(info);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            server = null;
            // Skip.If(true) throws, so the code below is not reached with a null server, which is
            // what the "!" marks rely on.
            Skip.If(true, "Xvfb is missing: " + e.Message);
        }

        // Registered before the number is read, so the server is stopped even if it never names a
        // display.
        cleanup.Add(new Stopping(server!));
        // The lines are thrown away, but they have to be read: a full pipe would block the server.
        server!.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        // Blocks until the number arrives, or gives null if the server ends first. An answer of
        // "7" becomes the display name ":7".
        var number = server.StandardOutput.ReadLine();
        Assert.False(string.IsNullOrEmpty(number), "Xvfb named no display");
        return ":" + number.Trim();
    }

    /// <summary>
    /// Disposing a Process only releases the handle and leaves the program running, so this wrapper
    /// ends it first and waits until it is gone.
    /// </summary>
    private sealed class Stopping(Process process) : IDisposable
    {
        public void Dispose()
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit();
            }

            process.Dispose();
        }
    }
}
