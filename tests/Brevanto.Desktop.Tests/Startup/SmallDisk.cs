using System.Diagnostics;

namespace Brevanto.Desktop.Tests.Startup;

/// <summary>
/// A small tmpfs mounted for one test (the tests run as root on a fresh machine), optionally
/// read-only; it can be filled to the last byte and emptied again. Where mounting is refused,
/// <see cref="TryMount"/> says why and the test skips.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private readonly string filler;

    private SmallDisk(string path)
    {
        Path = path;
        filler = System.IO.Path.Combine(path, "filler");
    }

    public string Path { get; }

    /// <summary>Mounts a tmpfs of <paramref name="kibibytes"/> at a new folder; null with <paramref name="refused"/> when the system does not allow it.</summary>
    public static SmallDisk? TryMount(int kibibytes, out string refused)
    {
        var path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "brevanto-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        // Its own folder, as a save folder must be (a tmpfs is writable by everyone otherwise).
        var (status, error) = Run("mount", "-t", "tmpfs", "-o", $"size={kibibytes}k,mode=0700", "tmpfs", path);
        if (status != 0)
        {
            Directory.Delete(path);
            refused = $"mounting a tmpfs was refused ({error.Trim()})";
            return null;
        }

        refused = "";
        return new SmallDisk(path);
    }

    /// <summary>Makes the disk read-only from now on.</summary>
    public void MakeReadOnly()
    {
        var (status, error) = Run("mount", "-o", "remount,ro", Path);
        Assert.True(status == 0, error);
    }

    /// <summary>Takes every free byte with one file.</summary>
    public void Fill()
    {
        // Unbuffered, so that closing the file has nothing left to write.
        using var file = new FileStream(filler, FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
        foreach (var size in new[] { 65536, 4096, 1 })
        {
            var block = new byte[size];
            try
            {
                while (true)
                {
                    file.Write(block);
                }
            }
            catch (IOException)
            {
                // Full at this block size; the smaller ones take what is left.
            }
        }
    }

    /// <summary>Gives the space back (also safe after the disk is gone: a test may free it from another thread).</summary>
    public void Free()
    {
        try
        {
            File.Delete(filler);
        }
        catch (IOException)
        {
            // Unmounted already.
        }
    }

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static (int Status, string Error) Run(string command, params string[] arguments)
    {
        var info = new ProcessStartInfo(command) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        try
        {
            using var process = Process.Start(info)!;
            var error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, error);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message);
        }
    }
}
