namespace Brevanto.Engine.Testing;

/// <summary>A headless game's services, every one a recording fake.</summary>
public static class RecordingServices
{
    extension(EngineServices)
    {
        /// <summary>
        /// Every service as its recording fake (a clock that moves with game time and when told, a
        /// seeded random source, scripted ads): a headless game for tests, the bot and benchmarks.
        /// Replace any one with <c>with { … }</c>.
        /// </summary>
        public static EngineServices Recording(IGameLog log, DateTime now, int seed = 0) => new()
        {
            Clock = new ManualClock(now),
            Random = new SeededRandom(seed),
            UrlOpener = new RecordingUrlOpener(),
            Log = log,
            FrameRate = new FrameRateSetting(),
            Ads = new ScriptedAdMediation(),
            Analytics = new Analytics(new RecordingAnalyticsSink(), new RecordingAnalyticsSink()),
            Notifications = new RecordingNotificationService(),
        };
    }

    /// <summary>The host's clock as the headless clock that tests move forward.</summary>
    public static ManualClock ManualClock(this GameHost host) =>
        host.Clock as ManualClock ?? throw new InvalidOperationException("This game runs on a clock that tests cannot move.");
}
