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
/// <c>--data-dir=PATH</c>, <c>--replay PATH</c> (or <c>--replay=PATH</c>) with or without
/// <c>--headless</c>. The first mistake is the one reported.
/// </summary>
public sealed record LaunchOptions(LaunchAction Action, bool? Fullscreen = null, string? DataDirectory = null, string? Problem = null, string? ReplayPath = null, bool Headless = false)
{
    /// <summary>The exit status of a command line the program cannot follow.</summary>
    public const int MisuseStatus = 2;

    public const string DataDirectoryOption = "--data-dir";

    public const string ReplayOption = "--replay";

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var play = new LaunchOptions(LaunchAction.Play);
        var help = false;
        var version = false;
        for (var i = 0; i < args.Count; i++)
        {
            if (ValueOf(DataDirectoryOption, args, ref i) is { } folder)
            {
                if (folder.Length == 0)
                {
                    return Misused($"{DataDirectoryOption} needs a folder: {DataDirectoryOption} PATH");
                }

                play = play with { DataDirectory = folder };
                continue;
            }

            if (ValueOf(ReplayOption, args, ref i) is { } recording)
            {
                if (recording.Length == 0)
                {
                    return Misused($"{ReplayOption} needs a recording: {ReplayOption} PATH");
                }

                play = play with { ReplayPath = recording };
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
                case "--headless":
                    play = play with { Headless = true };
                    break;
                case var other:
                    return Misused(other.StartsWith('-') ? $"unknown option \"{other}\"" : $"unexpected argument \"{other}\"");
            }
        }

        if (play.Headless && play.ReplayPath is null && !help && !version)
        {
            return Misused($"--headless goes with a recording: {ReplayOption} PATH --headless");
        }

        // The help's save folder is the one these options choose.
        return help ? new LaunchOptions(LaunchAction.Help, DataDirectory: play.DataDirectory)
            : version ? new LaunchOptions(LaunchAction.Version)
            : play;
    }

    /// <summary>
    /// The value of <c>OPTION VALUE</c> (taking the next argument) or <c>OPTION=VALUE</c>; empty
    /// when the value is missing; null when this argument is another one.
    /// </summary>
    private static string? ValueOf(string option, IReadOnlyList<string> args, ref int i)
    {
        var arg = args[i];
        if (arg == option)
        {
            return i + 1 < args.Count ? args[++i] : "";
        }

        return arg.StartsWith(option + "=", StringComparison.Ordinal) ? arg[(option.Length + 1)..] : null;
    }

    private static LaunchOptions Misused(string problem) => new(LaunchAction.Misuse, Problem: problem);
}
