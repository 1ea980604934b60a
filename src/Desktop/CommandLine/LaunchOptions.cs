namespace Brevanto.Desktop.CommandLine;

/// <summary>What the player asked for on the command line.</summary>
public enum LaunchAction
{
    Play,
    Help,
    Version,

    /// <summary>An option the program does not know or one given wrongly: say so with the usage.</summary>
    Misuse,
}

/// <summary>
/// The command line, read without side effects. Options: <c>--help</c>, <c>--version</c>,
/// <c>--fullscreen</c> / <c>--windowed</c> (the last one wins), <c>--data-dir PATH</c> or
/// <c>--data-dir=PATH</c>. The first mistake is the one reported.
/// </summary>
public sealed record LaunchOptions(LaunchAction Action, bool? Fullscreen = null, string? DataDirectory = null, string? Problem = null)
{
    /// <summary>The exit status of a command line the program cannot follow.</summary>
    public const int MisuseStatus = 2;

    public const string DataDirectoryOption = "--data-dir";

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var play = new LaunchOptions(LaunchAction.Play);
        var help = false;
        var version = false;
        for (var i = 0; i < args.Count; i++)
        {
            if (DataDirectoryValue(args, ref i) is { } folder)
            {
                if (folder.Length == 0)
                {
                    return Misused($"{DataDirectoryOption} needs a folder: {DataDirectoryOption} PATH");
                }

                play = play with { DataDirectory = folder };
                continue;
            }

            switch (args[i])
            {
                case "--help" or "-h":
                    help = true;
                    break;
                case "--version":
                    version = true;
                    break;
                case "--fullscreen":
                    play = play with { Fullscreen = true };
                    break;
                case "--windowed":
                    play = play with { Fullscreen = false };
                    break;
                case var other:
                    return Misused(other.StartsWith('-') ? $"unknown option \"{other}\"" : $"unexpected argument \"{other}\"");
            }
        }

        // The help's save folder is the one these options choose.
        return help ? new LaunchOptions(LaunchAction.Help, DataDirectory: play.DataDirectory)
            : version ? new LaunchOptions(LaunchAction.Version)
            : play;
    }

    /// <summary>
    /// The folder of <c>--data-dir PATH</c> (taking the next argument) or <c>--data-dir=PATH</c>; empty
    /// when the folder is missing; null when this argument is another one.
    /// </summary>
    private static string? DataDirectoryValue(IReadOnlyList<string> args, ref int i)
    {
        var arg = args[i];
        if (arg == DataDirectoryOption)
        {
            return i + 1 < args.Count ? args[++i] : "";
        }

        return arg.StartsWith(DataDirectoryOption + "=", StringComparison.Ordinal) ? arg[(DataDirectoryOption.Length + 1)..] : null;
    }

    private static LaunchOptions Misused(string problem) => new(LaunchAction.Misuse, Problem: problem);
}
