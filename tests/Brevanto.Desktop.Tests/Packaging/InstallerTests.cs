/*
 * Builds a release folder and an empty home folder under one temporary root, then drives the bash
 * scripts as child processes and judges them by exit code, printed lines and what is left on disk.
 * The constructor prepares both folders, and xUnit makes a new instance for each case, so no case
 * sees another's install. Run points HOME at the test's folder, and the path properties say where
 * installed things are expected below it. The order matters: install.sh runs from the release
 * folder, but uninstall.sh runs from the installed program folder, so it needs an install first.
 */
using System.Diagnostics;
using Brevanto.Desktop.Tests.Window;

namespace Brevanto.Desktop.Tests.Packaging;

/// <summary>
/// The release's install.sh and uninstall.sh, run for real on a small release of the same shape (a
/// stand-in program, one icon, the real entry and listing) in a home folder of the test's own: a file
/// the player changed after the install is kept and named by both a second install and the
/// uninstall, everything unchanged is replaced or removed, and the standard folders the installer
/// had to make are never named as left in place.
/// </summary>
public sealed class InstallerTests : IDisposable
{
    private readonly TempDirectory root = new();
    private readonly string release;
    private readonly string home;

    public InstallerTests()
    {
        release = Directory.CreateDirectory(root.File("brevanto-1.0.0-linux-x64")).FullName;
        home = Directory.CreateDirectory(root.File("home")).FullName;
        var packaging = Path.Combine(Repository.Root, "packaging", "linux");
        foreach (var file in new[] { "install.sh", "uninstall.sh", "brevanto.desktop", "com.brevanto.game.metainfo.xml" })
        {
            // The scripts, entry and listing come from the repository itself, so a change to the
            // packaging is what these tests exercise; only the program, font and icon are made up
            // below.
            File.Copy(Path.Combine(packaging, file), Path.Combine(release, file));
        }

        Write(Path.Combine(release, "program", "Brevanto"), "#!/bin/sh\necho 'Brevanto 1.0.0'\n");
        Write(Path.Combine(release, "program", "assets", "fonts", "brevanto.otf"), "a font");
        Write(Path.Combine(release, "icons", "hicolor", "16x16", "apps", "brevanto.png"), "an icon");
        // SetUnixFileMode throws on Windows, where the constructor still runs before a test gets
        // the chance to skip itself.
        if (!OperatingSystem.IsWindows())
        {
            foreach (var script in new[] { "install.sh", "uninstall.sh", Path.Combine("program", "Brevanto") })
            {
                // The bits are octal 755: the owner may read, write and execute, everyone else may
                // read and execute. Files made by Write start without the execute bit.
                File.SetUnixFileMode(Path.Combine(release, script), (UnixFileMode)0b111_101_101);
            }
        }
    }

    private string Program => Path.Combine(home, ".local", "lib", "brevanto");

    private string Launcher => Path.Combine(home, ".local", "bin", "brevanto");

    private string Entry => Path.Combine(home, ".local", "share", "applications", "brevanto.desktop");

    private string Font => Path.Combine(Program, "assets", "fonts", "brevanto.otf");

    public void Dispose() => root.Dispose();

    /// <summary>
    /// The state of the installed files before the second install. Nothing and IconRemoved leave no
    /// content of the player's behind; the other three each put the player's text in one file.
    /// </summary>
    public enum Change
    {
        Nothing,
        EntryEdited,
        LauncherReplacedByAScript,
        ProgramFileEdited,
        IconRemoved,
    }

