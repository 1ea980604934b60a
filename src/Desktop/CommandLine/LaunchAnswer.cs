namespace Brevanto.Desktop.CommandLine;

/// <summary>What the program prints for <c>--help</c>, <c>--version</c> and a command line it cannot follow.</summary>
public static class LaunchAnswer
{
    public const string Usage = """
        Usage: Brevanto [--fullscreen | --windowed] [--data-dir PATH]
               Brevanto --replay PATH [--headless]
               Brevanto --help | --version

        """;

    public static string Help(string savesFolder) => Usage + $"""

        A one-touch arcade game: a ball slides down an endless snowy slope; hold to turn sharply,
        and each new press flips its direction.

        Options:
          --fullscreen       start in borderless fullscreen
          --windowed         start in a window
          --data-dir PATH    keep the saves in PATH (as {Storage.DataDirectory.OverrideVariable} does)
          --replay PATH      watch a recorded run again (Space pauses, Right steps, Escape ends)
          --headless         with --replay: play it without a window, as fast as it goes, and
                             print how it ended
          --version          print the version and exit
          -h, --help         print this help and exit

        Controls:
          hold to turn, each new press flips    left mouse button, Space, Up arrow, a touch,
                                                a gamepad's A, X, Y or a trigger
          start a run from the menu             click the slope, Enter, Space, keypad 2,
                                                a gamepad's Start
          back                                  Escape, a gamepad's B or Back
          fullscreen on/off                     F11
          watch the last run again (menu)       R

        The last run, and the best run of each mode, are kept in the saves' "replays" folder.

        Saves: {savesFolder}

        """;

    /// <summary>
    /// Prints the help, the version or the mistake with the usage; returns the exit status, or null
    /// when the game is to be played. The save folder is worked out only when the help shows it.
    /// </summary>
    public static int? Print(LaunchOptions options, string version, Func<string> savesFolder, TextWriter output, TextWriter error)
    {
        switch (options.Action)
        {
            case LaunchAction.Help:
                output.Write(Help(savesFolder()));
                return 0;
            case LaunchAction.Version:
                output.WriteLine($"Brevanto {version}");
                return 0;
            case LaunchAction.Misuse:
                error.WriteLine($"Brevanto: {options.Problem}");
                error.Write(Usage);
                return LaunchOptions.MisuseStatus;
            default:
                return null;
        }
    }
}
