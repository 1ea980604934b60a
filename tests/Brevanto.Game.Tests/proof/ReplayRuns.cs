/*
 * Replays a recorded run to its end and compares two endings: Play fails on any logged error and
 * returns the replayed ending, which AssertSame sets against the recorded one.
 */
using Brevanto.Engine;

namespace Brevanto.Game.Tests.Proof;

/// <summary>Plays recorded runs again headless, on the same stand-in ads as the fixture's games.</summary>
internal static class ReplayRuns
{
    public static RunEnding Play(RunRecording recording)
    {
        var log = new RecordingLog();
        var replay = GameBoot.Replay(recording, new ScriptedAdMediation(), log, WebAddresses.Test);
        var ending = replay.PlayToEnd();
        Assert.DoesNotContain(log.Lines, l => l.StartsWith(RecordingLog.ErrorPrefix, StringComparison.Ordinal));
        return ending;
    }

    public static void AssertSame(RunEnding recorded, RunEnding replayed, string which)
    {
        Assert.True(recorded.Describe() == replayed.Describe(), $"{which}: recorded {recorded.Describe()}\n replayed {replayed.Describe()}");
        // Takes the difference both ways, so a key whose value changed is listed twice, once with
        // each value.
        var differing = recorded.StoredValues.Except(replayed.StoredValues).Concat(replayed.StoredValues.Except(recorded.StoredValues));
        Assert.True(recorded.SameAs(replayed), $"{which}: stored values differ: {string.Join(", ", differing)}");
    }
}
