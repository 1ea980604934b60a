/*
 * Checks how the desktop program's command line is read and answered. LaunchOptions.Parse turns
 * the arguments into one action with its settings, and LaunchAnswer.Print then either writes an
 * answer and returns an exit status, or returns null so that the game goes on to start. The table
 * of command lines covers parsing alone; the tests after it cover which stream is written to and
 * the exact text. The version, the saves folder and both writers are handed in, so no test touches
 * the real console or a real folder.
 */
using Brevanto.Desktop.CommandLine;

namespace Brevanto.Desktop.Tests.CommandLine;

public class LaunchOptionsTests
{
    /// <summary>
    /// Rows are compared as whole values, so a setting a row leaves out must come back at its
    /// default. Together they fix the precedence: the later of --fullscreen and --windowed wins,
    /// help beats version in either order, and a mistake beats help even when it comes second, as
    /// in "--help -x". Help drops the fullscreen choice but keeps the data folder.
    /// </summary>
    public static TheoryData<string[], LaunchOptions> CommandLines => new()
    {
        { [], new(LaunchAction.Play) },
        { ["--fullscreen"], new(LaunchAction.Play, Fullscreen: true) },
        { ["--windowed"], new(LaunchAction.Play, Fullscreen: false) },
        { ["--fullscreen", "--windowed"], new(LaunchAction.Play, Fullscreen: false) },
        { ["--windowed", "--fullscreen"], new(LaunchAction.Play, Fullscreen: true) },
        { ["--data-dir", "/tmp/saves"], new(LaunchAction.Play, DataDirectory: "/tmp/saves") },
        { ["--data-dir=/tmp/saves"], new(LaunchAction.Play, DataDirectory: "/tmp/saves") },
        { ["--data-dir", "saves with spaces", "--fullscreen"], new(LaunchAction.Play, true, "saves with spaces") },
        // The folder is whatever follows, even a name that looks like an option.
        { ["--data-dir", "--windowed"], new(LaunchAction.Play, DataDirectory: "--windowed") },
        { ["--help"], new(LaunchAction.Help) },
        { ["-h"], new(LaunchAction.Help) },
        { ["--fullscreen", "--help"], new(LaunchAction.Help) },
        { ["--version"], new(LaunchAction.Version) },
        { ["--version", "--help"], new(LaunchAction.Help) },
        // The help names the folder the game would keep its saves in with these options.
        { ["--data-dir", "/tmp/saves", "--help"], new(LaunchAction.Help, DataDirectory: "/tmp/saves") },
        { ["--fullscreen", "--bogus"], new(LaunchAction.Misuse, Problem: "unknown option \"--bogus\"") },
        { ["--help", "-x"], new(LaunchAction.Misuse, Problem: "unknown option \"-x\"") },
        { ["--Fullscreen"], new(LaunchAction.Misuse, Problem: "unknown option \"--Fullscreen\"") },
        { ["level"], new(LaunchAction.Misuse, Problem: "unexpected argument \"level\"") },
        { ["--data-dir"], new(LaunchAction.Misuse, Problem: "--data-dir needs a folder: --data-dir PATH") },
        { ["--data-dir", ""], new(LaunchAction.Misuse, Problem: "--data-dir needs a folder: --data-dir PATH") },
        { ["--data-dir="], new(LaunchAction.Misuse, Problem: "--data-dir needs a folder: --data-dir PATH") },
        { ["--data-dirx"], new(LaunchAction.Misuse, Problem: "unknown option \"--data-dirx\"") },
        { ["--replay", "run.replay"], new(LaunchAction.Play, ReplayPath: "run.replay") },
        { ["--replay=run.replay", "--headless"], new(LaunchAction.Play, ReplayPath: "run.replay", Headless: true) },
        { ["--headless", "--replay", "run.replay"], new(LaunchAction.Play, ReplayPath: "run.replay", Headless: true) },
        { ["--replay"], new(LaunchAction.Misuse, Problem: "--replay needs a recording: --replay PATH") },
        { ["--headless"], new(LaunchAction.Misuse, Problem: "--headless goes with a recording: --replay PATH --headless") },
    };

    [Theory]
    [MemberData(nameof(CommandLines))]
    public void Each_command_line_reads_as_one_action_with_its_settings(string[] args, LaunchOptions expected) =>
        Assert.Equal(expected, LaunchOptions.Parse(args));

    /// <summary>
    /// Only whether each stream received text is checked here, so rewording the help or the usage
    /// cannot break these rows.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--help" }, 0, true, false)]
    [InlineData(new[] { "--version" }, 0, true, false)]
    [InlineData(new[] { "--nope" }, LaunchOptions.MisuseStatus, false, true)]
    public void Help_and_version_go_to_standard_output_a_mistake_to_standard_error(string[] args, int status, bool printsOutput, bool printsError)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        Assert.Equal(status, LaunchAnswer.Print(LaunchOptions.Parse(args), "1.2.3", () => "/home/ann/.local/share/brevanto", output, error));
        Assert.Equal(printsOutput, output.ToString().Length > 0);
        Assert.Equal(printsError, error.ToString().Length > 0);
    }

    [Fact]
    public void Playing_prints_nothing_and_goes_on()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        // Null, unlike status 0, tells the caller to carry on into the game. The folder callback
        // throws, so the test also fails if the saves folder is looked up when there is no help to
        // print.
        Assert.Null(LaunchAnswer.Print(LaunchOptions.Parse(["--windowed"]), "1.2.3", () => throw new InvalidOperationException("not asked"), output, error));
        Assert.Equal("", output.ToString() + error.ToString());
    }

    [Fact]
    public void The_help_names_every_option_the_controls_and_where_the_saves_are()
    {
        var output = new StringWriter();
        LaunchAnswer.Print(new LaunchOptions(LaunchAction.Help), "1.2.3", () => "/home/ann/.local/share/brevanto", output, TextWriter.Null);
        var help = output.ToString();

        // The match is case-sensitive but ignores order. The "Saves:" entry ends in a newline, so
        // the folder must close its line with nothing after it.
        foreach (var text in new[] { "--help", "--version", "--fullscreen", "--windowed", "--data-dir PATH", "BREVANTO_DATA_DIR", "Space", "Escape", "F11", "gamepad", "Saves: /home/ann/.local/share/brevanto\n" })
        {
            Assert.Contains(text, help);
        }
    }

    [Fact]
    public void A_mistake_is_one_line_then_the_usage()
    {
        var error = new StringWriter();
        LaunchAnswer.Print(LaunchOptions.Parse(["--bogus"]), "1.2.3", () => "unused", TextWriter.Null, error);

        // The newline is a literal "\n", so output ending its lines with the platform's newline
        // would fail on Windows.
        Assert.Equal("Brevanto: unknown option \"--bogus\"\n" + LaunchAnswer.Usage, error.ToString());
        // The comparison above uses the Usage constant itself and would hold even if it were
        // empty; this pins how it begins.
        Assert.StartsWith("Usage: Brevanto", LaunchAnswer.Usage);
    }

    [Fact]
    public void The_version_is_the_release_number_on_one_line()
    {
        var output = new StringWriter();
        LaunchAnswer.Print(new LaunchOptions(LaunchAction.Version), "1.2.3", () => "unused", output, TextWriter.Null);

        Assert.Equal("Brevanto 1.2.3\n", output.ToString());
    }
}
