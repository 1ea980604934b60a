/*
 * Starts the built game from a private copy in which one native library has been damaged, and
 * checks how it refuses to run. Each case copies the build, damages one file, then starts the copy
 * through GameProcess with a shell wrapper that swaps in the copy's path. The copy and the saves
 * folder share one temporary root, which is removed after the case. Damage is done only to the
 * copy, because other tests run the build it was taken from.
 */
using Brevanto.Desktop.Storage;

namespace Brevanto.Desktop.Tests.Startup;

/// <summary>
/// The real program from a copy of its build in which one of the native libraries it ships is missing,
/// not a library at all, or cut short: one line names the file and the remedy, the status is 1, and no
/// trace or signal ends it; nothing is written into the saves.
/// </summary>
public sealed class DamagedInstallTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);
    private readonly TempDirectory root = new();

    public enum Damage
    {
        Missing,
        NotALibrary,
        CutShort,
    }

    public void Dispose() => root.Dispose();

    /// <summary>
    /// A missing file and a text file get the same wording, while a truncated library must be
    /// recognised as such and gets its own.
    /// </summary>
    [SkippableTheory]
    [InlineData("libraylib.so", Damage.Missing, "is missing or cannot be loaded.")]
    [InlineData("libraylib.so", Damage.NotALibrary, "is missing or cannot be loaded.")]
    [InlineData("libraylib.so", Damage.CutShort, "is damaged (it is cut short: ")]
    [InlineData("libe_sqlite3.so", Damage.Missing, "is missing or cannot be loaded.")]
    [InlineData("libe_sqlite3.so", Damage.NotALibrary, "is missing or cannot be loaded.")]
    [InlineData("libe_sqlite3.so", Damage.CutShort, "is damaged (it is cut short: ")]
    public void A_damaged_native_library_is_one_line_naming_the_file_and_the_remedy(string library, Damage damage, string said)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !OperatingSystem.IsLinux(), "the game's start needs an X display (run under xvfb-run, as .ci/run does)");
        var program = CopyOfTheBuild();
        var file = Path.Combine(program, "runtimes", "linux-x64", "native", library);
        // Skips rather than fails where the build has no linux-x64 library at this path.
        Skip.IfNot(File.Exists(file), $"the build has no {file} to damage");
        switch (damage)
        {
            case Damage.Missing:
                File.Delete(file);
                break;
            case Damage.NotALibrary:
                // 22 characters repeated 200 times give 4400 bytes of plain text, so the file is
                // neither empty nor a library.
                File.WriteAllText(file, string.Concat(Enumerable.Repeat("this is not a library\n", 200)));
                break;
            case Damage.CutShort:
                var whole = File.ReadAllBytes(file);
                // The first half keeps the header at the start of the file, so it still begins
                // like a library but lacks its end.
                File.WriteAllBytes(file, whole[..(whole.Length / 2)]);
                break;
        }

        var saves = root.File("saves");
        // GameProcess appends dotnet and the path of the undamaged build to the wrapper. The shell
        // takes the copy's path as $0 and dotnet as $1, so it runs dotnet on the copy and drops
        // the appended path, $2. With exec the game replaces the shell, and its exit status is the
        // one read below.
        using var game = GameProcess.Start(
            new Dictionary<string, string?> { [DataDirectory.OverrideVariable] = saves, [DataDirectory.XdgDataHomeVariable] = null },
            wrapper: ["sh", "-c", "exec \"$1\" \"$0\"", Path.Combine(program, "Brevanto.dll")]);

        var status = game.WaitForExit(Limit);

        // An end by signal would show as 128 plus its number, 139 for a segmentation fault, and
        // fail here with the transcript.
        Assert.True(status == 1, game.Transcript);
        // Single fails on a second line too, which is how a stack trace would show.
        var line = Assert.Single(game.Errors);
        Assert.StartsWith($"Brevanto cannot start: ", line, StringComparison.Ordinal);
        // The truncated case names the file in the middle of a sentence, so its expected text has
        // words before the path.
        Assert.Contains(damage == Damage.CutShort ? $"its library {file} {said}" : $"{file} {said}", line, StringComparison.Ordinal);
        Assert.EndsWith("Reinstall the game (unpack its release again and run ./install.sh), or rebuild it.", line, StringComparison.Ordinal);
        // The saves folder may be absent or hold lock files; any other entry counts as something
        // saved.
        Assert.False(Directory.Exists(saves) && Directory.EnumerateFileSystemEntries(saves).Any(e => !e.EndsWith(".lock", StringComparison.Ordinal)), "something was saved");
    }

    /// <summary>The game's own files from the build beside the tests (not the test framework's), laid out as they are there.</summary>
    private string CopyOfTheBuild()
    {
        var from = AppContext.BaseDirectory;
        var to = root.File("program");
        Directory.CreateDirectory(to);
        foreach (var path in Directory.GetFiles(from))
        {
            var name = Path.GetFileName(path);
            // The && binds before the ||, so the exclusion of the tests' own files applies only to
            // names starting with Brevanto: Brevanto.dll is copied, Brevanto.Desktop.Tests.dll is
            // not.
            if (name.StartsWith("Brevanto.", StringComparison.Ordinal) && !name.StartsWith("Brevanto.Desktop.Tests", StringComparison.Ordinal)
                || name.StartsWith("Raylib-cs", StringComparison.Ordinal) || name.StartsWith("SQLitePCLRaw", StringComparison.Ordinal) || name.StartsWith("Microsoft.Data.Sqlite", StringComparison.Ordinal))
            {
                File.Copy(path, Path.Combine(to, name));
            }
        }

        foreach (var folder in new[] { "assets", Path.Combine("runtimes", "linux-x64", "native") })
        {
            Directory.CreateDirectory(Path.Combine(to, folder));
            foreach (var path in Directory.GetFiles(Path.Combine(from, folder), "*", SearchOption.AllDirectories))
            {
                // The path is taken relative to the build folder, so files in subfolders keep
                // their place in the copy.
                var target = Path.Combine(to, Path.GetRelativePath(from, path));
                // File.Copy does not create folders, so a nested one has to exist first.
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(path, target);
            }
        }

        return to;
    }
}
