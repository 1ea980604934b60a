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
    private readonly List<IDisposable> cleanup = new();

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
        var saves = root.File("saves");
        var environment = new Dictionary<string, string?>
        {
            [DataDirectory.OverrideVariable] = saves,
            [DataDirectory.XdgDataHomeVariable] = null,
        };
        string[] wrapper = [];
        var storeFile = Path.Combine(saves, SqliteKeyValueStore.FileName);
        Func<string, bool> expectedLine;
        var plays = true;
        var readyLine = "After: 60";
        string? readyStart = null;
        // Checks after the end, given what the game wrote to standard output.
        Action<string[]> afterwards;

        // The saves in a folder on a small disk of their own.
        SmallDisk SavesOnADisk(int kibibytes)
        {
            var disk = Mount(kibibytes);
            saves = Path.Combine(disk.Path, "saves");
            storeFile = Path.Combine(saves, SqliteKeyValueStore.FileName);
            environment[DataDirectory.OverrideVariable] = saves;
            return disk;
        }

        switch (@case)
        {
            case Case.DataFolderIsAFile:
                File.WriteAllText(saves, "not a folder");
                expectedLine = l => l.StartsWith($"Brevanto cannot keep its saves in {saves} (it is a file, not a folder); this session's progress is not saved.", StringComparison.Ordinal);
                afterwards = _ =>
                {
                    Assert.Equal("not a folder", File.ReadAllText(saves));
                    Assert.Equal([saves], Directory.GetFileSystemEntries(root.Path));
                };
                break;
            case Case.DataFolderOnAReadOnlyDisk:
                {
                    var disk = SavesOnADisk(1024);
                    disk.MakeReadOnly();
                    expectedLine = l => l.StartsWith($"Brevanto cannot keep its saves in {saves} (", StringComparison.Ordinal) && l.Contains("this session's progress is not saved.", StringComparison.Ordinal);
                    afterwards = _ => Assert.Empty(Directory.GetFileSystemEntries(disk.Path));
                    break;
                }

            case Case.SaveOnAReadOnlyDisk:
                {
                    var disk = SavesOnADisk(1024);
                    SaveFile.Write(storeFile, 4321);
                    var before = File.ReadAllBytes(storeFile);
                    disk.MakeReadOnly();
                    expectedLine = l => l.StartsWith($"{RecordingLog.ErrorPrefix}Store: {storeFile} can be read but not written (", StringComparison.Ordinal) && l.EndsWith("; this session's progress is not saved.", StringComparison.Ordinal);
                    afterwards = _ =>
                    {
                        Assert.Equal(before, File.ReadAllBytes(storeFile));
                        Assert.Equal([storeFile], Directory.GetFileSystemEntries(saves));
                    };
                    break;
                }

            case Case.DataFolderPathTooLong:
                saves = root.File(new string('a', 300));
                environment[DataDirectory.OverrideVariable] = saves;
                expectedLine = l => l.StartsWith($"Brevanto cannot keep its saves in {saves} (the path is too long);", StringComparison.Ordinal);
                afterwards = _ => Assert.Empty(Directory.GetFileSystemEntries(root.Path));
                break;
            case Case.NoHomeFolder:
                wrapper = AsUserWithoutHome();
                environment[DataDirectory.OverrideVariable] = null;
                environment["HOME"] = null;
                environment["XAUTHORITY"] = ReadableXAuthority();
                // Whichever folder the runtime falls back to, a user without a home cannot keep saves in it.
                expectedLine = l => l.StartsWith("Brevanto", StringComparison.Ordinal) && l.Contains("this session's progress is not saved.", StringComparison.OrdinalIgnoreCase);
                afterwards = _ => Assert.All(Directory.GetFileSystemEntries(root.Path), entry => Assert.Equal(environment["XAUTHORITY"], entry));
                break;
            case Case.StandardOutputClosed:
                wrapper = ["sh", "-c", "exec \"$@\" >&-", "sh"];
                readyLine = "";
                expectedLine = _ => false;
                afterwards = _ =>
                {
                    // It saved as usual, and no console line landed in its files.
                    using var store = SqliteKeyValueStore.Open(storeFile, new RecordingLog());
                    Assert.True(store.IsSaving);
                    Assert.True(store.HasKey("tutorialEnd"));
                };
                break;
            case Case.StandardErrorClosedWithAProblemToSay:
                // The line about the folder has nowhere to go; the game plays on regardless.
                File.WriteAllText(saves, "not a folder");
                wrapper = ["sh", "-c", "exec \"$@\" 2>&-", "sh"];
                expectedLine = _ => false;
                afterwards = output => Assert.DoesNotContain(output, l => l.Contains("Unhandled", StringComparison.Ordinal));
                break;
            case Case.DisplayWithoutOpenGl:
                environment["DISPLAY"] = StartXvfbWithoutGlx();
                environment["XAUTHORITY"] = null;
                plays = false;
                expectedLine = l => l == $"Brevanto needs OpenGL: the X display \"{environment["DISPLAY"]}\" has no GLX extension. Start the X server with GLX, or play on a display that has it.";
                afterwards = _ => Assert.Empty(Directory.GetFileSystemEntries(root.Path));
                break;
            case Case.SaveWithAKeylessRow:
                {
                    Directory.CreateDirectory(saves);
                    RunSql(storeFile,
                        "CREATE TABLE store_values (key TEXT, kind INTEGER, number INTEGER, text TEXT);" +
                        "PRAGMA application_id = 1112692308; PRAGMA user_version = 1;" +
                        "INSERT INTO store_values VALUES (NULL, 0, 5, NULL), ('money', 0, 50, NULL);");
                    var crafted = File.ReadAllBytes(storeFile);
                    expectedLine = l => l.StartsWith($"{RecordingLog.ErrorPrefix}Store: {storeFile} could not be read (a row without a text key); moved it aside to {storeFile}.corrupt-", StringComparison.Ordinal);
                    afterwards = _ =>
                    {
                        var aside = Assert.Single(Directory.GetFiles(saves, "*.corrupt-*"));
                        Assert.Equal(crafted, File.ReadAllBytes(aside));
                        using var store = SqliteKeyValueStore.Open(storeFile, new RecordingLog());
                        Assert.True(store.HasKey("tutorialEnd"));
                    };
                    break;
                }

            case Case.SaveFromANewerVersion:
                {
                    SaveFile.Write(storeFile, 777);
                    RunSql(storeFile, "PRAGMA user_version = 2;");
                    var before = File.ReadAllBytes(storeFile);
                    expectedLine = l => l == $"{RecordingLog.ErrorPrefix}Store: {storeFile} was written by a newer version of the game (version 2); it is shown as far as it can be read and left as it is; this session's progress is not saved.";
                    afterwards = _ =>
                    {
                        Assert.Equal(before, File.ReadAllBytes(storeFile));
                        Assert.Equal([storeFile], Directory.GetFileSystemEntries(saves));
                    };
                    break;
                }

            case Case.FullDisk:
                {
                    var disk = SavesOnADisk(2048);
                    SaveFile.Write(storeFile, 900);
                    disk.Fill();
                    expectedLine = l => l.StartsWith($"{RecordingLog.ErrorPrefix}Store: saving to {storeFile} failed (", StringComparison.Ordinal);
                    readyLine = $"Store: saving to {storeFile} works again.";
                    // Space comes back while the game runs: the start's writes that failed are saved by the frames after.
                    ThreadPool.QueueUserWorkItem(_ =>
                    {
                        Thread.Sleep(TimeSpan.FromSeconds(6));
                        disk.Free();
                    });
                    afterwards = _ =>
                    {
                        using var store = SqliteKeyValueStore.Open(storeFile, new RecordingLog());
                        Assert.Equal(900, store.GetInt("money"));
                        Assert.Equal(1, store.GetInt("music"));
                        Assert.True(store.HasKey("dateNotify"));
                    };
                    break;
                }

            case Case.SecondInstance:
                {
                    // The same player: the same saves and the same state folder, where the lock is kept.
                    environment[Desktop.Services.LogFolder.XdgStateHomeVariable] = root.File("state");
                    var first = GameProcess.Start(environment);
                    cleanup.Add(first);
                    Assert.True(first.WaitForOutput("After: 60", StartLimit), "the first game did not start: " + string.Join('\n', first.Errors));
                    plays = false;
                    expectedLine = l => l == $"Brevanto is already running (its saves are in {saves}); switch to its window.";
                    afterwards = _ =>
                    {
                        Assert.False(first.HasExited);
                        first.Terminate();
                        Assert.Equal(0, first.WaitForExit(StartLimit));
                        Assert.Empty(first.Errors);
                    };
                    break;
                }

            case Case.NoSoundServer:
                // No sound server to be found and no sound card: libasound's own messages stay quiet.
                environment["PULSE_SERVER"] = "unix:" + root.File("no-pulse-here");
                environment["XDG_RUNTIME_DIR"] = root.Path;
                environment["JACK_NO_START_SERVER"] = "1";
                expectedLine = _ => false;
                afterwards = output =>
                {
                    Assert.Equal(["Audio: no sound device found; the game runs silent."], output.Where(l => l.Contains("audio", StringComparison.OrdinalIgnoreCase) || l.Contains("ALSA", StringComparison.Ordinal)));
                    Assert.DoesNotContain(output, l => l.StartsWith("raylib: ", StringComparison.Ordinal) && l.Contains("AUDIO", StringComparison.Ordinal));
                };
                break;
            case Case.SaveIsANamedPipe or Case.SaveJournalIsANamedPipe or Case.SaveIsADevice:
                {
                    // Opened as it is, a pipe would wait for a writer and a device read for ever.
                    var odd = @case == Case.SaveJournalIsANamedPipe ? storeFile + "-journal" : storeFile;
                    if (@case == Case.SaveJournalIsANamedPipe)
                    {
                        SaveFile.Write(storeFile, 55);
                    }

                    Directory.CreateDirectory(saves);
                    if (@case == Case.SaveIsADevice)
                    {
                        File.CreateSymbolicLink(odd, "/dev/zero");
                    }
                    else
                    {
                        MakeNamedPipe(odd);
                    }

                    var before = Directory.GetFileSystemEntries(saves).Order().ToArray();
                    var what = @case == Case.SaveIsADevice ? "a device" : "a named pipe";
                    expectedLine = l => l == $"{RecordingLog.ErrorPrefix}Store: {storeFile} cannot be opened ({Path.GetFileName(odd)} is {what}, not a file); this session's progress is not saved.";
                    afterwards = _ => Assert.Equal(before, Directory.GetFileSystemEntries(saves).Order());
                    break;
                }

            case Case.WindowFileIsANamedPipe or Case.WindowFileIsADevice:
                {
                    // The window's place is a convenience: the game opens where it would without one, and saves as usual.
                    SaveFile.Write(storeFile, 66);
                    var windowFile = Path.Combine(saves, "window.txt");
                    if (@case == Case.WindowFileIsADevice)
                    {
                        File.CreateSymbolicLink(windowFile, "/dev/zero");
                    }
                    else
                    {
                        MakeNamedPipe(windowFile);
                    }

                    expectedLine = _ => false;
                    // Its close must come after the scene's first frame has stored something.
                    readyLine = "";
                    readyStart = "first frame drawn ";
                    afterwards = output =>
                    {
                        Assert.Contains(output, l => l.StartsWith("Window: ", StringComparison.Ordinal) && l.Contains(windowFile, StringComparison.Ordinal) && l.Contains(", not a file)", StringComparison.Ordinal));
                        Assert.Equal(@case == Case.WindowFileIsADevice, new FileInfo(windowFile).LinkTarget is not null);
                        Assert.False(File.Exists(windowFile + ".new"));
                        using var store = SqliteKeyValueStore.Open(storeFile, new RecordingLog());
                        Assert.True(store.IsSaving);
                        Assert.Equal(66, store.GetInt("money"));
                        Assert.True(store.HasKey("dateNotify"));
                    };
                    break;
                }

            default:
                throw new ArgumentOutOfRangeException(nameof(@case));
        }

        using var game = GameProcess.Start(environment, wrapper);
        int status;
        if (plays)
        {
            if (readyStart is not null)
            {
                Assert.True(game.WaitForOutputStarting(readyStart, StartLimit), $"no \"{readyStart}…\" from the game:\n{string.Join('\n', game.Output)}\n{string.Join('\n', game.Errors)}");
            }
            else if (readyLine.Length > 0)
            {
                Assert.True(game.WaitForOutput(readyLine, StartLimit), $"no \"{readyLine}\" from the game:\n{string.Join('\n', game.Output)}\n{string.Join('\n', game.Errors)}");
            }
            else
            {
                Thread.Sleep(TimeSpan.FromSeconds(5));
            }

            Assert.False(game.HasExited, "the game ended on its own:\n" + string.Join('\n', game.Errors));
            game.Terminate();
            status = game.WaitForExit(StartLimit);
        }
        else
        {
            status = game.WaitForExit(StartLimit);
        }

        var ours = game.Errors.Where(l => l != DotnetHostNoHomeLine).ToArray();
        Assert.True(ours.Length == ours.Distinct().Count(), "a line said twice:\n" + string.Join('\n', ours));
        var errors = ours.Where(l => !IsAnotherServiceOnAFullDisk(@case, l)).ToArray();
        Assert.True(plays ? status == 0 : status == 1, $"exit status {status}\n{string.Join('\n', game.Errors)}");
        if (@case is Case.StandardOutputClosed or Case.StandardErrorClosedWithAProblemToSay or Case.NoSoundServer or Case.WindowFileIsANamedPipe or Case.WindowFileIsADevice)
        {
            Assert.Empty(errors);
        }
        else
        {
            var line = Assert.Single(errors);
            Assert.True(expectedLine(line), "unexpected line: " + line);
        }

        afterwards(game.Output);
    }

    /// <summary>The .NET host's own line, printed before the game's code runs when no home folder is known.</summary>
    private const string DotnetHostNoHomeLine = "Failed to get home directory.";

    /// <summary>On a full disk the analytics file and the reminders (kept in the save's database) fail too: one line each.</summary>
    private static bool IsAnotherServiceOnAFullDisk(Case @case, string line) =>
        @case == Case.FullDisk && (line.StartsWith(RecordingLog.ErrorPrefix + "Analytics: cannot write", StringComparison.Ordinal)
            || line.StartsWith(RecordingLog.ErrorPrefix + "Notifications: could not", StringComparison.Ordinal));

    private SmallDisk Mount(int kibibytes)
    {
        var disk = SmallDisk.TryMount(kibibytes, out var refused);
        Skip.If(disk is null, refused);
        cleanup.Add(disk);
        return disk;
    }

    private static void MakeNamedPipe(string path)
    {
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
            return root.File("no-xauthority");
        }

        var copy = root.File("xauthority");
        File.Copy(file, copy);
        if (OperatingSystem.IsLinux())
        {
            File.SetUnixFileMode(copy, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        }

        return copy;
    }

    /// <summary>A second X server of its own, without GLX, on a display number it picks itself; its name.</summary>
    private string StartXvfbWithoutGlx()
    {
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
            Skip.If(true, "Xvfb is missing: " + e.Message);
        }

        cleanup.Add(new Stopping(server!));
        server!.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLine();
        Assert.False(string.IsNullOrEmpty(number), "Xvfb named no display");
        return ":" + number.Trim();
    }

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
