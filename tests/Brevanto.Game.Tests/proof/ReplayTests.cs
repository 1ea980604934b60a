/*
 * Records a run through a hook set before the game boots, replays it and compares the endings. One
 * test first shows that the untouched recording replays equal, then alters a single input frame
 * and expects a different ending. The other moves the clock and takes a gift before the run, so
 * the replay must reproduce the stored date as well.
 */
using Brevanto.Engine;

namespace Brevanto.Game.Tests.Proof;

/// <summary>Recorded runs of the real game, played again headless.</summary>
public sealed class ReplayTests
{
    private static readonly DateTime Morning = new(2026, 3, 2, 9, 0, 0, DateTimeKind.Local);

    [Fact]
    public void A_run_with_one_input_frame_changed_no_longer_ends_as_recorded()
    {
        var recordings = new List<RunRecording>();
        var game = GameFixture.StartPastTutorial(seed: 11, beforeBoot: host => GameBoot.Record(host, "test", recordings.Add));
        new SessionPlayer(game).PlayRun(switchModeFirst: false);
        var recording = Assert.Single(recordings);
        // Without this check, a replay that drifted by itself would also satisfy the final
        // assertion.
        ReplayRuns.AssertSame(recording.Ending, ReplayRuns.Play(recording), "the run as recorded");

        // Let go of the slope for one frame in the middle of the steering: the ball turns less.
        var frames = RecordedFrames.Read(recording).ToArray();
        // Searches only the second half, for a frame with the finger down but no new press, so the
        // edit interrupts a hold and removes no tap; First throws if there is none.
        var held = Enumerable.Range(frames.Length / 2, frames.Length / 2).First(i => frames[i].Input.Touches == 1 && frames[i].Input.PressAt is null);
        frames[held] = frames[held] with { Input = frames[held].Input with { Touches = 0, AnyHeld = false } };
        var changed = ReplayRuns.Play(RecordedFrames.With(recording, frames));

        Assert.False(recording.Ending.SameAs(changed), $"frame {held} let go, yet the run still ended {changed.Describe()}");
    }

    [Fact]
    public void A_visit_with_the_clock_moved_on_and_a_gift_taken_plays_again_to_the_stored_date()
    {
        var recordings = new List<RunRecording>();
        // From level 4 on the menu shows the gift button.
        var game = GameFixture.Start(
            s =>
            {
                s.SetInt("tutorialEnd", 1);
                s.SetInt("level", 4);
                s.SetInt("highScoreLevel", 0);
                s.SetInt("highScoreInfinity", 0);
            },
            now: Morning, beforeBoot: host => GameBoot.Record(host, "test", recordings.Add));
        game.Seconds(0.5);
        // A day and a half passes while the menu shows (a laptop asleep), then the gift is taken.
        game.Host.ManualClock().Advance(TimeSpan.FromHours(36));
        game.Step();
        game.Tap(game.Host.Find("Gift Picture")!);
        game.Seconds(0.5);
        Assert.True(game.Gifts().open, "the gift button opened nothing");
        game.TapGift(0);
        game.Seconds(0.7);
        // Delegates are equal when target and method match, so this finds the button wired to this
        // very object.
        game.Tap(SessionPlayer.ButtonBoundTo(game, game.Gifts().buttonClose));
        game.Seconds(0.5);
        new SessionPlayer(game).PlayRun(switchModeFirst: false);

        var recording = Assert.Single(recordings);
        Assert.Contains(RecordedFrames.Read(recording), f => f.ClockTicks != 0);
        var taken = recording.Ending.StoredValues.Single(v => v.Key == "dateTakenGift").Value.AsText();
        // Morning is nine o'clock, so 36 hours on the stored date must be nine in the evening of
        // the next day or later.
        Assert.True(StoredDate.Read(taken) is { } when && when >= Morning.AddHours(36), $"the gift was taken on {taken}");
        ReplayRuns.AssertSame(recording.Ending, ReplayRuns.Play(recording), "the visit");
    }
}
