namespace Brevanto.Desktop.Tests.Startup;

/// <summary>The program's answers to its command line with the stream they go to closed: the same exit status, never a stack trace.</summary>
public sealed class ClosedStreamTests
{
    [SkippableTheory]
    [InlineData("--help", ">&-", 0)]
    [InlineData("--version", ">&-", 0)]
    [InlineData("--bogus", "2>&-", 2)]
    public void An_answer_with_nowhere_to_go_keeps_its_exit_status(string option, string closing, int status)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "closing a stream for a child is done with a POSIX shell");
        using var game = GameProcess.Start(new Dictionary<string, string?>(), ["sh", "-c", $"exec \"$@\" {closing}", "sh"], [option]);

        Assert.Equal(status, game.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.DoesNotContain(game.Errors.Concat(game.Output), l => l.Contains("Unhandled", StringComparison.Ordinal));
    }
}
