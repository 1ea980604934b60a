using System.Buffers.Binary;

namespace Brevanto.Desktop.Startup;

/// <summary>
/// The native libraries the game ships beside itself (raylib for the window, e_sqlite3 for the saves).
/// One missing, damaged or of the wrong version is a line naming the file and the remedy, instead of
/// the runtime's trace; one cut short (whose loading would end the process with SIGBUS when the
/// missing part is touched) is found before it is loaded.
/// </summary>
internal static class NativeLibraries
{
    private const string Remedy = "Reinstall the game (unpack its release again and run ./install.sh), or rebuild it.";
    private static readonly string[] Names = ["raylib", "e_sqlite3"];

    /// <summary>The library's file name on this system.</summary>
    public static string FileName(string name) =>
        OperatingSystem.IsWindows() ? name + ".dll" : OperatingSystem.IsMacOS() ? $"lib{name}.dylib" : $"lib{name}.so";

    /// <summary>A line about the first shipped library that is cut short; null when none is (or none can be looked at).</summary>
    public static string? CheckShipped()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        foreach (var name in Names)
        {
            if (Locate(name) is { } path && ElfImage.CutShort(path) is { } why)
            {
                return $"Brevanto cannot start: its library {path} is damaged ({why}). {Remedy}";
            }
        }

        return null;
    }

    /// <summary>The line for a failure to load or bind a native library, found anywhere in <paramref name="failure"/>; null for any other failure.</summary>
    public static string? Describe(Exception failure)
    {
        for (Exception? e = failure; e is not null; e = e is AggregateException many ? many.InnerExceptions[0] : e.InnerException)
        {
            var what = e switch
            {
                DllNotFoundException => "is missing or cannot be loaded",
                BadImageFormatException => "is damaged or built for another system",
                EntryPointNotFoundException => "is not the version the game was built with",
                _ => null,
            };
            if (what is null)
            {
                continue;
            }

            var named = Names.FirstOrDefault(n => e.Message.Contains(n, StringComparison.Ordinal));
            var file = named is null
                ? (e as BadImageFormatException)?.FileName ?? "one of its libraries"
                : Locate(named) ?? Expected(named);
            return $"Brevanto cannot start: {file} {what}. {Remedy}";
        }

        return null;
    }

    /// <summary>Where the runtime takes the library from: beside the program (a release), or the build's runtime folder.</summary>
    private static string? Locate(string name) => Places(name).FirstOrDefault(File.Exists);

    /// <summary>Where a missing library belongs: the build's runtime folder when there is one, else beside the program.</summary>
    private static string Expected(string name) => Places(name).LastOrDefault(p => Directory.Exists(Path.GetDirectoryName(p))) ?? Places(name)[0];

    private static string[] Places(string name)
    {
        var file = FileName(name);
        var system = OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux";
        var architecture = System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        return [Path.Combine(AppContext.BaseDirectory, file), Path.Combine(AppContext.BaseDirectory, "runtimes", $"{system}-{architecture}", "native", file)];
    }

    /// <summary>The parts of an ELF file the loader maps, checked against the file's length.</summary>
    private static class ElfImage
    {
        private const uint Loadable = 1; // PT_LOAD

        /// <summary>Why the file cannot be a whole 64-bit little-endian ELF image, or null when its loadable parts all lie within it.</summary>
        public static string? CutShort(string path)
        {
            try
            {
                using var file = File.OpenRead(path);
                var length = file.Length;
                Span<byte> header = stackalloc byte[64];
                if (file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
                {
                    return $"it is only {length} bytes long";
                }

                if (!header[..4].SequenceEqual("\u007fELF"u8) || header[4] != 2 || header[5] != 1)
                {
                    // Not an image this check knows; loading it will say what is wrong.
                    return null;
                }

                var tableAt = BinaryPrimitives.ReadInt64LittleEndian(header[32..]);
                var entrySize = BinaryPrimitives.ReadUInt16LittleEndian(header[54..]);
                var entries = BinaryPrimitives.ReadUInt16LittleEndian(header[56..]);
                if (entrySize < 56 || tableAt < 0 || tableAt + ((long)entrySize * entries) > length)
                {
                    return $"it is cut short: {length} bytes";
                }

                var table = new byte[entrySize * entries];
                file.Position = tableAt;
                file.ReadExactly(table);
                for (var i = 0; i < entries; i++)
                {
                    var entry = table.AsSpan(i * entrySize, entrySize);
                    var end = BinaryPrimitives.ReadInt64LittleEndian(entry[8..]) + BinaryPrimitives.ReadInt64LittleEndian(entry[32..]);
                    if (BinaryPrimitives.ReadUInt32LittleEndian(entry) == Loadable && end > length)
                    {
                        return $"it is cut short: {length} bytes of at least {end}";
                    }
                }

                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
    }
}