    [SkippableTheory]
    [InlineData(Change.Nothing)]
    [InlineData(Change.EntryEdited)]
    [InlineData(Change.LauncherReplacedByAScript)]
    [InlineData(Change.ProgramFileEdited)]
    [InlineData(Change.IconRemoved)]
    public void Files_the_player_changed_are_kept_and_named_by_a_second_install_and_by_the_uninstall(Change change)
    {
        Skip.IfNot(OperatingSystem.IsLinux() && OnPath("bash") && OnPath("sha256sum"), "the install scripts are bash scripts for Linux");
        // Folders relative to home that other programs share, so they must outlast the uninstall
        // even when the installer created them.
        var standard = new[] { ".local/bin", ".local/lib", ".local/share/applications", ".local/share/icons/hicolor/16x16/apps", ".local/share/metainfo" };
        Assert.Equal(0, Run(Path.Combine(release, "install.sh"), out _));
        // Takes the text between the first release version attribute and its closing quote, so the
        // newest-listed release must be 1.0.0; a listing without that attribute fails on the
        // index.
        Assert.Equal("1.0.0", File.ReadAllText(Path.Combine(home, ".local", "share", "metainfo", "com.brevanto.game.metainfo.xml")).Split("<release version=\"")[1].Split('"')[0]);

        // Pairs the path to overwrite with the player's text. A null path means that no file is to
        // be kept, and the expectations below branch on it.
        var (changed, mine) = change switch
        {
            Change.EntryEdited => (Entry, File.ReadAllText(Entry) + "NoDisplay=true\n"),
            Change.LauncherReplacedByAScript => (Launcher, "#!/bin/sh\nexec nice brevanto-game\n"),
            Change.ProgramFileEdited => (Font, "the player's own font"),
            _ => ((string?)null, ""),
        };
        if (changed is not null)
        {
            // Deleting first matters when the path is a symbolic link, as the launcher may be:
            // writing through a link would change the file it points to and leave the link itself
            // as installed.
            File.Delete(changed);
            File.WriteAllText(changed, mine);
        }

        var icon = Path.Combine(home, ".local", "share", "icons", "hicolor", "16x16", "apps", "brevanto.png");
        if (change == Change.IconRemoved)
        {
            File.Delete(icon);
        }

        // Installing again replaces what is unchanged, keeps the player's file and says so.
        Assert.Equal(0, Run(Path.Combine(release, "install.sh"), out var reinstalled));
        // Compares the whole list of Kept lines, so an extra line fails as surely as a missing
        // one.
        Assert.Equal(changed is null ? [] : [$"Kept {changed} as you changed it; the new version is not put there."], reinstalled.Where(l => l.StartsWith("Kept ", StringComparison.Ordinal)));
        Assert.True(File.Exists(icon), "a file gone since the install is put back");
        if (changed is not null)
        {
            Assert.Equal(mine, File.ReadAllText(changed));
        }

        Assert.Equal(0, Run(Path.Combine(Program, "uninstall.sh"), out var uninstalled));
        Assert.Contains("Brevanto is uninstalled.", uninstalled);
        var kept = uninstalled.Where(l => l.StartsWith("Kept ", StringComparison.Ordinal) || l.StartsWith("Left in place", StringComparison.Ordinal)).ToArray();
        // Lists what is left apart from plain folders. A link to a folder also counts as an
        // existing directory, so the LinkTarget test keeps such links in the list; the paths are
        // made relative and sorted for comparison.
        var left = Directory.EnumerateFileSystemEntries(home, "*", SearchOption.AllDirectories)
            .Where(p => !Directory.Exists(p) || new FileInfo(p).LinkTarget is not null)
            .Select(p => Path.GetRelativePath(home, p)).Order().ToArray();
        foreach (var folder in standard)
        {
            Assert.True(Directory.Exists(Path.Combine(home, folder)), $"{folder} is a standard folder: it stays");
        }

        // The second install wrote down nothing of the player's: the uninstall does not remove it, and
        // names only a folder of the game's that it keeps there (not the folders above, nor standard ones).
        Assert.Equal(change == Change.ProgramFileEdited ? [$"Left in place (something else is in it now): {Path.GetDirectoryName(Font)}"] : [], kept);
        Assert.Equal(changed is null ? [] : [Path.GetRelativePath(home, changed)], left);
        // The edited font lies inside the program folder, so that folder survives in this one case
        // and must be gone in the other four.
        Assert.Equal(change != Change.ProgramFileEdited, !Directory.Exists(Program));
        if (changed is not null)
        {
            Assert.Equal(mine, File.ReadAllText(changed));
        }
    }

    [SkippableFact]
    public void An_uninstall_removes_a_file_changed_after_nothing_and_keeps_one_changed_since_the_install()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && OnPath("bash") && OnPath("sha256sum"), "the install scripts are bash scripts for Linux");
        Assert.Equal(0, Run(Path.Combine(release, "install.sh"), out _));
        File.AppendAllText(Entry, "NoDisplay=true\n");

        // No second install comes between the edit and the uninstall here, so the entry is still
        // one the install recorded, and the uninstall must report it as changed rather than pass
        // over it.
        Assert.Equal(0, Run(Path.Combine(Program, "uninstall.sh"), out var uninstalled));

        Assert.Contains($"Kept {Entry}: you changed it since it was installed.", uninstalled);
        Assert.EndsWith("NoDisplay=true\n", File.ReadAllText(Entry), StringComparison.Ordinal);
        // File.Exists follows links and is false for one whose target is gone, so LinkTarget is
        // checked as well to catch a dangling launcher.
        Assert.False(File.Exists(Launcher) || new FileInfo(Launcher).LinkTarget is not null);
        Assert.False(Directory.Exists(Program));
        Assert.DoesNotContain(uninstalled, l => l.StartsWith("Left in place", StringComparison.Ordinal));
    }

    /// <summary>
    /// Runs a script under bash with the test's home and returns its exit code, giving its
    /// non-empty output lines. A script that exits with 0 must also have written nothing to
    /// standard error.
    /// </summary>
    private int Run(string script, out string[] lines)
    {
        var info = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(script);
        info.Environment["HOME"] = home;
        // An inherited value could point the scripts at a data folder outside the test's home.
        info.Environment.Remove("XDG_DATA_HOME");
        using var process = Process.Start(info)!;
        // Both streams are read while the script runs: a full pipe nobody empties would block it,
        // and the wait below would run out.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(1)), $"{script} did not end");
        lines = output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(errors.Result.Length == 0 || process.ExitCode != 0, errors.Result);
        return process.ExitCode;
    }

    private static void Write(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(folder => File.Exists(Path.Combine(folder, tool)));
}
