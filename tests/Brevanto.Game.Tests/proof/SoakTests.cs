using Brevanto.Engine;

namespace Brevanto.Game.Tests.Proof;

/// <summary>Long sessions of the real game, with every invariant checked after every frame.</summary>
public sealed class SoakTests
{
    [Fact]
    public void TwoHundredRunsAcrossBothModesKeepEveryInvariantAndEachPlaysAgainExactly()
    {
        var recordings = new List<RunRecording>();
        var game = GameFixture.StartPastTutorial(seed: 5, beforeBoot: host => GameBoot.Record(host, "soak", recordings.Add));
        var player = new SessionPlayer(game);
        for (var run = 0; run < 200; run++)
        {
            // Mostly level mode, with a stretch of endless runs every so often.
            player.PlayRun(switchModeFirst: run % 25 is 0 or 5);
        }

        Console.WriteLine($"soak: {player.Runs} runs, {player.Wins} level wins, offers {player.OffersWatched} watched / {player.OffersDeclined} declined, {player.Ratings} rate dialogs, {player.Frames} frames, peak {player.Watch.PeakLiveObjects} objects");
        Assert.Equal(200, player.Runs);
        Assert.True(player.Wins > 0, "the bot won no level");
        Assert.True(player.OffersWatched > 0 && player.OffersDeclined > 0, "both answers to the offer were given");

        // Every run, and nothing but the runs (the visits that only switched the mode or left the shop are not kept).
        Assert.Equal(200, recordings.Count);
        Assert.Contains(recordings, r => r.Ending.Mode == RunSummary.EndlessMode);
        foreach (var (recording, index) in recordings.Select((r, i) => (r, i)))
        {
            var replayed = ReplayRuns.Play(RecordingFile.Read(RecordingFile.Write(recording)));
            ReplayRuns.AssertSame(recording.Ending, replayed, $"run {index}");
        }
    }

    [Fact]
    public void The_watch_fails_an_ending_that_never_reaches_its_reload()
    {
        var game = FlowDriving.Stored(3, 0, 0);
        var watch = new InvariantWatch(game.Host, game.Store);
        game.StartQuietRun();
        game.Crash();

        // The ending is lost as one carried by a removed object was: nothing will reload the scene.
        game.Controller().ending.StopAllSequences();
        game.Offer().buttonClose();

        var failure = Assert.Throws<Xunit.Sdk.XunitException>(() =>
        {
            for (var i = 0; i < 60 * 20; i++)
            {
                game.Step();
                watch.Check("lost ending");
            }
        });
        Assert.Contains("without a reload", failure.Message);
    }
}

/// <summary>
/// Managed memory after many reloads of the scene "game". It measures the whole process, so it
/// runs alone, after every test that runs in parallel.
/// </summary>
[Collection(MemoryMeasurement.Name)]
public sealed class ReloadMemoryTests
{
    [Fact]
    public void ManagedMemoryAfterAThousandReloadsStaysNearMemoryAfterTen()
    {
        var game = GameFixture.StartPastTutorial();
        long AfterReloads(int count)
        {
            for (var i = 0; i < count; i++)
            {
                game.Host.World.LoadScene("game");
                game.Step(2);
            }

            // The scripted ad service keeps every manager it built (and through their events each
            // old scene) for the tests that inspect them; that is the fake's memory, not the game's.
            game.Ads.Managers.Clear();
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            return GC.GetTotalMemory(forceFullCollection: true);
        }

        var afterTen = AfterReloads(10);
        var afterThousand = AfterReloads(990);

        Console.WriteLine($"memory: {afterTen / 1024} KiB after 10 reloads, {afterThousand / 1024} KiB after 1000");
        Assert.True(afterThousand - afterTen < 2 * 1024 * 1024, $"{afterTen} bytes after 10 reloads, {afterThousand} after 1000");
        game.AssertNoErrors();
    }
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MemoryMeasurement
{
    public const string Name = "memory measurement";
}
