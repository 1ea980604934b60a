/*
 * Checks that Display.Missing returns a one-line reason when no X11 display can be used, and null
 * when one can.
 */
using Brevanto.Desktop.Window;

namespace Brevanto.Desktop.Tests.Window;

public sealed class DisplayTests
{
    [SkippableTheory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":987", "\":987\" cannot be opened")] // no X server there: raylib would crash the process
    public void Without_a_usable_display_the_reason_is_one_line(string? display, string reason)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "The display check is for X11 on Linux.");

        // The lookup is passed in, so the cases run without changing the environment of the test
        // process, even where a display exists.
        var missing = Display.Missing(name => name == "DISPLAY" ? display : null);

        Assert.NotNull(missing);
        Assert.Contains(reason, missing);
        Assert.DoesNotContain('\n', missing);
    }

    [SkippableFact]
    public void The_display_the_tests_run_on_is_found()
    {
        Skip.If(Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 }, "Needs a display: DISPLAY is not set");

        Assert.Null(Display.Missing());
    }
}
