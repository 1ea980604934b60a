/*
 * Checks SystemUrlOpener against a recording launcher and log: which addresses it hands on, in
 * what form, and what it logs when it refuses or fails. In these tests a call to Open ends either
 * in one recorded start and an empty log, or in an error line and no exception. The opener command
 * is passed in, so the cases do not depend on the platform, apart from the test of the platform's
 * default.
 */
using System.ComponentModel;
using Brevanto.Desktop.Services;
using Brevanto.Engine;

namespace Brevanto.Desktop.Tests.Services;

public class SystemUrlOpenerTests
{
    private readonly RecordingLog log = new();
    private readonly RecordingLauncher launcher = new();

    /// <summary>
    /// In the last row the space, bar and backticks come out percent-encoded (%20, %7C, %60) while
    /// ;, &amp;, $ and the parentheses stay, so the checks on the shell and the single argument
    /// matter for it.
    /// </summary>
    [Theory]
    [InlineData("https://brevanto.example.com/privacy.html", "https://brevanto.example.com/privacy.html")]
    [InlineData("http://brevanto.example.com/terms-of-use/", "http://brevanto.example.com/terms-of-use/")]
    [InlineData("https://play.google.com/store/apps/details?id=com.brevanto.game", "https://play.google.com/store/apps/details?id=com.brevanto.game")]
    [InlineData("https://x.test/a;rm -rf ~&b=$(id)|`whoami`", "https://x.test/a;rm%20-rf%20~&b=$(id)%7C%60whoami%60")]
    public void A_web_address_reaches_the_opener_as_one_argument_without_a_shell(string url, string passed)
    {
        new SystemUrlOpener(log, launcher, "xdg-open").Open(url);

        var started = Assert.Single(launcher.Started);
        Assert.Equal("xdg-open", started.FileName);
        Assert.False(started.UseShellExecute);
        Assert.Equal(new[] { passed }, started.ArgumentList);
        // ProcessStartInfo refuses to start with both Arguments and ArgumentList filled, so the
        // string form has to stay empty.
        Assert.Equal("", started.Arguments);
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://files.example.com/")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("")]
    public void Anything_but_http_and_https_is_refused_and_logged(string url)
    {
        new SystemUrlOpener(log, launcher, "xdg-open").Open(url);

        Assert.Empty(launcher.Started);
        Assert.StartsWith(RecordingLog.ErrorPrefix + "Browser: not opening", Assert.Single(log.Lines));
    }

    [Fact]
    public void A_failing_or_missing_opener_is_logged_and_never_thrown()
    {
        launcher.Failure = new Win32Exception("No such file or directory");
        new SystemUrlOpener(log, launcher, "xdg-open").Open("https://brevanto.example.com/");
        // The system launcher is given a path that does not exist, so this failure comes from the
        // platform and not from the recorder.
        new SystemUrlOpener(log, SystemProcessLauncher.Instance, "/nonexistent/brevanto-opener").Open("https://brevanto.example.com/");

        Assert.Equal(2, log.Lines.Count);
        Assert.All(log.Lines, l => Assert.StartsWith(RecordingLog.ErrorPrefix + "Browser: could not open https://brevanto.example.com/", l));
    }

    [Fact]
    public void Each_platform_has_its_own_opener()
    {
        var expected = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        Assert.Equal(expected, SystemUrlOpener.CommandForCurrentPlatform());
    }
}
