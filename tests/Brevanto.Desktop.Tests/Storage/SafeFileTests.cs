/*
 * Exercises SafeFile's appending, replacing, creating and reading against names where something
 * else already stands. Plant sets up one such obstacle and returns its path with the file that
 * must stay unchanged, if there is one; the test then calls SafeFile and AssertUntouched looks at
 * that file again. Writing refuses a link at the file's own name unless Replace is told to replace
 * it, while reading follows a link to a regular file. Plant skips the test where the system or the
 * user cannot provide the obstacle.
 */
using System.Diagnostics;
using System.Text;
using Brevanto.Desktop.Storage;

namespace Brevanto.Desktop.Tests.Storage;

/// <summary>
/// The game's own files are never written through something planted at their names: a link (to a
/// file elsewhere, or to a device), a named pipe (which would block the writer), another user's file.
/// Each refusal says why and leaves what was planted, and what it points at, exactly as it was.
/// </summary>
public sealed class SafeFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so every case has an empty folder and the fixed
    /// names used below cannot collide.
    /// </summary>
    private readonly TempDirectory folder = new();

    public enum Planted
    {
        LinkToAFileElsewhere,
        LinkToADevice,
        DanglingLink,
        NamedPipe,
        AnotherUsersFile,
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The messages are compared whole. A link gives the same words whether it leads to a file, a
    /// device or nowhere, because the link itself is the reason and not its target.
    /// </summary>
    public static TheoryData<Planted, string> Refusals => new()
    {
        { Planted.LinkToAFileElsewhere, "it is a link, not a file" },
        { Planted.LinkToADevice, "it is a link, not a file" },
        { Planted.DanglingLink, "it is a link, not a file" },
        { Planted.NamedPipe, "it is a named pipe, not a file" },
        { Planted.AnotherUsersFile, "it belongs to another user" },
    };

    public static TheoryData<Planted> Links => [Planted.LinkToAFileElsewhere, Planted.LinkToADevice, Planted.DanglingLink];

    [SkippableTheory]
    [MemberData(nameof(Refusals))]
    public void Appending_refuses_what_was_planted_at_the_name(Planted planted, string why)
    {
        var (path, victim) = Plant(planted);
        // Dispose matters only if the open wrongly succeeds: the stream is then closed before the
        // assertion fails.
        var refused = Assert.ThrowsAny<IOException>(() => SafeFile.OpenAppend(path).Dispose());
        Assert.Equal(why, refused.Message);
        AssertUntouched(planted, victim);
    }

    [SkippableTheory]
    [MemberData(nameof(Links))]
    public void Replacing_refuses_a_link_at_the_files_name_and_leaves_it(Planted planted)
    {
        var (path, victim) = Plant(planted);
        var refused = Assert.ThrowsAny<IOException>(() => SafeFile.Replace(path, "x=1\n"u8));
        Assert.Equal("it is a link, not a file", refused.Message);
        // LinkTarget reads the link itself, so this holds for the dangling link too: the refused
        // call has neither removed nor replaced it.
        Assert.NotNull(new FileInfo(path).LinkTarget);
        // Path.Exists also reports pipes and links whose target is missing, so this shows that
        // nothing of any kind is left at the temporary name.
        Assert.False(Path.Exists(path + SafeFile.TemporarySuffix));
        AssertUntouched(planted, victim);
    }

    [SkippableTheory]
    [MemberData(nameof(Links))]
    public void Replacing_a_link_when_asked_puts_the_file_in_its_place_and_leaves_what_it_pointed_at(Planted planted)
    {
        var (path, victim) = Plant(planted);

        SafeFile.Replace(path, "x=3\n"u8, replaceLink: true);

        // A null LinkTarget proves that the name now holds a file of its own. Reading the text
        // back would not be enough, as it would also succeed through a link to a file that had
        // been written.
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal("x=3\n", File.ReadAllText(path));
        Assert.False(Path.Exists(path + SafeFile.TemporarySuffix));
        AssertUntouched(planted, victim);
    }

    [SkippableTheory]
    [InlineData(Planted.LinkToAFileElsewhere)]
    [InlineData(Planted.LinkToADevice)]
    [InlineData(Planted.DanglingLink)]
    [InlineData(Planted.NamedPipe)]
    [InlineData(Planted.AnotherUsersFile)]
    public void Replacing_clears_what_was_planted_at_the_temporary_name_and_writes_the_file_anew(Planted planted)
    {
        var (planting, victim) = Plant(planted);
        var path = folder.File("window.txt");
        // The move takes the planted thing itself, link or pipe, to the temporary name and leaves
        // a link's target where it was. The name window.txt stays free, so only the leftover at
        // the temporary name stands in the way of Replace.
        File.Move(planting, path + SafeFile.TemporarySuffix);

        SafeFile.Replace(path, "x=2\n"u8);

        Assert.Equal("x=2\n", File.ReadAllText(path));
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.False(Path.Exists(path + SafeFile.TemporarySuffix));
        // Another user's file there is only removed from the game's folder, never written into.
        AssertUntouched(planted, planted == Planted.AnotherUsersFile ? null : victim);
    }

    [Fact]
    public void Creating_new_refuses_any_name_already_taken_even_by_a_dangling_link()
    {
        var path = folder.File("made.new");
        File.CreateSymbolicLink(path, folder.File("nowhere"));
        Assert.ThrowsAny<IOException>(() => SafeFile.CreateNew(path).Dispose());
        // Had the creation gone through the link, it would have made the missing target.
        Assert.False(File.Exists(folder.File("nowhere")));
    }

    [Fact]
    public void Appending_adds_to_a_regular_file_and_creates_a_missing_one_for_this_user_alone()
    {
        var kept = folder.File("kept.jsonl");
        File.WriteAllText(kept, "first\n");
        var made = folder.File("made.jsonl");
        foreach (var path in new[] { kept, made })
        {
            using (var stream = SafeFile.OpenAppend(path))
            {
                stream.Write("second\n"u8);
            }
        }

        Assert.Equal("first\nsecond\n", File.ReadAllText(kept));
        Assert.Equal("second\n", File.ReadAllText(made));
        // File.GetUnixFileMode is not supported on Windows. Elsewhere the new file must have
        // exactly read and write for its owner, mode 0600.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(made));
        }
    }

    /// <summary>
    /// The limit is inclusive: 10 bytes pass a limit of 10 and 11 do not, and an empty file passes
    /// even a limit of 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(10, 10, true)]
    [InlineData(11, 10, false)]
    [InlineData(3_000_000, 65536, false)]
    public void Reading_takes_a_file_up_to_its_limit_and_refuses_a_larger_one(int size, int limit, bool read)
    {
        var path = folder.File("read.txt");
        File.WriteAllBytes(path, Enumerable.Repeat((byte)'a', size).ToArray());
        if (read)
        {
            Assert.Equal(size, SafeFile.ReadUpTo(path, limit).Length);
        }
        else
        {
            var refused = Assert.ThrowsAny<IOException>(() => SafeFile.ReadUpTo(path, limit));
            Assert.StartsWith("it is larger than ", refused.Message, StringComparison.Ordinal);
        }
    }

    [SkippableFact]
    public void Reading_follows_a_link_to_a_file_but_takes_no_pipe_or_device()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "named pipes and devices are looked at on Linux");
        var elsewhere = folder.File("elsewhere.txt");
        File.WriteAllText(elsewhere, "kept elsewhere");
        var link = folder.File("link.txt");
        File.CreateSymbolicLink(link, elsewhere);
        Assert.Equal("kept elsewhere", Encoding.UTF8.GetString(SafeFile.ReadUpTo(link, 100)));

        var device = folder.File("device.txt");
        // /dev/zero reports a length of 0 yet never runs out of bytes, so a check of the length
        // alone would let it through.
        File.CreateSymbolicLink(device, "/dev/zero");
        Assert.Equal("it is a device, not a file", Assert.ThrowsAny<IOException>(() => SafeFile.ReadUpTo(device, 100)).Message);
        // Nobody writes to this pipe, and an ordinary open for reading would wait for a writer, so
        // the refusal has to come without such a wait.
        var (pipe, _) = Plant(Planted.NamedPipe);
        Assert.Equal("it is a named pipe, not a file", Assert.ThrowsAny<IOException>(() => SafeFile.ReadUpTo(pipe, 100)).Message);
    }

    /// <summary>Plants the thing at a name in the folder; returns the name and the file elsewhere it points at (if any).</summary>
    private (string Path, string? Victim) Plant(Planted planted)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "planted names are refused by the open itself on Linux; elsewhere by a look first");
        var path = folder.File("target");
        string? victim = null;
        switch (planted)
        {
            case Planted.LinkToAFileElsewhere:
                victim = folder.File("victim");
                File.WriteAllText(victim, "someone else's");
                File.CreateSymbolicLink(path, victim);
                break;
            case Planted.LinkToADevice:
                File.CreateSymbolicLink(path, "/dev/null");
                break;
            case Planted.DanglingLink:
                // The victim is a name where nothing exists, and it must still be missing
                // afterwards.
                victim = folder.File("not-there");
                File.CreateSymbolicLink(path, victim);
                break;
            case Planted.NamedPipe:
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                    // A failed mkfifo stops the test here, so a missing pipe is not mistaken for a
                    // fault in SafeFile.
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                break;
            case Planted.AnotherUsersFile:
                Skip.If(Environment.UserName != "root", "giving a file to another user needs root");
                File.WriteAllText(path, "someone else's");
                // chown takes a bare number even when no account has it. The test itself runs as
                // root, whom file permissions would not stop, so a refusal must come from
                // comparing owners.
                using (var chown = Process.Start("chown", ["54321", path]))
                {
                    chown.WaitForExit();
                    Assert.Equal(0, chown.ExitCode);
                }

                // Here the planted file is its own victim: its text must survive at the very name
                // that was refused.
                victim = path;
                break;
        }

        return (path, victim);
    }

    private static void AssertUntouched(Planted planted, string? victim)
    {
        // Writing through a dangling link would create its target, so absence is the check. In the
        // other cases the text written by Plant must be unchanged; a device or a pipe has no
        // victim, and nothing is read.
        if (planted == Planted.DanglingLink)
        {
            Assert.False(File.Exists(victim));
        }
        else if (victim is not null)
        {
            Assert.Equal("someone else's", File.ReadAllText(victim));
        }
    }
}
