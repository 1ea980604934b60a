using Brevanto.Desktop.Services;
using Brevanto.Desktop.Window;
using Brevanto.Engine;

namespace Brevanto.Desktop.Replays;

/// <summary>
/// <c>--replay PATH</c>: plays a recording in the window (and exits when it ends), or with
/// <c>--headless</c> without one, as fast as it goes, printing how it ended as one line. It never
/// opens the saves: the run plays on a store made from the recording. A recording that cannot be
/// played is one line and status 1, and so is a replay that ends otherwise than the recorded run.
/// </summary>
public static class ReplayCommand
{
    public static int Run(string path, bool headless, DesktopOptions options, TextWriter output, ConsoleGameLog console)
    {
        if (ReplayFile.Load(path, DesktopHost.Version, out var problem) is not { } recording)
        {
            console.Say(problem!);
            return 1;
        }

        if (!headless && Display.Missing() is { } noDisplay)
        {
            console.Say(noDisplay);
            return 1;
        }

        var log = new RecordingLog();
        try
        {
            var replay = DesktopReplay.Create(recording, log);
            return headless ? PlayHeadless(replay, recording, output, console) : PlayInWindow(replay, options, console);
        }
        catch (DamagedRecordingException e)
        {
            console.Say($"{path} cannot be played: {e.Message}.");
            return 1;
        }
    }

    private static int PlayHeadless(RunReplay replay, RunRecording recording, TextWriter output, ConsoleGameLog console)
    {
        var ending = replay.PlayToEnd();
        output.WriteLine(ending.Describe());
        output.Flush();
        if (!ending.SameAs(recording.Ending))
        {
            console.Say($"The replay ended otherwise than the recorded run, which ended: {recording.Ending.Describe()}");
            return 1;
        }

        return 0;
    }

    private static int PlayInWindow(RunReplay replay, DesktopOptions options, ConsoleGameLog console)
    {
        using var game = DesktopGame.Open(replay.Host, options with { WindowFile = null, LastRun = null }, out var failure);
        if (game is null)
        {
            console.Say(failure ?? "Brevanto could not open its window.");
            return 1;
        }

        if (game.PlayReplay(replay) is { } stopped)
        {
            console.Say(stopped);
            return 1;
        }

        return 0;
    }
}
