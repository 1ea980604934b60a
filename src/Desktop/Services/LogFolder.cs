using Brevanto.Desktop.Storage;

namespace Brevanto.Desktop.Services;

/// <summary>
/// Where the game keeps its log: each platform's folder for a program's state and logs,
/// <c>$XDG_STATE_HOME/brevanto</c> (only when it is an absolute path, as XDG asks) else
/// <c>~/.local/state/brevanto</c> on Linux, <c>%LOCALAPPDATA%\Brevanto</c> on Windows and
/// <c>~/Library/Logs/Brevanto</c> on macOS, wherever the saves are (a save folder holds the saves alone).
/// </summary>
public static class LogFolder
{
    public const string XdgStateHomeVariable = "XDG_STATE_HOME";

    /// <summary>The log's folder from an environment lookup alone; null when nothing names a home folder.</summary>
    public static string? Resolve(Func<string, string?> environment, DataPlatform platform)
    {
        ArgumentNullException.ThrowIfNull(environment);
        return platform switch
        {
            DataPlatform.Windows => environment("LOCALAPPDATA") is { Length: > 0 } local ? local.TrimEnd('\\', '/') + "\\" + DataDirectory.TitledFolderName : null,
            DataPlatform.MacOS => environment("HOME") is { Length: > 0 } home ? Path.Combine(home, "Library", "Logs", DataDirectory.TitledFolderName) : null,
            _ => environment(XdgStateHomeVariable) is { Length: > 0 } state && Path.IsPathFullyQualified(state)
                ? Path.Combine(state, DataDirectory.FolderName)
                : environment("HOME") is { Length: > 0 } home ? Path.Combine(home, ".local", "state", DataDirectory.FolderName) : null,
        };
    }

    /// <summary>This process's environment, with the folders the runtime knows where a variable is missing.</summary>
    public static string? ProcessEnvironment(string name) =>
        name == "LOCALAPPDATA" && string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name))
            ? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData) is { Length: > 0 } local ? local : null
            : DataDirectory.ProcessEnvironment(name);
}
