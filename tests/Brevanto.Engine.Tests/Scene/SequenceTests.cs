/*
 * Checks how iterators started on a behaviour advance, wait and end. HostWithProbe builds a world
 * with one object, and most tests start an iterator on its probe, move time with host.Step and
 * read a list the iterator writes to. StartSequence runs the iterator up to its first yield at
 * once, so the list already holds one entry before any frame has passed. Later entries need
 * frames, and the expected lists count on that offset.
 */
namespace Brevanto.Engine.Tests;

public class SequenceTests
{
    /// <summary>
    /// The scene callback has already run when Create returns, so both locals are set by then; the
    /// null-forgiving returns rely on it.
    /// </summary>
    private static (GameHost Host, Probe Probe, GameObject Owner) HostWithProbe()
    {
        Probe? probe = null;
        GameObject? owner = null;
        var host = TestHost.Create(w =>
        {
            owner = w.CreateObject("Owner");
            probe = owner.AddComponent(new Probe());
        });
        return (host, probe!, owner!);
    }

    /// <summary>
    /// Logs one entry before each wait and "done" only after the last wait is over. With steps 1
    /// the log reads step0, then done; with seconds 0 it gains one entry per frame.
    /// </summary>
    private static IEnumerator<Wait> Timed(List<string> log, double seconds, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            log.Add($"step{i}");
            yield return Wait.ForSeconds(seconds);
        }

        log.Add("done");
    }

    [Theory]
    [InlineData(0.5, 30)] // 0.5 s at 60 fps: game time reaches 0.5 on frame 30
    [InlineData(0.0, 1)] // a zero wait still waits for the next frame
    [InlineData(0.01, 1)]
    [InlineData(1.0, 60)]
    public void A_seconds_wait_resumes_on_the_first_frame_that_reaches_it(double seconds, int frames)
    {
        var (host, probe, _) = HostWithProbe();
        var log = new List<string>();
        probe.StartSequence(Timed(log, seconds, 1));
        Assert.Equal(new[] { "step0" }, log);

        // Dt in binary steps that add up exactly, so the frame count is exact.
        var dt = new FrameInput(Dt: 1f / 64f);
        // At 64 frames a second, 0.5 s needs 32 frames and 1.0 s needs 64, while 0.01 s gives 0.64
        // and rounds up to 1. Max covers the zero wait, which still costs one frame.
        var expected = (int)Math.Max(1, Math.Ceiling(seconds * 64));
        for (var i = 1; i < expected; i++)
        {
            host.Step(dt);
            Assert.DoesNotContain("done", log);
        }

        host.Step(dt);
        Assert.Contains("done", log);

        // The same wait at the game's 60 fps, started part-way into the run, resumes on the frame the data gives.
        log.Clear();
        var sixty = new FrameInput(Dt: 1f / 60f);
        // Running 17 frames first means the wait is measured from a clock that is already going,
        // not from zero.
        host.Step(17, sixty);
        probe.StartSequence(Timed(log, seconds, 1));
        host.Step(frames - 1, sixty);
        Assert.DoesNotContain("done", log);
        host.Step(sixty);
        Assert.Contains("done", log);
    }

    [Fact]
    public void Stopping_ends_sequences_one_by_one_or_all_at_once()
    {
        var (host, probe, _) = HostWithProbe();
        var a = new List<string>();
        var b = new List<string>();
        var first = probe.StartSequence(Timed(a, 0, 3));
        probe.StartSequence(Timed(b, 0, 3));
        // Stopped before any frame passes, so a keeps only the entry written at the start, while b
        // on the same behaviour moves on.
        probe.StopSequence(first);
        host.Step(FrameInput.None);
        Assert.Equal(new[] { "step0" }, a);
        Assert.Equal(new[] { "step0", "step1" }, b);

        probe.StopAllSequences();
        host.Step(2, FrameInput.None);
        Assert.Equal(new[] { "step0", "step1" }, b);
        Assert.False(first.IsRunning);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("remove")]
    [InlineData("scene load")]
    public void A_sequence_ends_with_its_owner(string how)
    {
        var (host, probe, owner) = HostWithProbe();
        var log = new List<string>();
        var sequence = probe.StartSequence(Timed(log, 0, 5));
        switch (how)
        {
            case "deactivate":
                owner.SetActive(false);
                // Switching the owner back on shows that the ended sequence does not resume with
                // it.
                owner.SetActive(true);
                break;
            case "remove":
                host.World.Destroy(owner);
                break;
            default:
                host.World.LoadScene("test");
                break;
        }

        host.Step(3, FrameInput.None);

        // Deactivation ends it at once; a removal or a scene load at the end of the frame, so the
        // step due in that frame still runs.
        Assert.Equal(how == "deactivate" ? new[] { "step0" } : new[] { "step0", "step1" }, log);
        Assert.False(sequence.IsRunning);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("remove")]
    public void A_sequence_ends_when_an_ancestor_of_its_owner_goes(string how)
    {
        Probe? probe = null;
        GameObject? parent = null;
        var host = TestHost.Create(w =>
        {
            parent = w.CreateObject("Parent");
            // The sequence belongs to the child's probe but only the parent is switched off or
            // removed, so its end must come down through the hierarchy.
            probe = w.CreateObject("Owner", parent).AddComponent(new Probe());
        });
        var log = new List<string>();
        var sequence = probe!.StartSequence(Timed(log, 0, 5));
        if (how == "deactivate")
        {
            parent!.SetActive(false);
        }
        else
        {
            host.World.Destroy(parent!);
        }

        host.Step(3, FrameInput.None);

        Assert.False(sequence.IsRunning);
        Assert.Equal(how == "deactivate" ? new[] { "step0" } : new[] { "step0", "step1" }, log);
    }

    [Fact]
    public void A_sequence_can_stop_its_own_behaviour_mid_step()
    {
        var (host, probe, _) = HostWithProbe();
        var log = new List<string>();
        probe.StartSequence(SelfStopping());
        host.Step(3, FrameInput.None);
        Assert.Equal(new[] { "a", "b" }, log);

        IEnumerator<Wait> SelfStopping()
        {
            log.Add("a");
            yield return Wait.Frame;
            log.Add("b");
            // Called from within the running step, so the code up to the next yield still
            // completes, but that wait is never resumed. Three frames are run because "never"
            // would otherwise appear on the second.
            probe.StopAllSequences();
            yield return Wait.Frame;
            log.Add("never");
        }
    }

    [Fact]
    public void A_failing_sequence_is_logged_and_ends()
    {
        var (host, probe, _) = HostWithProbe();
        // Starting only reaches the first yield, so the exception is thrown inside the first Step,
        // which must log it and not let it out. The second Step shows that the host keeps running.
        probe.StartSequence(Failing());
        host.Step(2, FrameInput.None);
        Assert.Contains(host.Log, l => l.StartsWith(RecordingLog.ErrorPrefix) && l.Contains("sequence failed"));
        Assert.Equal(0, host.World.Sequences.Count);

        static IEnumerator<Wait> Failing()
        {
            yield return Wait.Frame;
            throw new InvalidOperationException("broken step");
        }
    }
}
