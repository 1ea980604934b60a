using Brevanto.Desktop.Ads;
using Brevanto.Desktop.Replays;
using Brevanto.Desktop.Services;
using Brevanto.Desktop.Storage;
using Brevanto.Engine;
using Brevanto.Game;

namespace Brevanto.Desktop.Window;

/// <summary>
/// The game around the desktop's real services: the SQLite save store, the browser, both analytics
/// sinks, reminders kept in the save database, the stand-in rewarded videos, the locale's language
/// and the system's clock, read once a frame. Every run is recorded, and a session that saves keeps
/// the last and the best ones on a <see cref="ReplayShelf"/> beside the saves.
/// Disposing it keeps the run in progress and closes the files it opened.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly SqliteKeyValueStore store;
    private readonly JsonLinesAnalyticsSink analyticsFile;
    private readonly RunRecorder recorder;

    private DesktopHost(GameHost host, SqliteKeyValueStore store, JsonLinesAnalyticsSink analyticsFile, RunRecorder recorder, ReplayShelf? shelf)
    {
        Host = host;
        this.store = store;
        this.analyticsFile = analyticsFile;
        this.recorder = recorder;
        Shelf = shelf;
    }

    public GameHost Host { get; }

    /// <summary>Where the recordings of this session's runs are kept; null when the session saves nothing.</summary>
    public ReplayShelf? Shelf { get; }

    /// <summary>The game's version, as recordings name it.</summary>
    public static string Version => BuildSettings.Version;

    /// <summary>
    /// Builds the game on the saves in <paramref name="dataDirectory"/> (none: a session that saves
    /// nothing); log lines also go to <paramref name="output"/> (a recording log becomes the game's
    /// own). A session whose store cannot save writes nothing else into the folder either.
    /// </summary>
    public static DesktopHost Create(string? dataDirectory, IGameLog output)
    {
        var log = output as RecordingLog ?? new RecordingLog(output);
        var store = dataDirectory is null
            ? SqliteKeyValueStore.WithoutFile(log)
            : SqliteKeyValueStore.Open(Path.Combine(dataDirectory, SqliteKeyValueStore.FileName), log);
        var clock = new SteppedClock(DateTime.Now, new SystemClock());
        var ads = new DesktopAdMediation(DesktopAdOptions.FromEnvironment());
        var analyticsFile = new JsonLinesAnalyticsSink(store.IsMemoryOnly ? null : Path.Combine(dataDirectory!, JsonLinesAnalyticsSink.FileName), clock, log);
        var services = new EngineServices
        {
            Clock = clock,
            Random = new SeededRandom(Environment.TickCount),
            Language = DesktopLanguage.Detect(),
            UrlOpener = new SystemUrlOpener(log),
            Log = log,
            FrameRate = new FrameRateSetting(),
            Ads = ads,
            Analytics = new Analytics(analyticsFile, new LogAnalyticsSink(log)),
            Notifications = new DesktopNotificationService(store, log),
        };
        var host = GameBoot.Create(services, store, log, ReadWebAddresses());
        ads.Attach(host.World);
        var shelf = store.IsMemoryOnly ? null : new ReplayShelf(dataDirectory!, Version, log);
        var recorder = GameBoot.Record(host, Version, recording => shelf?.Keep(recording), ads.Options.RecordedSettings);
        return new DesktopHost(host, store, analyticsFile, recorder, shelf);
    }

    public void Dispose()
    {
        recorder.Finish();
        Shelf?.Dispose();
        analyticsFile.Dispose();
        store.Dispose();
    }

    /// <summary>The web hosts and store identifier are build settings.</summary>
    internal static WebAddresses ReadWebAddresses() => new(BuildSettings.WebHost, BuildSettings.StoreHost, BuildSettings.AppId);
}
