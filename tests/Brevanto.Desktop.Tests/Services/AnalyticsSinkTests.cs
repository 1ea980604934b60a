/*
 * Checks the analytics sink that writes one JSON object per line: that it adds to its file across
 * restarts, stamps events with the clock's time, and neither stops the game nor fills the log when
 * the file can't be written. The log, the clock and the temporary folder are new for each test, as
 * xUnit makes a new instance of the class for every case.
 */
using System.Text.Json;
using Brevanto.Desktop.Services;
using Brevanto.Desktop.Tests.Storage;
using Brevanto.Engine;

namespace Brevanto.Desktop.Tests.Services;

public sealed class AnalyticsSinkTests : IDisposable
{
    private readonly TempDirectory folder = new();
    private readonly RecordingLog log = new();
    private readonly ManualClock clock = new(new DateTime(2026, 1, 5, 12, 30, 15, DateTimeKind.Local));

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Both_sinks_receive_every_event_and_the_file_keeps_one_json_object_per_line_across_restarts()
    {
        var file = folder.File(JsonLinesAnalyticsSink.FileName);
        using (var json = new JsonLinesAnalyticsSink(file, clock, log))
        {
            var analytics = new Analytics(json, new LogAnalyticsSink(log));
            analytics.Report("level5");
            clock.Advance(TimeSpan.FromMinutes(3));
            analytics.Report("1000_endless");
        }

        // The first sink is closed by now; opening the same path must add to the file, not empty
        // it.
        using (var again = new JsonLinesAnalyticsSink(file, clock, log))
        {
            again.Report("odd \"name\"\nwith a break");
        }

        // The third event went straight to the JSON sink, so the log has only two; a write error
        // would show here as an extra line.
        Assert.Equal(new[] { LogAnalyticsSink.Prefix + "level5", LogAnalyticsSink.Prefix + "1000_endless" }, log.Lines);
        var lines = File.ReadAllLines(file);
        // The third name holds a line break, which has to be escaped or the file would have four
        // lines.
        Assert.Equal(3, lines.Length);
        var events = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(new[] { "level5", "1000_endless", "odd \"name\"\nwith a break" }, events.Select(e => e.GetProperty("event").GetString()));
        Assert.Equal(new DateTimeOffset(new DateTime(2026, 1, 5, 12, 30, 15, DateTimeKind.Local)), events[0].GetProperty("time").GetDateTimeOffset());
        Assert.Equal(new DateTimeOffset(new DateTime(2026, 1, 5, 12, 33, 15, DateTimeKind.Local)), events[1].GetProperty("time").GetDateTimeOffset());
    }

    [SkippableTheory]
    [InlineData("a missing folder")]
    [InlineData("a named pipe")]
    public void An_unwritable_file_is_reported_once_and_the_game_goes_on(string what)
    {
        var file = folder.File("missing/folder/" + JsonLinesAnalyticsSink.FileName);
        if (what == "a named pipe")
        {
            Skip.IfNot(OperatingSystem.IsLinux(), "named pipes are told from files on Linux");
            file = folder.File(JsonLinesAnalyticsSink.FileName);
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [file]);
            mkfifo.WaitForExit();
        }

        using var sink = new JsonLinesAnalyticsSink(file, clock, log);
        // Opening a pipe with no reader would hold the game's frame until one came.
        var reported = Task.Run(() =>
        {
            sink.Report("level5");
            sink.Report("level10");
        });

        Assert.True(reported.Wait(TimeSpan.FromSeconds(10)), "reporting an event did not return");
        // Two reports failed but only one line may be logged. The wait above has ended, so nothing
        // is still writing to the log.
        Assert.StartsWith(RecordingLog.ErrorPrefix + "Analytics: cannot write", Assert.Single(log.Lines));
    }
}
