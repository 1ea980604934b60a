using System.Reflection;
using Brevanto.Desktop.Services;
using Brevanto.Desktop.Storage;
using Brevanto.Desktop.Window;
using Brevanto.Engine;
using Brevanto.Game;

namespace Brevanto.Desktop;

internal static class Program
{
    private static int Main()
    {
        // Without a display there is nothing to play: say so before touching the saves.
        if (Display.Missing() is { } reason)
        {
            Console.Error.WriteLine(reason);
            return 1;
        }

        var log = new RecordingLog(new ConsoleGameLog());
        var dataDirectory = DataDirectory.CreateForCurrentProcess();
        using var store = SqliteKeyValueStore.Open(Path.Combine(dataDirectory, SqliteKeyValueStore.FileName), log);
        var clock = new SystemClock();
        using var analyticsFile = new JsonLinesAnalyticsSink(Path.Combine(dataDirectory, JsonLinesAnalyticsSink.FileName), clock, log);
        var services = new EngineServices
        {
            Clock = clock,
            Random = new SeededRandom(Environment.TickCount),
            Language = DesktopLanguage.Detect(),
            UrlOpener = new SystemUrlOpener(log),
            Log = log,
            FrameRate = new FrameRateSetting(),
            Ads = new ScriptedAdMediation(),
            Analytics = new Analytics(analyticsFile, new LogAnalyticsSink(log)),
            Notifications = new DesktopNotificationService(store, log),
        };
        var host = GameBoot.Create(services, store, log, ReadWebAddresses());
        using var game = DesktopGame.Open(host, DesktopOptions.FromEnvironment(), out var failure);
        if (game is null)
        {
            Console.Error.WriteLine(failure);
            return 1;
        }

        game.Run();
        return 0;
    }

    /// <summary>The web hosts and store identifier are build settings, kept in the assembly's metadata.</summary>
    private static WebAddresses ReadWebAddresses()
    {
        var metadata = typeof(Program).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().ToDictionary(a => a.Key, a => a.Value ?? "");
        return new WebAddresses(metadata["BrevantoWebHost"], metadata["BrevantoStoreHost"], metadata["BrevantoAppId"]);
    }
}
