using Brevanto.Desktop.Window;

namespace Brevanto.Desktop.Tests.Window;

public sealed class DisplayTests
{
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":987", "\":987\" cannot be opened")] // no X server there: raylib would crash the process
    public void Without_a_usable_display_the_reason_is_one_line(string? display, string reason)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var missing = Display.Missing(name => name == "DISPLAY" ? display : null);

        Assert.NotNull(missing);
        Assert.Contains(reason, missing);
        Assert.DoesNotContain('\n', missing);
    }

    [Fact]
    public void The_display_the_tests_run_on_is_found()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            return; // no display here: the window tests say so themselves
        }

        Assert.Null(Display.Missing());
    }
}
