namespace Brevanto.Desktop.Storage;

/// <summary>The platform families whose save folders differ.</summary>
public enum DataPlatform
{
    /// <summary>Linux and other Unix desktops: the XDG data directory.</summary>
    Xdg,

    /// <summary>Windows: the roaming application data folder.</summary>
    Windows,

    /// <summary>macOS: ~/Library/Application Support.</summary>
    MacOS,
}

/// <summary>
/// Where the player's saves live. <c>$BREVANTO_DATA_DIR</c> (used as it is) comes first; otherwise
/// each platform's own place: <c>$XDG_DATA_HOME/brevanto</c> (only when it is an absolute path, as
/// XDG asks), else <c>~/.local/share/brevanto</c> on Linux; <c>%APPDATA%\Brevanto</c> on Windows;
/// <c>~/Library/Application Support/Brevanto</c> on macOS. Empty variables count as unset.
/// </summary>
public static class DataDirectory
{
    public const string OverrideVariable = "BREVANTO_DATA_DIR";
    public const string XdgDataHomeVariable = "XDG_DATA_HOME";
    public const string FolderName = "brevanto";

    /// <summary>Windows and macOS name application folders the way the game's title is written.</summary>
    public const string TitledFolderName = "Brevanto";

    public static DataPlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? DataPlatform.Windows
        : OperatingSystem.IsMacOS() ? DataPlatform.MacOS
        : DataPlatform.Xdg;

    /// <summary>
    /// Works out the save folder from an environment lookup alone (no file system access).
    /// Throws <see cref="InvalidOperationException"/> when nothing names a home folder.
    /// </summary>
    public static string Resolve(Func<string, string?> environment, DataPlatform platform)
    {
        ArgumentNullException.ThrowIfNull(environment);

        var overridden = environment(OverrideVariable);
        if (!string.IsNullOrEmpty(overridden))
        {
            return Path.GetFullPath(overridden);
        }

        return platform switch
        {
            DataPlatform.Windows => WindowsPath(Required(environment, "APPDATA"), TitledFolderName),
            DataPlatform.MacOS => Path.Combine(Required(environment, "HOME"), "Library", "Application Support", TitledFolderName),
            _ => environment(XdgDataHomeVariable) is { Length: > 0 } xdgDataHome && Path.IsPathFullyQualified(xdgDataHome)
                ? Path.Combine(xdgDataHome, FolderName)
                : Path.Combine(Required(environment, "HOME"), ".local", "share", FolderName),
        };
    }

    /// <summary>
    /// This process's environment; a missing HOME or APPDATA falls back to the folder the
    /// runtime knows, so a stripped-down environment still finds the saves.
    /// </summary>
    public static string? ProcessEnvironment(string name)
    {
        var value = Environment.GetEnvironmentVariable(name);
        if (!string.IsNullOrEmpty(value))
        {
            return value;
        }

        var fallback = name switch
        {
            "HOME" => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            "APPDATA" => Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData),
            _ => null,
        };
        return string.IsNullOrEmpty(fallback) ? null : fallback;
    }

    /// <summary>Joined with Windows' separator whichever system works the path out (tests run on Linux).</summary>
    private static string WindowsPath(string folder, string name) => folder.TrimEnd('\\', '/') + "\\" + name;

    private static string Required(Func<string, string?> environment, string name)
    {
        var value = environment(name);
        if (string.IsNullOrEmpty(value))
        {
            throw new InvalidOperationException(
                $"No folder for the saves: {name} is not set. Set {OverrideVariable} to choose one.");
        }

        return value;
    }
}
